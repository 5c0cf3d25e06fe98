using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;

namespace MorphRush.Content.Ui;

/// <summary>The screens' panels and buttons: rounded shapes with a soft shadow or a darker lip, so they read as pressable.</summary>
internal static class UiSprites
{
    private static readonly Color Shadow = Color.Black.WithAlpha(0.22f);

    /// <summary>A light card with a shadow under its lower edge; the tint colours it.</summary>
    public static readonly Sprite Card = new("card",
        new SpritePrimitive(SpriteShape.RoundedRect, 0.01f, 0f, 0.98f, 0.97f, Shadow, Radius: 0.09f),
        new SpritePrimitive(SpriteShape.RoundedRect, 0f, 0.025f, 1f, 0.975f, Color.White, Radius: 0.09f));

    /// <summary>A dark see-through pill for read-outs over the scene.</summary>
    public static readonly Sprite Chip = new("chip",
        new SpritePrimitive(SpriteShape.RoundedRect, 0f, 0f, 1f, 1f, Palette.PanelDark, Radius: 0.5f));

    /// <summary>A plain pill; the tint colours it (progress track and fill).</summary>
    public static readonly Sprite Bar = new("bar",
        new SpritePrimitive(SpriteShape.RoundedRect, 0f, 0f, 1f, 1f, Color.White, Radius: 0.5f));

    /// <summary>A big pill button of one colour: a darker lip below the face and a light gloss on it.</summary>
    public static Sprite Pill(string name, Color face) => new(name,
        new SpritePrimitive(SpriteShape.RoundedRect, 0f, 0f, 1f, 0.9f, Darker(face), Radius: 0.5f),
        new SpritePrimitive(SpriteShape.RoundedRect, 0f, 0.1f, 1f, 0.9f, face, Radius: 0.5f),
        new SpritePrimitive(SpriteShape.RoundedRect, 0.08f, 0.66f, 0.84f, 0.2f, Lighter(face).WithAlpha(0.6f), Radius: 0.5f));

    /// <summary>A keyboard key: a light face over a grey lip.</summary>
    public static readonly Sprite KeyCap = new("key cap",
        new SpritePrimitive(SpriteShape.RoundedRect, 0f, 0f, 1f, 0.9f, Color.FromHex(0x90A4AE), Radius: 0.22f),
        new SpritePrimitive(SpriteShape.RoundedRect, 0f, 0.1f, 1f, 0.9f, Color.White, Radius: 0.22f));

    /// <summary>A round button face with a lip, for icons.</summary>
    public static SpritePrimitive[] RoundFace(Color face) =>
    [
        new(SpriteShape.Ellipse, 0f, 0f, 1f, 0.94f, Darker(face)),
        new(SpriteShape.Ellipse, 0f, 0.06f, 1f, 0.94f, face),
    ];

    /// <summary>A runner's marker on the race bar: its colour in a white ring.</summary>
    public static readonly Sprite Marker = new("marker",
        new SpritePrimitive(SpriteShape.Ellipse, 0f, 0f, 1f, 1f, Shadow),
        new SpritePrimitive(SpriteShape.Ellipse, 0.04f, 0.08f, 0.92f, 0.92f, Color.White));

    /// <summary>A plain disc; the tint colours it (a marker's runner colour, a wardrobe swatch).</summary>
    public static readonly Sprite Dot = new("dot", new SpritePrimitive(SpriteShape.Ellipse, 0f, 0f, 1f, 1f, Color.White));

    public static Color Darker(Color c) => Color.Lerp(c, Color.Black, 0.28f).WithAlpha(c.A);

    public static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.3f).WithAlpha(c.A);
}
