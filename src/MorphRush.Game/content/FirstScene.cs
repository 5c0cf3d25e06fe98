using MorphRush.Content.Levels;
using MorphRush.Content.Ui;
using MorphRush.Flow;
using MorphRush.Platform;
using MorphRush.Ui;

namespace MorphRush.Content;

/// <summary>
/// The first scene: the progress record with the level catalogue, the sound and haptics managers
/// and the frame-rate switch (all survive every scene load), and the title screen whose loader brings up the level.
/// </summary>
public static class FirstScene
{
    /// <summary>Levels before this position in the play order are the teaching levels, played once.</summary>
    public const int ResetLevelIndex = 3;

    /// <summary>
    /// Reads a new progress record from memory once, so that the save file's reader (the decoder's
    /// code is compiled on first use, a good part of the first frame) is ready when the first
    /// frame reads the save. A window host calls this on the worker that builds the scene while its
    /// window opens.
    /// </summary>
    public static void PrepareSaveReader() =>
        PlayerDataReader.Read(new MemoryStream(PlayerDataWriter.Write(new GameData.PlayerData()), writable: false));

    /// <param name="showFps">The frame-rate read-out shows from the start (F3 switches it at any time).</param>
    public static void Build(Engine e, bool showFps = false)
    {
        var progress = e.Objects.Create("GameData");
        var catalogue = progress.AddComponent<LevelManager>();
        foreach (var level in LevelScenes.Of(e).Levels)
            catalogue.levels.Add(new LevelSOS { sceneName = level.Scene });
        var data = progress.AddComponent<GameData>();
        data.playerDataInstance.resetLevelIndex = Math.Min(ResetLevelIndex, catalogue.levels.Count - 1);
        data.showProblem = message => ProblemScreenPrefab.Build(e, message);

        FeedbackPrefab.Build(e);
        e.Objects.Create("FrameRateSwitch").AddComponent<FrameRateSwitch>().shown = showFps;

        var loader = e.Objects.Create("Splash").AddComponent<SplashManager>();
        loader.loadingBar = TitleScreenPrefab.Build(e);
    }
}
