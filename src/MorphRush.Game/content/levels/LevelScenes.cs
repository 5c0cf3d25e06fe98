using System.Runtime.CompilerServices;
using MorphRush.Platform;
using MorphRush.Platform.Logging;

namespace MorphRush.Content.Levels;

/// <summary>
/// The level catalogue as scenes: the shipped levels, then the player's own from the data folder's
/// "levels" folder; each level file becomes a scene named by its "scene" field.
/// </summary>
public static class LevelScenes
{
    public const string PlayersFolder = "levels";

    /// <summary>Read once per process into a log of its own, so each engine that registers the levels hears what the read said (why a file was refused).</summary>
    private static readonly Lazy<(IReadOnlyList<LevelDefinition> Levels, IReadOnlyList<LogLine> Said)> shipped = new(() =>
    {
        var log = new PlatformLog();
        var levels = LevelLibrary.LoadShipped(log);
        return (levels, log.Lines.ToList());
    });

    /// <summary>The levels shipped with the game, in catalogue order.</summary>
    public static IReadOnlyList<LevelDefinition> Shipped => shipped.Value.Levels;

    /// <summary>What each engine registered, kept no longer than its engine.</summary>
    private static readonly ConditionalWeakTable<Engine, LevelCatalogue> registered = new();

    private static readonly LevelCatalogue Unregistered = new([], 0);

    /// <summary>The catalogue an engine registered (an empty one before it did).</summary>
    public static LevelCatalogue Of(Engine engine) => registered.TryGetValue(engine, out var c) ? c : Unregistered;

    public static LevelDefinition? Find(Engine engine, string sceneName)
    {
        foreach (var level in Of(engine).Levels)
            if (level.Scene == sceneName) return level;
        return null;
    }

    /// <param name="reserved">A scene name the player's levels may not take (the first scene's).</param>
    /// <param name="capture">Every level also carries the capture tools.</param>
    public static IReadOnlyList<LevelDefinition> Register(Engine engine, string reserved, bool capture = false)
    {
        foreach (var line in shipped.Value.Said)
        {
            if (line.Level == LogLevel.Error) engine.Log.Error(line.Text);
            else if (line.Level == LogLevel.Warning) engine.Log.Warning(line.Text);
            else engine.Log.Info(line.Text);
        }

        var folder = Path.Combine(engine.Files.PersistentDataPath, PlayersFolder);
        int errors = engine.Log.ErrorCount;
        var own = LevelLibrary.LoadFolder(folder, Shipped.Select(l => l.Scene).Append(reserved), engine.Log);
        IReadOnlyList<LevelDefinition> levels = [.. Shipped, .. own];
        registered.AddOrUpdate(engine, new LevelCatalogue(levels, engine.Log.ErrorCount - errors));
        for (int i = 0; i < levels.Count; i++)
        {
            var (level, number) = (levels[i], i + 1);
            engine.Scenes.Register(level.Scene, e => LevelSceneBuilder.Build(e, level, number, capture));
        }

        return levels;
    }
}
