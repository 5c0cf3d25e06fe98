using System.Runtime.InteropServices;

namespace MorphRush.Desktop.Input;

/// <summary>
/// Left-button presses and releases as the X server saw them, each one, through XInput2 raw events
/// on a connection of our own. The window library keeps only the button's state at each event poll,
/// so a click that starts and ends between two polls would vanish; these events never do.
/// Null where there is no X server with XInput 2.
/// </summary>
internal sealed unsafe partial class RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs; the event cookie and raw event fields sit at fixed offsets on 64-bit.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32, CookieType = 36, CookieData = 48, RawDetail = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte* buffer;

    private RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        buffer = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    public static RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return null;
            // From version 2.1 on, raw events reach the root window even while the window holds the pointer grab a press starts.
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension"u8, out int opcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0 || minor < 1)
            {
                XCloseDisplay(d);
                return null;
            }

            byte* mask = stackalloc byte[3];
            mask[0] = 0;
            mask[1] = 1 << (RawButtonPress - 8);
            mask[2] = 1 << (RawButtonRelease - 16);
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &selection, 1);
            XFlush(d);
            return new RawButtons(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes every left-button event that arrived since the last call.</summary>
    public void Drain(out bool pressed, out bool released)
    {
        pressed = released = false;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode) continue;
            if (XGetEventData(display, buffer) == 0) continue;
            int type = *(int*)(buffer + CookieType);
            byte* data = *(byte**)(buffer + CookieData);
            if (*(int*)(data + RawDetail) == LeftButton)
            {
                pressed |= type == RawButtonPress;
                released |= type == RawButtonRelease;
            }

            XFreeEventData(display, buffer);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        NativeMemory.Free(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, byte* e);
    [LibraryImport("libX11.so.6")] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(nint display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(nint display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
