using MorphRush.Platform;
using MorphRush.Platform.Logging;

namespace MorphRush.Content.Levels;

/// <summary>The shipped levels as scenes: each level file becomes a scene named by its "scene" field.</summary>
public static class LevelScenes
{
    private static IReadOnlyList<LevelDefinition>? levels;

    /// <summary>The levels in catalogue order, read once per run.</summary>
    public static IReadOnlyList<LevelDefinition> All(PlatformLog log) => levels ??= LevelLibrary.LoadShipped(log);

    public static LevelDefinition? Find(string sceneName)
    {
        if (levels is null) return null;
        foreach (var level in levels)
            if (level.Scene == sceneName) return level;
        return null;
    }

    /// <param name="capture">Every level also carries the capture tools.</param>
    public static void Register(Engine engine, bool capture = false)
    {
        var levels = All(engine.Log);
        for (int i = 0; i < levels.Count; i++)
        {
            var (level, number) = (levels[i], i + 1);
            engine.Scenes.Register(level.Scene, e => LevelSceneBuilder.Build(e, level, number, capture));
        }
    }
}
