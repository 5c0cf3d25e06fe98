using System.Numerics;

namespace MorphRush.Platform.Ui;

/// <summary>The pointer as an event sees it: positions in screen pixels, origin lower-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Button 0 is the primary pointer.</summary>
    public int Button { get; internal set; }
}
