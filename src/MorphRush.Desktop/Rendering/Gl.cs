using System.Runtime.InteropServices;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// OpenGL calls raylib does not offer, taken straight from OpenGL's library; where it cannot be
/// found they do nothing.
/// </summary>
internal static unsafe class Gl
{
    private const int MultisampleCap = 0x809D;
    private const int ClipDistanceCap = 0x3000;
    private const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    private static readonly delegate* unmanaged<int, void> enable;
    private static readonly delegate* unmanaged<int, void> disable;
    private static readonly delegate* unmanaged<void> flush;
    private static readonly delegate* unmanaged<int, void> clear;

    static Gl()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glEnable", out var on) && NativeLibrary.TryGetExport(library, "glDisable", out var off))
            {
                enable = (delegate* unmanaged<int, void>)on;
                disable = (delegate* unmanaged<int, void>)off;
            }

            if (NativeLibrary.TryGetExport(library, "glFlush", out var send)) flush = (delegate* unmanaged<void>)send;
            if (NativeLibrary.TryGetExport(library, "glClear", out var wipe)) clear = (delegate* unmanaged<int, void>)wipe;
            return;
        }
    }

    /// <summary>
    /// Switches multisampling of the window's framebuffer on and off between frames. Raylib only asks
    /// for the samples when the window opens, so a window opened without them stays without until the
    /// next start; one opened with them can stop using them at once.
    /// </summary>
    public static void Multisample(bool on)
    {
        var call = on ? enable : disable;
        if (call != null) call(MultisampleCap);
    }

    /// <summary>
    /// Lets the programs drawn meanwhile clip by their first clip distance; only programs that write
    /// one may draw while it is on.
    /// </summary>
    public static void ClipDistance(bool on)
    {
        var call = on ? enable : disable;
        if (call != null) call(ClipDistanceCap);
    }

    /// <summary>
    /// Hands what is drawn so far to the driver to rasterise. A software renderer then fills those
    /// pixels on its worker threads while this thread goes on submitting the rest of the frame,
    /// instead of starting on all of it only when the frame is presented.
    /// </summary>
    public static void Flush()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (flush != null) flush();
    }

    /// <summary>
    /// Clears the colour, depth and stencil. Nothing draws with the stencil, but a depth buffer that
    /// shares its words with it is cleared in one plain fill when both go together; clearing depth
    /// alone makes a software renderer keep every stencil byte, word by word.
    /// </summary>
    public static void Clear(Raylib_cs.Color color)
    {
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (clear != null) clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        else Raylib_cs.Rlgl.ClearScreenBuffers();
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
