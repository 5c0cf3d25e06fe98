using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;

namespace MorphRush.Platform.Storage;

/// <summary>
/// Writes a whole file through a temporary file in the same folder and a rename, so a write cut
/// short leaves the old file as it was. The temporary file is created exclusively under a name
/// nobody can guess, so nothing planted under that name (a link, a file) is ever written through.
/// </summary>
public static partial class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, DiskWrites? writes = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var (temp, handle) = CreateTemporary(folder, Path.GetFileName(path));
        try
        {
            using (handle)
            {
                (writes ?? DiskWrites.Direct).Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }

            // rename(2) replaces a link at the final name rather than following it.
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files writers that died mid-write left in the folder. Call it while
    /// holding the folder's <see cref="InstanceLock"/>, when no other writer can be at work.
    /// </summary>
    /// <returns>How many were removed.</returns>
    public static int RemoveStaleTemporaries(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            var match = TemporaryName().Match(Path.GetFileName(file));
            if (!match.Success || match.Groups["pid"].Value == Environment.ProcessId.ToString()) continue;
            if (TryDelete(file)) removed++;
        }

        return removed;
    }

    /// <summary>".name.pid.random.tmp"; earlier versions wrote ".name.pid.tmp".</summary>
    [GeneratedRegex(@"^\..+\.(?<pid>[0-9]+)(\.[0-9a-f]{16})?\.tmp$")]
    private static partial Regex TemporaryName();

    private static (string Path, SafeFileHandle Handle) CreateTemporary(string folder, string name)
    {
        for (int attempt = 0; ; attempt++)
        {
            var temp = Path.Combine(folder, $".{name}.{Environment.ProcessId}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp");
            try
            {
                // CreateNew fails on anything already there, a link included, instead of opening it.
                return (temp, File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
            catch (IOException) when (attempt < 3 && Path.Exists(temp))
            {
            }
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }

        return false;
    }
}
