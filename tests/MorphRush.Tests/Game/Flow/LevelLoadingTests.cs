/*
 * Checks the way from the first scene into a level: the loader fills its bar, starts the load and
 * shows its progress, while LevelManager picks the catalogue entry through the saved order. Some
 * tests add a loader by hand between frames to count steps exactly; others let the fixture's own
 * loader run at start-up or call LoadLevel on the catalogue. The failure cases check that an
 * unknown scene or an empty catalogue logs an error and leaves the first scene active.
 */
using MorphRush.Flow;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Tests.Game.Flow;

[Collection(GameSingletons.Name)]
public class LevelLoadingTests
{
    [Fact]
    public void From_an_empty_bar_each_step_adds_its_frame_delta_and_the_load_starts_the_step_after_it_passes_0_7()
    {
        using var f = new FlowFixture(levels: 2).Start();
        var splash = AddLoader(f, 0f);
        splash.LoadLevel(FlowFixture.LevelName(0));
        // The routine's first step runs inside LoadLevel, so the bar already holds one frame delta
        // before any frame has run.
        var fills = new List<float> { splash.loadingBar.FillAmount };
        while (f.World.Engine.Scenes.ActiveSceneName == FlowFixture.FirstScene)
        {
            f.World.Frames(1);
            fills.Add(splash.loadingBar.FillAmount);
            // Ends the loop with a failure if the scene never changes, where it would otherwise
            // run forever.
            Assert.True(fills.Count < 100, "the level never loaded");
        }

        float delta = f.World.Host.FrameDelta;
        // Looked up from the recorded values, not fixed: at 1/60 a step, 42 steps land almost
        // exactly on 0.7, and float rounding decides whether one more is needed.
        int full = fills.FindIndex(v => v >= 0.7);
        Assert.All(fills.Take(full + 1).Select((v, i) => v - (i == 0 ? 0 : fills[i - 1])), step => Assert.Equal(delta, step, 5));
        // The next step starts the load; the level replaces the first scene as the load reaches 0.9, three frames on.
        Assert.Equal(full + 4, fills.Count);
        // The bar stands still from the last filling step until the scene changes.
        Assert.All(fills.Skip(full), v => Assert.Equal(fills[full], v));

        Assert.Equal(FlowFixture.LevelName(0), f.World.Engine.Scenes.ActiveSceneName);
        // The progress owner and the catalogue outlive the scene change, and the loader goes with
        // its scene.
        Assert.True(EngineObject.Alive(f.Data) && EngineObject.Alive(f.Catalogue));
        Assert.False(EngineObject.Alive(splash));
    }

    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(0.7f, 0.7f + 1f / 60)] // 0.7f is below the double 0.7, so the first step still fills
    public void A_bar_at_0_7_or_more_starts_the_load_without_filling(float startFill, float heldFill)
    {
        using var f = new FlowFixture(levels: 2).Start();
        var splash = AddLoader(f, startFill);
        splash.LoadLevel(FlowFixture.LevelName(0));
        // In each of the three cases the level is still absent after two frames and arrives with
        // the third.
        f.World.Frames(2);
        Assert.Equal(heldFill, splash.loadingBar.FillAmount, 6);
        Assert.Equal(FlowFixture.FirstScene, f.World.Engine.Scenes.ActiveSceneName);
        f.World.Frames(1);
        Assert.Equal(FlowFixture.LevelName(0), f.World.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Progress up to 0.7 leaves the bar's fill as it was. Above that the bar shows progress / 0.9,
    /// whatever it held before: 0.8 gives 8/9, and 0.71 gives about 0.789 even over a fill of 0.72.
    /// The result is capped at 1, since 0.95 / 0.9 would be about 1.06.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.7f, 8f / 9f)]
    [InlineData(0.7f, 0.71f, 0.71f)]
    [InlineData(0.3f, 0.72f, 0.72f)]
    [InlineData(0.71f, 0.72f, 0.71f / 0.9f)]
    [InlineData(0.9f, 0.7f, 1f)]
    [InlineData(0.95f, 0.7f, 1f)]
    public void While_loading_the_bar_shows_progress_above_0_7_scaled_so_that_0_9_fills_it(float progress, float fill, float shown)
    {
        Assert.Equal(shown, SplashManager.FillForProgress(progress, fill), 6);
    }

    [Fact]
    public void The_next_level_button_loads_the_entry_the_advanced_record_names()
    {
        using var f = new FlowFixture(levels: 3).Start();
        f.EnterLevel(0).Manager.Win();
        f.Catalogue.LoadLevel();
        f.World.Frames(1);
        Assert.Equal(FlowFixture.LevelName(1), f.World.Engine.Scenes.ActiveSceneName);
        Assert.Same(f.Catalogue.levels[1], f.Catalogue.loadedLevel);
    }

    [Fact]
    public void LoadLevel_first_extends_an_order_the_catalogue_has_outgrown()
    {
        using var f = new FlowFixture(levels: 3).Start();
        f.Progress.levelsOrder = [1];
        // Position 2 lies outside the one-entry order, so the order must grow before it is read.
        // Each added position gets its own index, giving [1, 1, 2]; the stored 1 is kept though it
        // now appears twice.
        f.Progress.realLevelIndex = 2;
        f.Catalogue.LoadLevel();
        f.World.Frames(1);
        Assert.Equal([1, 1, 2], f.Progress.levelsOrder);
        Assert.Equal(FlowFixture.LevelName(2), f.World.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_scene_name_that_names_no_scene_is_refused_with_an_error_and_the_game_stays()
    {
        using var f = new FlowFixture(levels: 2, loaderFill: 0.9f);
        // Renamed before Start, so the loader meets the bad name too. With the space it matches no
        // registered scene.
        f.Catalogue.levels[0].sceneName = "Level 0";
        f.Start();
        f.World.Frames(10);
        f.Catalogue.LoadLevel();
        f.World.Frames(2);

        Assert.Equal(FlowFixture.FirstScene, f.World.Engine.Scenes.ActiveSceneName);
        // One error comes from the loader's attempt during the ten frames, the other from the
        // direct LoadLevel call.
        Assert.Equal(2, f.World.Log.ErrorCount);
        Assert.Contains("\"Level 0\"", f.World.Log.Lines.Last().Text);
        Assert.Null(f.Catalogue.loadedLevel);
    }

    [Fact]
    public void An_empty_catalogue_is_reported_and_nothing_is_loaded()
    {
        using var f = new FlowFixture(levels: 0, loaderFill: 0.9f).Start();
        f.World.Frames(5);
        Assert.Equal(FlowFixture.FirstScene, f.World.Engine.Scenes.ActiveSceneName);
        Assert.Contains("catalogue is empty", Assert.Single(f.World.Log.Lines, l => l.Level == LogLevel.Error).Text);
    }

    /// <summary>A loader created after start-up, so that each test starts its routine between frames.</summary>
    private static SplashManager AddLoader(FlowFixture f, float fill)
    {
        var splash = f.World.Create("Splash").AddComponent<SplashManager>();
        splash.loadingBar = f.World.Create("Bar").AddComponent<UiImage>();
        splash.loadingBar.FillAmount = fill;
        return splash;
    }
}
