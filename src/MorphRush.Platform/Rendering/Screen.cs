namespace MorphRush.Platform.Rendering;

/// <summary>Size of the drawn screen in pixels; the host reports it each frame.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
