namespace MorphRush.Platform.Storage;

/// <summary>A folder, named pipe, device or socket stands where a file was expected.</summary>
public sealed class NotARegularFileException(string path, string kind)
    : IOException($"it is {kind}, not a regular file")
{
    public string FilePath { get; } = path;
    public string Kind { get; } = kind;
}
