namespace MorphRush.Platform.Storage;

/// <summary>
/// Moves a damaged file aside for inspection: to "NAME.damaged", and when that is taken to
/// "NAME.damaged.2", ".3" and so on. No copy is ever overwritten; beyond the newest few the
/// oldest are deleted.
/// </summary>
public static class DamagedCopies
{
    public const string Suffix = ".damaged";
    public const int Kept = 5;

    /// <returns>Where the file now is.</returns>
    /// <exception cref="IOException">It could not be moved; it is still in place.</exception>
    public static string KeepAside(string path)
    {
        var numbers = Numbers(path);
        int next = numbers.Count == 0 ? 1 : numbers[^1] + 1;
        string target;
        while (true)
        {
            target = NameOf(path, next);
            try
            {
                File.Move(path, target, overwrite: false);
                break;
            }
            catch (IOException) when (Path.Exists(target))
            {
                next++;
            }
        }

        numbers.Add(next);
        for (int k = 0; k < numbers.Count - Kept; k++)
        {
            try { File.Delete(NameOf(path, numbers[k])); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }

        return target;
    }

    private static string NameOf(string path, int number) => number == 1 ? path + Suffix : $"{path}{Suffix}.{number}";

    /// <summary>The numbers of the copies there are, oldest first; the plain ".damaged" is number 1.</summary>
    private static List<int> Numbers(string path)
    {
        var numbers = new List<int>();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var first = Path.GetFileName(path) + Suffix;
        if (!Directory.Exists(folder)) return numbers;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, first + "*"))
        {
            var name = Path.GetFileName(entry);
            if (name == first) numbers.Add(1);
            else if (name.Length > first.Length + 1 && name[first.Length] == '.' && int.TryParse(name.AsSpan(first.Length + 1), System.Globalization.NumberStyles.None, null, out int n) && n > 1)
                numbers.Add(n);
        }

        numbers.Sort();
        return numbers;
    }
}
