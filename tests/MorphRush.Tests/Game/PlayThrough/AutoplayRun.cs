using MorphRush.Content;
using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Scenes;
using MorphRush.Player;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.PlayThrough;

/// <summary>
/// The whole game from its first scene over a fresh data folder, played by the built-in player
/// through the test world's pointer.
/// </summary>
internal sealed class AutoplayRun : IDisposable
{
    public AutoplayRun(float mistakeRate, int seed = 1)
    {
        World = new TestWorld(seed);
        var first = GameScenes.Register(World.Engine);
        Player = AutoPlayer.Attach(World.Engine, World.Input);
        Player.MistakeRate = mistakeRate;
        World.Engine.Scenes.LoadNow(first);
    }

    public TestWorld World { get; }
    public AutoPlayer Player { get; }
    public IReadOnlyList<AnalyticsReport> Reports => World.Analytics.Reports;
    public GameData.PlayerData Progress => GameData.sharedInstance!.playerDataInstance;
    public IReadOnlyList<LevelDefinition> Catalogue => LevelScenes.Of(World.Engine).Levels;
    public string Scene => World.Engine.Scenes.ActiveSceneName;

    public int Finished(bool won)
    {
        int n = 0;
        foreach (var r in Reports)
            if (r.Completed == won) n++;
        return n;
    }

    /// <summary>The record as the save file holds it now.</summary>
    public GameData.PlayerData SaveFile()
    {
        using var stream = File.OpenRead(World.Engine.Files.PersistentDataPath + "/player.xr");
        return PlayerDataReader.Read(stream);
    }

    /// <summary>Each time the user's runner was carried back along the track: the scene and where.</summary>
    public List<string> KnockBacks { get; } = new();

    /// <summary>Runs frames until another level-finished report comes in, watching for knock-backs; fails after the limit.</summary>
    public AnalyticsReport UntilFinished(int maxFrames = 6000)
    {
        int before = Reports.Count(r => r.Completed is not null);
        World.Until(() =>
        {
            WatchRunner();
            return Reports.Count(r => r.Completed is not null) > before;
        }, maxFrames);
        return Reports.Last();
    }

    private PlayerController? runner;
    private float lastZ;

    private void WatchRunner()
    {
        var game = GameManager.sharedInstance;
        if (!EngineObject.Alive(game) || game!.gameState != GameState.InGame) return;
        float z = game.player.Transform.Position.Z;
        if (game.player == runner && z < lastZ - 0.5f)
        {
            string at = $"{Scene} at z {lastZ:0.0}";
            if (KnockBacks.Count == 0 || KnockBacks[^1] != at) KnockBacks.Add(at);
        }

        if (game.player != runner || z >= lastZ) (runner, lastZ) = (game.player, z);
    }

    public void Dispose() => World.Dispose();
}
