using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Rendering;

/// <summary>
/// Places the main camera from the active virtual camera after all LateUpdates, and eases between
/// views when the active one changes. It runs on unscaled time, so a game slowed or frozen by its
/// time scale still finishes a blend and frames a moved target; while the game is paused the view
/// holds, or a trailing view would keep creeping up on its target behind the pause card.
/// </summary>
public sealed class CameraBrain
{
    private readonly FrameTime time;
    private readonly List<VirtualCamera> live = new();
    private long activations;
    private VirtualCamera? placed;
    private Camera? placedMain;
    private bool hasView;
    private CameraView view = new(Vector3.Zero, Quaternion.Identity, 60f);
    private CameraView blendFrom;
    private float blendDuration;
    private float blendElapsed;
    private Vector3 followPosition;

    internal CameraBrain(FrameTime time) => this.time = time;

    /// <summary>The live main camera, if the scene has one.</summary>
    public Camera? Main { get; private set; }

    /// <summary>The virtual camera whose view the main camera shows (or blends towards).</summary>
    public VirtualCamera? Active { get; private set; }

    /// <summary>The view placed this frame (kept when no virtual camera is live).</summary>
    public Vector3 ViewPosition => view.Position;
    public Quaternion ViewRotation => view.Rotation;
    public float ViewFieldOfView => view.FieldOfView;

    public bool IsBlending => blendElapsed < blendDuration;

    internal void OnCameraLiveChanged(Camera camera, bool live)
    {
        if (live) Main = camera;
        else if (Main == camera) Main = null;
    }

    internal void OnVirtualCameraLiveChanged(VirtualCamera camera, bool isLive)
    {
        if (isLive)
        {
            camera.ActivationOrder = ++activations;
            live.Add(camera);
            Active = camera;
            return;
        }

        live.Remove(camera);
        if (Active != camera) return;
        Active = null;
        foreach (var c in live)
            if (Active is null || c.ActivationOrder > Active.ActivationOrder) Active = c;
    }

    internal void PlaceMainCamera()
    {
        var active = Active;
        if (active is null) return;
        float dt = time.Paused ? 0f : time.UnscaledDeltaTime;
        bool switched = active != placed;
        if (switched) BeginTransition(active);

        var target = ViewOf(active, dt, snap: switched);
        if (IsBlending)
        {
            blendElapsed = MathF.Min(blendDuration, blendElapsed + dt);
            float t = blendElapsed / blendDuration;
            view = CameraView.Lerp(blendFrom, target, t * t * (3 - 2 * t));
        }
        else
        {
            view = target;
        }

        hasView = true;
        placed = active;
        placedMain = Main;
        if (Main is null) return;
        Main.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        Main.FieldOfView = view.FieldOfView;
    }

    /// <summary>Blends from the view on screen now; a first view, a new scene's camera or a blend time of 0 cuts.</summary>
    private void BeginTransition(VirtualCamera next)
    {
        bool blend = hasView && Main == placedMain && next.BlendTime > 0;
        blendFrom = view;
        blendDuration = blend ? next.BlendTime : 0;
        blendElapsed = 0;
    }

    private CameraView ViewOf(VirtualCamera cam, float dt, bool snap)
    {
        if (cam.Follow is not { } follow)
        {
            var own = cam.Transform;
            var rotation = cam.LookAt is { } target ? CameraView.Look(own.Position, target.Position + cam.LookOffset, own.Rotation) : own.Rotation;
            return new CameraView(own.Position, rotation, FieldOfView(cam));
        }

        var desired = follow.Position + cam.FollowOffset;
        followPosition = snap || !(cam.Damping > 0)
            ? desired
            : Vector3.Lerp(followPosition, desired, 1 - MathF.Exp(-cam.Damping * dt));
        var lookPoint = (cam.LookAt ?? follow).Position + cam.LookOffset;
        return new CameraView(followPosition, CameraView.Look(followPosition, lookPoint, view.Rotation), FieldOfView(cam), lookPoint);
    }

    private static float FieldOfView(VirtualCamera cam) =>
        float.IsFinite(cam.FieldOfView) ? Math.Clamp(cam.FieldOfView, 1f, 179f) : 60f;
}
