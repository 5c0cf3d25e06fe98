using System.Globalization;

namespace MorphRush.Ui;

/// <summary>Decimal texts of small whole numbers, made once each, so read-outs that change every frame allocate nothing.</summary>
public static class NumberText
{
    public const int Max = 999;

    private static readonly string?[] Texts = new string?[Max + 1];

    /// <summary>The text of the value clamped to 0..<see cref="Max"/>.</summary>
    public static string Of(int value)
    {
        int v = Math.Clamp(value, 0, Max);
        return Texts[v] ??= v.ToString(CultureInfo.InvariantCulture);
    }
}
