namespace MorphRush.Platform.Ui;

/// <summary>
/// A picture made of vector shapes that the host draws at any size (panels, buttons, icons).
/// Shape colours are multiplied by the image's tint.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, params SpritePrimitive[] primitives)
    {
        Name = name;
        Primitives = primitives;
    }

    public string Name { get; }
    public IReadOnlyList<SpritePrimitive> Primitives { get; }

    public override string ToString() => $"Sprite '{Name}'";
}
