using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Animation;

/// <summary>An object's own placement, recorded the first time it is asked for; transform clips move the object relative to it.</summary>
internal struct RestPlacement
{
    private bool recorded;
    private LocalPose pose;

    public LocalPose Of(Transform t)
    {
        if (!recorded)
        {
            pose = LocalPose.Of(t);
            recorded = true;
        }

        return pose;
    }

    /// <summary>A copy may be placed elsewhere, so it records its own.</summary>
    public void Forget() => recorded = false;
}
