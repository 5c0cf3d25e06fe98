using MorphRush.Platform.Rendering;

namespace MorphRush.Platform.Ui;

/// <summary>
/// One shape of a sprite, in the unit box of the element (0..1, y up). Triangles use the points
/// (X, Y), (X + Width, Y) and (X + Width * Apex, Y + Height).
/// </summary>
public readonly record struct SpritePrimitive(
    SpriteShape Shape,
    float X,
    float Y,
    float Width,
    float Height,
    Color Color,
    float Radius = 0,
    float Thickness = 0.1f,
    float Apex = 0.5f);
