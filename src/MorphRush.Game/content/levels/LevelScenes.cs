using MorphRush.Platform;
using MorphRush.Platform.Logging;

namespace MorphRush.Content.Levels;

/// <summary>The shipped levels as scenes: each level file becomes a scene named by its "scene" field.</summary>
public static class LevelScenes
{
    /// <summary>Read once per process into a log of its own, so each engine that registers the levels hears what the read said (why a file was refused).</summary>
    private static readonly Lazy<(IReadOnlyList<LevelDefinition> Levels, IReadOnlyList<LogLine> Said)> shipped = new(() =>
    {
        var log = new PlatformLog();
        var levels = LevelLibrary.LoadShipped(log);
        return (levels, log.Lines.ToList());
    });

    /// <summary>The levels in catalogue order.</summary>
    public static IReadOnlyList<LevelDefinition> All => shipped.Value.Levels;

    public static LevelDefinition? Find(string sceneName)
    {
        foreach (var level in All)
            if (level.Scene == sceneName) return level;
        return null;
    }

    /// <param name="capture">Every level also carries the capture tools.</param>
    public static void Register(Engine engine, bool capture = false)
    {
        foreach (var line in shipped.Value.Said)
        {
            if (line.Level == LogLevel.Error) engine.Log.Error(line.Text);
            else if (line.Level == LogLevel.Warning) engine.Log.Warning(line.Text);
            else engine.Log.Info(line.Text);
        }

        var levels = All;
        for (int i = 0; i < levels.Count; i++)
        {
            var (level, number) = (levels[i], i + 1);
            engine.Scenes.Register(level.Scene, e => LevelSceneBuilder.Build(e, level, number, capture));
        }
    }
}
