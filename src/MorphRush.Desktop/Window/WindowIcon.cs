using Raylib_cs;

namespace MorphRush.Desktop.Window;

/// <summary>The window's icon, drawn here: a runner mid-stride on a rounded tile in the form colours.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        // A tile in the belly's teal with a darker rim, the runner in white with a head in the head's orange.
        Raylib.ImageDrawCircle(ref image, 32, 32, 31, new Color(21, 101, 112, 255));
        Raylib.ImageDrawCircle(ref image, 32, 32, 28, new Color(38, 198, 218, 255));
        var body = new Color(255, 255, 255, 255);
        Raylib.ImageDrawCircle(ref image, 36, 15, 7, new Color(255, 167, 38, 255));
        Raylib.ImageDrawLineEx(ref image, new(34, 24), new(28, 40), 7, body);
        Raylib.ImageDrawLineEx(ref image, new(33, 28), new(44, 34), 5, new Color(236, 64, 122, 255));
        Raylib.ImageDrawLineEx(ref image, new(33, 28), new(22, 30), 5, new Color(126, 87, 194, 255));
        Raylib.ImageDrawLineEx(ref image, new(28, 40), new(38, 52), 6, new Color(156, 204, 101, 255));
        Raylib.ImageDrawLineEx(ref image, new(28, 40), new(18, 48), 6, new Color(156, 204, 101, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
