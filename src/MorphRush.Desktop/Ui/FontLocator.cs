/*
 * Picks the font file by asking fontconfig's fc-match for a bold sans and, when that yields
 * nothing usable, taking the first entry of a fixed list that exists. Each failure handled along
 * the way becomes null, so Find returns null only when both routes come up empty.
 */
using System.Diagnostics;

namespace MorphRush.Desktop.Ui;

/// <summary>Finds a bold sans-serif TrueType font: through fontconfig first, then in the usual system folders.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Order is preference: the first existing file wins.
    /// </summary>
    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    public static string? Find() => FromFontconfig() ?? Array.Find(KnownFiles, File.Exists);

    private static string? FromFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null) return null;
            // Read to the end before waiting, since a child blocked on a full output pipe would
            // not exit.
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            // Raylib reads TrueType and OpenType outlines, not bitmap or Type 1 fonts.
            bool usable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting fc-match throws a Win32Exception where it is not installed; null sends Find
            // on to the list.
            return null;
        }
    }
}
