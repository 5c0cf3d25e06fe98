using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle (the canvas for the top):
/// anchors and pivot from 0 to 1 (y up), size and position in reference units. The object's local
/// scale (x, y) shrinks or grows the element and its children about the pivot; rotation is ignored.
/// </summary>
public class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the anchored span (the whole size when both anchors coincide).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The element and everything under it change seldom (a panel of buttons): the host may draw
    /// them once into a picture and show that until one of them changes. The pointer sees them as ever.
    /// </summary>
    public bool CachedPicture { get; set; }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
    }
}
