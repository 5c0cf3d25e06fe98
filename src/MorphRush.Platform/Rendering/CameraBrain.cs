namespace MorphRush.Platform.Rendering;

/// <summary>Places the main camera from the active virtual camera after all LateUpdates.</summary>
public sealed class CameraBrain
{
    private readonly Engine engine;

    internal CameraBrain(Engine engine) => this.engine = engine;

    /// <summary>The live main camera, if the scene has one.</summary>
    public Camera? Main { get; private set; }

    /// <summary>The virtual camera whose view the main camera shows (or blends towards).</summary>
    public VirtualCamera? Active { get; private set; }

    internal void OnCameraLiveChanged(Camera camera, bool live)
    {
        if (live) Main = camera;
        else if (Main == camera) Main = null;
    }

    internal void OnVirtualCameraLiveChanged(VirtualCamera camera, bool live)
    {
        _ = engine;
        if (live) Active = camera;
        else if (Active == camera) Active = null;
    }

    internal void PlaceMainCamera() { }
}
