namespace MorphRush.Platform.Rendering;

/// <summary>A shared surface description; renderers that hold the same material look the same.</summary>
public sealed class Material
{
    private MaterialLook look;
    private Color color;
    private Color secondaryColor = Color.White;
    private float gloss = 0.2f;

    public Material(string name, MaterialLook look, Color color)
    {
        Name = name;
        this.look = look;
        this.color = color;
    }

    public string Name { get; }

    public MaterialLook Look
    {
        get => look;
        set => Change(ref look, value);
    }

    public Color Color
    {
        get => color;
        set => Change(ref color, value);
    }

    /// <summary>The second colour of water (deep) and sky (horizon) looks.</summary>
    public Color SecondaryColor
    {
        get => secondaryColor;
        set => Change(ref secondaryColor, value);
    }

    /// <summary>0 matte … 1 glossy highlight.</summary>
    public float Gloss
    {
        get => gloss;
        set => Change(ref gloss, value);
    }

    /// <summary>Grows with every change, so merged meshes that carry the colour know to be made anew.</summary>
    internal int Version { get; private set; }

    public override string ToString() => $"Material '{Name}'";

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
