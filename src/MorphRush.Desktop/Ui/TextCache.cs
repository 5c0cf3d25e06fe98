using System.Numerics;
using System.Text;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// Each label text as zero-terminated UTF-8 with its size measured once at the font's atlas size,
/// so drawing a steady screen converts and measures nothing.
/// </summary>
internal sealed class TextCache
{
    // Texts that change every frame (a timer) would grow the cache without end; start over past this.
    private const int MaxEntries = 2048;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public Entry Get(string text, in Font font)
    {
        if (entries.TryGetValue(text, out var entry)) return entry;
        if (entries.Count >= MaxEntries) entries.Clear();
        var utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, utf8);
        entry = new Entry(utf8, Measure(font, utf8));
        entries.Add(text, entry);
        return entry;
    }

    private static unsafe Vector2 Measure(in Font font, byte[] utf8)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0f);
    }

    /// <summary>The bytes raylib draws and the text's size at the font's base size.</summary>
    public sealed record Entry(byte[] Utf8, Vector2 BaseSize);
}
