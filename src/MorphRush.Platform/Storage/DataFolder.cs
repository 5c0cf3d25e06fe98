namespace MorphRush.Platform.Storage;

/// <summary>The game's private data folder (save file, settings, analytics) and its data path (captures).</summary>
public sealed class DataFolder
{
    public DataFolder(string root, DiskWrites? writes = null)
    {
        PersistentDataPath = Path.GetFullPath(root);
        DataPath = Path.Combine(PersistentDataPath, "data");
        Writes = writes ?? DiskWrites.Direct;
    }

    /// <summary>Private data folder; file names that start with a slash are appended to it as they are.</summary>
    public string PersistentDataPath { get; }
    public string DataPath { get; }

    /// <summary>Every write to the folder's files goes through this.</summary>
    public DiskWrites Writes { get; }

    /// <summary>The per-user default: the game's folder in the local application data folder.</summary>
    public static string DefaultRoot(string gameFolderName)
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, gameFolderName);
    }

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/>; see <see cref="RegularFile.Read"/>.</summary>
    public FileRead Read(string path, int maxBytes) => RegularFile.Read(path, maxBytes);

    /// <summary>Writes the whole file atomically, creating its folder when missing.</summary>
    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes, Writes);

    /// <summary>Moves a damaged file aside; see <see cref="DamagedCopies"/>.</summary>
    public string KeepDamaged(string path) => DamagedCopies.KeepAside(path);

    public void EnsureCreated() => Directory.CreateDirectory(PersistentDataPath);
}
