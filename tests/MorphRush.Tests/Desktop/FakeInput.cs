using System.Runtime.InteropServices;

namespace MorphRush.Tests.Desktop;

/// <summary>Sends pointer and key events to an X display through its XTEST extension, as a person would.</summary>
internal sealed class FakeInput : IDisposable
{
    private const uint LeftButton = 1;
    private readonly nint display;

    private FakeInput(nint display) => this.display = display;

    /// <summary>Null with the reason when the display or the XTEST library cannot be had.</summary>
    public static FakeInput? Open(string displayName, out string? reason)
    {
        reason = null;
        try
        {
            nint d = XOpenDisplay(displayName);
            if (d != 0) return new FakeInput(d);
            reason = $"cannot connect to display {displayName}";
        }
        catch (DllNotFoundException e)
        {
            reason = e.Message;
        }

        return null;
    }

    public void MoveTo(int x, int y) => Send(XTestFakeMotionEvent(display, -1, x, y, 0));

    public void Button(bool down) => Send(XTestFakeButtonEvent(display, LeftButton, down ? 1 : 0, 0));

    /// <summary>A key by its X keysym (for letters, the lower-case character).</summary>
    public void Key(ulong keysym, bool down) => Send(XTestFakeKeyEvent(display, XKeysymToKeycode(display, keysym), down ? 1 : 0, 0));

    public void Dispose() => XCloseDisplay(display);

    private void Send(int _) => XSync(display, 0);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(nint display, ulong keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);
}
