using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

public sealed class FollowPlayerNoY : Behaviour
{
    public void CapturePlayerY() { }
}
