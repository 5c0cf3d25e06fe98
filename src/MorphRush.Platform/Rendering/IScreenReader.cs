namespace MorphRush.Platform.Rendering;

/// <summary>Reads what was drawn last into an image (the desktop host reads the window).</summary>
public interface IScreenReader
{
    PixelImage ReadScreen();
}
