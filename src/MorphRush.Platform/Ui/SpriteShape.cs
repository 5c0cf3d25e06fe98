namespace MorphRush.Platform.Ui;

public enum SpriteShape
{
    Rect,
    /// <summary>Rounded corners; Radius is a share of the smaller side (0.5 makes a pill).</summary>
    RoundedRect,
    Ellipse,
    /// <summary>A ring; Thickness is a share of the smaller side.</summary>
    Ring,
    Triangle,
    /// <summary>A thick line from (X, Y) to (X + Width, Y + Height); Thickness as for Ring.</summary>
    Line,
}
