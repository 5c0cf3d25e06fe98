namespace MorphRush.Ui;

/// <summary>Places as words ("1st", "2nd" …), made once, so a label set every frame allocates nothing.</summary>
public static class Ordinal
{
    private static readonly string[] Texts = ["", "1st", "2nd", "3rd", "4th", "5th", "6th", "7th", "8th"];

    /// <summary>The place's text; empty for no place.</summary>
    public static string Of(int place) => (uint)place < (uint)Texts.Length ? Texts[place] : "";
}
