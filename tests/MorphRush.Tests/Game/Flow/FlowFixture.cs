/*
 * Builds the scenes the flow tests run on and gives short paths to the live managers and the save
 * file. The constructor registers the level scenes and sets up the first scene; Start then runs
 * the frame in which GameData starts, and EnterLevel loads a level and runs its first frame.
 * Changes that start-up must see, such as a planted save file, belong between the constructor and
 * Start. Data and Catalogue read the managers' static slots, so fixtures must not overlap.
 */
using MorphRush.Content.Ui;
using MorphRush.Flow;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Flow;

/// <summary>
/// A first scene (GameData with its catalogue "Level0" … on one surviving object, a haptics
/// manager, optionally the loader with its bar) and small level scenes built by <see cref="LevelScene"/>.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public const string FirstScene = "Splash";

    public FlowFixture(int levels = 6, int resetLevelIndex = 0, float? loaderFill = null, Action<LevelScene>? levelSetup = null, FailingDisk? disk = null)
    {
        World = new TestWorld(disk: disk);
        for (int i = 0; i < levels; i++)
        {
            // Declared inside the loop so that each callback keeps its own name; the loop variable
            // is shared and would have moved on by the time a scene loads.
            var name = LevelName(i);
            World.Engine.Scenes.Register(name, e =>
            {
                // Runs at each load of the scene, so Level is the latest one built. levelSetup
                // comes after the objects exist but before their first frame, in time to change
                // what the controller finds at its start.
                Level = new LevelScene(e, name);
                levelSetup?.Invoke(Level);
            });
        }

        World.Scene(FirstScene, e =>
        {
            var holder = e.Objects.Create("GameData");
            var data = holder.AddComponent<GameData>();
            // Set before the first frame, because a new record takes its reset index from here
            // when GameData starts.
            data.playerDataInstance.resetLevelIndex = resetLevelIndex;
            var catalogue = holder.AddComponent<LevelManager>();
            for (int i = 0; i < levels; i++) catalogue.levels.Add(new LevelSOS { sceneName = LevelName(i) });

            FeedbackPrefab.Build(e);
            e.Objects.Create("FrameRateSwitch").AddComponent<FrameRateSwitch>();

            // Null means no loader, so the first scene stays until a test loads a level. Zero is
            // different: it gives a loader with an empty bar.
            if (loaderFill is float fill)
            {
                var splash = e.Objects.Create("Splash").AddComponent<SplashManager>();
                splash.loadingBar = e.Objects.Create("Bar").AddComponent<UiImage>();
                splash.loadingBar.FillAmount = fill;
            }
        });
    }

    public TestWorld World { get; }
    public LevelScene? Level { get; private set; }
    public GameData Data => GameData.sharedInstance!;
    public GameData.PlayerData Progress => Data.playerDataInstance;
    public LevelManager Catalogue => LevelManager.sharedInstance!;
    public string SavePath => World.Engine.Files.PersistentDataPath + "/player.xr";

    /// <summary>
    /// Parses the file anew at each call, so the result is independent of Progress and shows what
    /// was really saved.
    /// </summary>
    public GameData.PlayerData ReadSaveFile()
    {
        using var stream = File.OpenRead(SavePath);
        return PlayerDataReader.Read(stream);
    }

    public static string LevelName(int index) => $"Level{index}";

    /// <summary>Runs the first frame, in which GameData starts up.</summary>
    public FlowFixture Start()
    {
        World.Frames(1);
        return this;
    }

    /// <summary>Loads a level scene at once and runs its first frame.</summary>
    public LevelScene EnterLevel(int index = 0)
    {
        // The load runs the registered callback, which sets Level; that is why it can be returned
        // as non-null. The index must be below the fixture's level count.
        World.Engine.Scenes.LoadNow(LevelName(index));
        World.Frames(1);
        return Level!;
    }

    public void Dispose() => World.Dispose();
}
