/*
 * Drives a window from outside through libX11, each call on a display connection it opens and
 * closes itself, so the window id is all a caller carries between calls. FindWindow gets that id
 * from a title by way of Find, and Send or Resize then acts on it. Both finish with XSync, so the
 * server has handled the request before the connection closes.
 */
using System.Runtime.InteropServices;
using System.Buffers.Binary;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// Asks a window to close as a window manager's close button does: a WM_PROTOCOLS client message
/// carrying WM_DELETE_WINDOW, sent straight to the top-level window found by its title. Also
/// resizes it, as a window manager would when the player drags its edge.
/// </summary>
internal static class CloseRequest
{
    private const int ClientMessage = 33;
    // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.
    private const int EventSize = 24 * 8;
    /// <summary>
    /// C longs and pointers take 8 bytes here and each int is padded to 8, so window, the fifth
    /// field, starts at 4 * 8 = 32. The fields left unwritten stay zero.
    /// </summary>
    private const int WindowOffset = 32, MessageTypeOffset = 40, FormatOffset = 48, DataOffset = 56;

    /// <summary>The top-level window with this title, or 0 while there is none.</summary>
    public static nuint FindWindow(string displayName, string title)
    {
        nint display = XOpenDisplay(displayName);
        if (display == 0) return 0;
        try
        {
            return Find(display, title);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// True means the event went out, not that the window has closed; false means no connection or
    /// an event Xlib could not encode.
    /// </summary>
    public static bool Send(string displayName, nuint window)
    {
        nint display = XOpenDisplay(displayName);
        if (display == 0) return false;
        try
        {
            var e = new byte[EventSize];
            BinaryPrimitives.WriteInt32LittleEndian(e, ClientMessage);
            BinaryPrimitives.WriteUInt64LittleEndian(e.AsSpan(WindowOffset), window);
            // The 0 for onlyIfExists has the server create a missing atom instead of returning
            // none.
            BinaryPrimitives.WriteUInt64LittleEndian(e.AsSpan(MessageTypeOffset), XInternAtom(display, "WM_PROTOCOLS", 0));
            // Format 32 makes X treat the data as 32-bit items, though Xlib keeps each one in an
            // 8-byte long on the client side.
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(FormatOffset), 32);
            BinaryPrimitives.WriteUInt64LittleEndian(e.AsSpan(DataOffset), XInternAtom(display, "WM_DELETE_WINDOW", 0));
            // With no propagation and an empty event mask, X delivers the event to the client that
            // created the window, whatever events it selected.
            int sent = XSendEvent(display, window, 0, 0, e);
            XSync(display, 0);
            return sent != 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The size must be above zero, since X rejects an empty window. True says the server took the
    /// request, not that the program has redrawn.
    /// </summary>
    public static bool Resize(string displayName, nuint window, int width, int height)
    {
        nint display = XOpenDisplay(displayName);
        if (display == 0) return false;
        try
        {
            XResizeWindow(display, window, (uint)width, (uint)height);
            XSync(display, 0);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Looks only at direct children of the root, so a window that a window manager has put inside
    /// a frame is not found. X lists children from bottom to top, so of two equal titles the lower
    /// window wins.
    /// </summary>
    private static nuint Find(nint display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nint children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // Many windows carry no name; they are passed over.
                if (XFetchName(display, child, out nint name) == 0 || name == 0) continue;
                string found = Marshal.PtrToStringUTF8(name) ?? "";
                // The managed string is already a copy, so Xlib's buffer can go before the
                // comparison.
                XFree(name);
                if (found == title) return child;
            }

            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(nint display, nuint window, out nint name);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XResizeWindow(nint display, nuint window, uint width, uint height);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(nint display, nuint window, int propagate, long eventMask, byte[] e);
}
