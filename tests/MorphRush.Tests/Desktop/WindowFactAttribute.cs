using System.Runtime.InteropServices;

namespace MorphRush.Tests.Desktop;

/// <summary>A test that opens a real window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool sendsInput = false)
    {
        if (DisplaySession.Unavailable() is { } reason) Skip = reason;
        else if (sendsInput && !NativeLibrary.TryLoad("libXtst.so.6", out _)) Skip = "the X test extension library (libXtst.so.6) is not installed";
    }
}
