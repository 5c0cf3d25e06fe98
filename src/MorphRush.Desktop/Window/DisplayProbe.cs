using System.Runtime.InteropServices;

namespace MorphRush.Desktop.Window;

/// <summary>
/// Tells whether a window can be opened at all. Opening one without an X display crashes the
/// process inside the native library, so this is asked first.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// A connection to the display, or null when there is none. Keep it until the window is open: an
    /// X server whose last client leaves resets itself, and a window opened meanwhile waits for that
    /// (a bare Xvfb, as in a test run, has no other client).
    /// </summary>
    public static IDisposable? Connect()
    {
        if (!OperatingSystem.IsLinux()) return new Connection(0);
        try
        {
            nint display = XOpenDisplay(0);
            return display == 0 ? null : new Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class Connection(nint display) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display != 0) XCloseDisplay(display);
            display = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
