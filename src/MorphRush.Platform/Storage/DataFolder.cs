namespace MorphRush.Platform.Storage;

/// <summary>The game's private data folder (save file, settings, analytics) and its data path (captures).</summary>
public sealed class DataFolder
{
    public DataFolder(string root)
    {
        PersistentDataPath = Path.GetFullPath(root);
        DataPath = Path.Combine(PersistentDataPath, "data");
    }

    /// <summary>Private data folder; file names that start with a slash are appended to it as they are.</summary>
    public string PersistentDataPath { get; }
    public string DataPath { get; }

    /// <summary>The per-user default: the local application data folder, then "morph-rush".</summary>
    public static string DefaultRoot()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "morph-rush");
    }

    public bool Exists(string path) => File.Exists(path);
    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Writes the whole file atomically, creating its folder when missing.</summary>
    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);

    public void EnsureCreated() => Directory.CreateDirectory(PersistentDataPath);
}
