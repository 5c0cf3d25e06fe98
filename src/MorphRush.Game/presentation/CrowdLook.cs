using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;

namespace MorphRush.Presentation;

/// <summary>
/// Varies a crowd character's look from its wardrobe: skin, hair colour and style, top, bottom and
/// size. Prepare remembers the built size, so randomising again never compounds; fixing the look
/// locks it and drops the hair styles it does not show, so a walker carries only what it draws.
/// </summary>
public sealed class CrowdLook : Behaviour
{
    public Wardrobe? wardrobe;
    public List<MeshRenderer> skin = new();
    public List<MeshRenderer> tops = new();
    public List<MeshRenderer> bottoms = new();

    /// <summary>One renderer per style of the wardrobe, in its order; the shown one is active.</summary>
    public List<MeshRenderer> hairStyles = new();

    private bool prepared;
    private bool isFixed;
    private System.Numerics.Vector3 builtScale;

    public bool IsFixed => isFixed;
    public int HairStyle { get; private set; }

    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        builtScale = Transform.LocalScale;
    }

    public void Randomize()
    {
        if (isFixed || wardrobe is null) return;
        Prepare();
        var random = Engine.Random;
        var skinTone = Pick(wardrobe.SkinTones);
        var hair = Pick(wardrobe.Hair);
        HairStyle = random.Range(0, hairStyles.Count);
        var top = Pick(wardrobe.Tops);
        var bottom = Pick(wardrobe.Bottoms);
        float size = random.Range(wardrobe.MinSize, wardrobe.MaxSize);

        Paint(skin, skinTone);
        Paint(tops, top);
        Paint(bottoms, bottom);
        Paint(hairStyles, hair);
        for (int i = 0; i < hairStyles.Count; i++) hairStyles[i].Object.SetActive(i == HairStyle);
        Transform.LocalScale = builtScale * size;
    }

    public void Fix()
    {
        if (isFixed) return;
        isFixed = true;
        for (int i = 0; i < hairStyles.Count; i++)
            if (i != HairStyle) Destroy(hairStyles[i].Object);
    }

    private Material Pick(IReadOnlyList<Material> options) => options[Engine.Random.Range(0, options.Count)];

    private static void Paint(List<MeshRenderer> parts, Material material)
    {
        foreach (var part in parts) part.Material = material;
    }
}
