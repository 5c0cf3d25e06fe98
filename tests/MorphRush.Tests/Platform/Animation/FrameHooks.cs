using MorphRush.Platform.Behaviours;

namespace MorphRush.Tests.Platform.Animation;

/// <summary>Runs test code at a behaviour's Update and LateUpdate.</summary>
public sealed class FrameHooks : Behaviour
{
    public Action? OnUpdate;
    public Action? OnLateUpdate;

    protected override void Update() => OnUpdate?.Invoke();
    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}
