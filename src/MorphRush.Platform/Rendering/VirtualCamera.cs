using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Rendering;

/// <summary>
/// A camera rig entry. The active one is the one whose object is active (the most recently
/// activated if several are); the brain moves the main camera to its view.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>Camera position relative to the follow target, in world axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 4, -7);

    /// <summary>Point looked at, relative to the look-at target (or the follow target when none).</summary>
    public Vector3 LookOffset { get; set; } = new(0, 1, 3);

    /// <summary>Seconds to blend from the previous view to this one; 0 cuts.</summary>
    public float BlendTime { get; set; } = 0.6f;

    /// <summary>How quickly the view catches up with a moving target (per second; 0 rigid).</summary>
    public float Damping { get; set; }

    public float FieldOfView { get; set; } = 60f;

    internal long ActivationOrder { get; set; }

    internal override void OnLiveChanged(bool live) => Engine.Cameras.OnVirtualCameraLiveChanged(this, live);
}
