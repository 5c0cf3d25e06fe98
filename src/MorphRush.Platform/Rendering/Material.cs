namespace MorphRush.Platform.Rendering;

/// <summary>A shared surface description; renderers that hold the same material look the same.</summary>
public sealed class Material
{
    public Material(string name, MaterialLook look, Color color)
    {
        Name = name;
        Look = look;
        Color = color;
    }

    public string Name { get; }
    public MaterialLook Look { get; set; }
    public Color Color { get; set; }

    /// <summary>The second colour of water (deep) and sky (horizon) looks.</summary>
    public Color SecondaryColor { get; set; } = Color.White;

    /// <summary>0 matte … 1 glossy highlight.</summary>
    public float Gloss { get; set; } = 0.2f;

    public override string ToString() => $"Material '{Name}'";
}
