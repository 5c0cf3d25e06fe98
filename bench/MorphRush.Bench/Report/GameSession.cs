using MorphRush.Content;
using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform;
using MorphRush.Platform.Diagnostics;
using MorphRush.Platform.Headless;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Storage;

namespace MorphRush.Bench.Report;

/// <summary>
/// The real game booted headless from its first scene over a fresh data folder and played by the
/// built-in player. A level scene can be rebuilt from another definition under the same name.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("morph-rush-bench-");

    /// <param name="prepare">Fills the data folder before the game starts (the player's own levels, a save).</param>
    /// <param name="writes">Every write to the data folder goes through it (a disk that fails on cue).</param>
    public GameSession(float mistakeRate, int seed = 1, Action<string>? prepare = null, DiskWrites? writes = null)
    {
        prepare?.Invoke(dataDir.FullName);
        var pointer = new ScriptedInput();
        Engine = new Engine(new EngineServices { Files = new DataFolder(dataDir.FullName, writes), Log = Log, Seed = seed, InputSource = pointer });
        Player = AutoPlayer.Attach(Engine, pointer);
        Player.MistakeRate = mistakeRate;
        Host = new HeadlessHost(Engine, stats: new FrameStats(bootSceneLoads: 1));
        Engine.Scenes.LoadNow(GameScenes.Register(Engine));
    }

    public PlatformLog Log { get; } = new();
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public AutoPlayer Player { get; }
    public string DataDir => dataDir.FullName;

    public static GameState? State => EngineObject.Alive(GameManager.sharedInstance) ? GameManager.sharedInstance!.gameState : null;

    /// <summary>
    /// Builds the level's scene from the given definition from now on, then applies the extra step.
    /// The built-in player still follows the shipped level of that name.
    /// </summary>
    public void Rebuild(LevelDefinition level, int catalogueNumber, Action<Engine>? extra)
    {
        Engine.Scenes.Register(level.Scene, e =>
        {
            LevelSceneBuilder.Build(e, level, catalogueNumber);
            extra?.Invoke(e);
        });
    }

    /// <summary>Runs frames until the condition holds; false after the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.RunFrame();
        }

        return condition();
    }

    /// <summary>Boots to the first level's menu, then loads the named scene and waits until its race runs.</summary>
    public void StartRace(string scene)
    {
        if (!RunUntil(() => State is not null, 2000)) throw new InvalidOperationException("the game never reached a level");
        Engine.Scenes.Load(scene);
        Host.RunFrame();
        if (!RunUntil(() => Engine.Scenes.ActiveSceneName == scene && State == GameState.InGame, 2000))
            throw new InvalidOperationException($"the race of {scene} never started");
    }

    public void Dispose()
    {
        Engine.Dispose();
        dataDir.Delete(recursive: true);
    }
}
