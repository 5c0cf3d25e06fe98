using MorphRush.Platform;

namespace MorphRush.Desktop.Rendering;

/// <summary>World-space drawing after the meshes: blob shadows and particles.</summary>
internal interface IWorldOverlay
{
    void DrawInWorld(Engine engine, in ViewProjection view);
}
