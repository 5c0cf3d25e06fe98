using System.Runtime.InteropServices;

namespace MorphRush.Desktop.Window;

/// <summary>
/// Tells whether a window can be opened at all. Opening one without an X display crashes the
/// process inside the native library, so this is asked first.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
