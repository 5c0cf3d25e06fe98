using System.Reflection;
using MorphRush.Platform.Logging;

namespace MorphRush.Content.Levels;

/// <summary>The level files shipped inside the game, read and validated once; a broken one is refused with an error line.</summary>
public static class LevelLibrary
{
    private const string Prefix = "levels/";

    /// <summary>Every shipped level that reads cleanly, in file-name order (the play order of the catalogue).</summary>
    public static IReadOnlyList<LevelDefinition> LoadShipped(PlatformLog log)
    {
        var assembly = typeof(LevelLibrary).Assembly;
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        var levels = new List<LevelDefinition>();
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var level = TryRead(name[Prefix.Length..], ReadResource(assembly, name), log);
            if (level is null) continue;
            if (!scenes.Add(level.Scene))
            {
                log.Error($"{level.FileName}: the scene name \"{level.Scene}\" is already used by another level; this file was refused");
                continue;
            }

            levels.Add(level);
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

    private static byte[] ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
