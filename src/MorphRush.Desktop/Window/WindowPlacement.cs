namespace MorphRush.Desktop.Window;

/// <summary>A window's size and top-left corner in desktop pixels, and whether it fills its monitor.</summary>
internal readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool HasPosition, bool Fullscreen)
{
    public const int MinSide = 160, MaxSide = 16384;

    public static bool IsSaneSize(int width, int height) => width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;

    /// <summary>Whether the window lies wholly on one of the monitors (each given as x, y, width, height).</summary>
    public bool FitsOn(ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            if (Width > m.Width || Height > m.Height) continue;
            if (!HasPosition) return true;
            if (X >= m.X && Y >= m.Y && X + Width <= m.X + m.Width && Y + Height <= m.Y + m.Height) return true;
        }

        return false;
    }
}
