using MorphRush.Platform.Rendering;
using Raylib_cs;

namespace MorphRush.Desktop.Capture;

/// <summary>Reads the window's drawn pixels into an image (rows from the top) and writes PNG files.</summary>
internal sealed class ScreenCapture : IScreenReader
{
    public unsafe PixelImage ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new PixelImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes an image as a PNG file; false (with the reason) when it cannot.</summary>
    public static bool SavePng(PixelImage image, string path, out string? error)
    {
        error = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, PngEncoder.Encode(image));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
