using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? material;
    private bool isStatic;
    // Places in the render world's lists, for removal without a search.
    internal int listIndex = -1;
    internal int staticIndex = -1;
    private bool built;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            if (live && isStatic) Engine.Rendering.StaticBatches.MarkChanged();
        }
    }

    public Material? Material
    {
        get => material;
        set
        {
            if (material == value) return;
            material = value;
            if (live && isStatic) Engine.Rendering.StaticBatches.MarkChanged();
        }
    }

    /// <summary>
    /// Placed once and never moved (scenery, a track, an obstacle's frame): drawn merged with the
    /// other static renderers of its material nearby. Moving one costs a rebuild of the merged meshes.
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (!live) return;
            if (value) Engine.Rendering.StaticBatches.Join(this);
            else Engine.Rendering.StaticBatches.Leave(this);
        }
    }

    /// <summary>Draw a soft round shadow on the ground under this object (characters).</summary>
    public bool BlobShadow { get; set; }

    internal override void OnLiveChanged(bool live) => Engine.Rendering.OnRendererLiveChanged(this, live);

    internal override void OnBuilt()
    {
        built = true;
        Engine.Rendering.OnRendererBuilt(true);
    }

    internal override void OnDestroyed()
    {
        if (built) Engine.Rendering.OnRendererBuilt(false);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        built = false;
        listIndex = staticIndex = -1;
    }
}
