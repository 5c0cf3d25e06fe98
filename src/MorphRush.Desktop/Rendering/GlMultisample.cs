using System.Runtime.InteropServices;

namespace MorphRush.Desktop.Rendering;

/// <summary>
/// Switches multisampling of the window's framebuffer on and off between frames. Raylib only asks
/// for the samples when the window opens, so a window opened without them stays without until the
/// next start; one opened with them can stop using them at once. Where OpenGL's library cannot be
/// found the switch does nothing.
/// </summary>
internal static unsafe class GlMultisample
{
    private const int Multisample = 0x809D;

    private static readonly delegate* unmanaged<int, void> enable;
    private static readonly delegate* unmanaged<int, void> disable;

    static GlMultisample()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glEnable", out var on) && NativeLibrary.TryGetExport(library, "glDisable", out var off))
            {
                enable = (delegate* unmanaged<int, void>)on;
                disable = (delegate* unmanaged<int, void>)off;
            }

            return;
        }
    }

    public static void Set(bool on)
    {
        var call = on ? enable : disable;
        if (call != null) call(Multisample);
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
