using MorphRush.Content;
using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform.Analytics;
using MorphRush.Tests.Game.Flow;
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
        FlowFixture.ResetSingletons();
        DoodleController.sharedInstance = null;
        InputManager.sharedInstance = null;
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
    public IReadOnlyList<LevelDefinition> Catalogue => LevelScenes.All(World.Log);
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

    /// <summary>Runs frames until another level-finished report comes in; fails after the limit.</summary>
    public AnalyticsReport UntilFinished(int maxFrames = 6000)
    {
        int before = Reports.Count(r => r.Completed is not null);
        World.Until(() => Reports.Count(r => r.Completed is not null) > before, maxFrames);
        return Reports.Last();
    }

    public void Dispose() => World.Dispose();
}
