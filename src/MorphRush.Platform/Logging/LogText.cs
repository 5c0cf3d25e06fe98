namespace MorphRush.Platform.Logging;

/// <summary>Text from files and the outside world, made fit for one log line.</summary>
public static class LogText
{
    public const int MaxEchoed = 80;

    /// <summary>The text as it is when short; else its start and how much was cut. Control characters show as '?'.</summary>
    public static string Cut(string text)
    {
        var shown = text.Length <= MaxEchoed ? text : text[..MaxEchoed];
        Span<char> chars = shown.Length <= 256 ? stackalloc char[shown.Length] : new char[shown.Length];
        for (int i = 0; i < shown.Length; i++) chars[i] = char.IsControl(shown[i]) ? '?' : shown[i];
        var clean = new string(chars);
        return text.Length <= MaxEchoed ? clean : $"{clean}… ({text.Length} characters)";
    }
}
