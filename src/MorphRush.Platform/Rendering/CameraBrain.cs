namespace MorphRush.Platform.Rendering;

/// <summary>Places the main camera from the active virtual camera after all LateUpdates.</summary>
public sealed class CameraBrain
{
    private readonly Engine engine;

    internal CameraBrain(Engine engine) => this.engine = engine;

    internal void PlaceMainCamera() => _ = engine;
}
