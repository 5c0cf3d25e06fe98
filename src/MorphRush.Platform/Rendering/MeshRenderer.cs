using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Draw a soft round shadow on the ground under this object (characters).</summary>
    public bool BlobShadow { get; set; }

    internal override void OnLiveChanged(bool live) => Engine.Rendering.OnRendererLiveChanged(this, live);
}
