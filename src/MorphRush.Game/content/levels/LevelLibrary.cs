using System.Reflection;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.Content.Levels;

/// <summary>
/// The level files the catalogue is made of: those shipped inside the game, then the player's own
/// from a folder. Each is read and validated once; a broken one is refused with one error line.
/// </summary>
public static class LevelLibrary
{
    private const string Prefix = "levels/";

    /// <summary>A player's level file larger than this is refused unread.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Every shipped level that reads cleanly, in file-name order (the play order of the catalogue).</summary>
    public static IReadOnlyList<LevelDefinition> LoadShipped(PlatformLog log)
    {
        var assembly = typeof(LevelLibrary).Assembly;
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        var levels = new List<LevelDefinition>();
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
            Add(levels, scenes, TryRead(name[Prefix.Length..], ReadResource(assembly, name), log), log);
        return levels;
    }

    /// <summary>
    /// The readable level files of a folder ("*.json", in file-name order), marked as the player's own.
    /// A scene name already in <paramref name="taken"/> or used by an earlier file is refused.
    /// </summary>
    public static IReadOnlyList<LevelDefinition> LoadFolder(string folder, IEnumerable<string> taken, PlatformLog log)
    {
        var levels = new List<LevelDefinition>();
        if (!Directory.Exists(folder)) return levels;
        var scenes = new HashSet<string>(taken, StringComparer.Ordinal);
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"levels folder {folder} cannot be listed ({e.Message}); its levels are left out");
            return levels;
        }

        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var bytes = ReadPlayersFile(path, log);
            if (bytes is null) continue;
            var level = TryRead(path, bytes, log);
            Add(levels, scenes, level is null ? null : level with { PlayersOwn = true }, log);
        }

        return levels;
    }

    /// <summary>Reads one level file, or logs why it is refused and returns null.</summary>
    public static LevelDefinition? TryRead(string fileName, byte[] json, PlatformLog log)
    {
        try
        {
            return LevelFileReader.Read(fileName, json);
        }
        catch (LevelFileException e)
        {
            log.Error($"level refused: {e.Message}");
            return null;
        }
    }

    private static void Add(List<LevelDefinition> levels, HashSet<string> scenes, LevelDefinition? level, PlatformLog log)
    {
        if (level is null) return;
        if (!scenes.Add(level.Scene))
        {
            log.Error($"level refused: {level.FileName}: the scene name \"{level.Scene}\" is already used by another level");
            return;
        }

        levels.Add(level);
    }

    // Only a plain file of a sensible size: a link, a device or a pipe named *.json is never opened.
    private static byte[]? ReadPlayersFile(string path, PlatformLog log)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null || (info.Attributes & (FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            {
                log.Error($"level refused: {path}: not a plain file");
                return null;
            }

            // Never waits on a pipe named *.json, and reads no more than a level may hold.
            var file = RegularFile.Read(path, MaxFileBytes);
            switch (file.Status)
            {
                case FileReadStatus.Read:
                    return file.Bytes;
                case FileReadStatus.TooLarge:
                    log.Error($"level refused: {path}: {file.Reason}, too long for a level file");
                    return null;
                default:
                    log.Error($"level refused: {path}: cannot be read ({file.Reason})");
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"level refused: {path}: cannot be read ({e.Message})");
            return null;
        }
    }

    private static byte[] ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
