/*
 * Drives a level's GameManager through start, win, lose and camera changes, and checks the effects
 * on cameras, theme, animation, analytics, haptics and saved progress. A test usually starts a
 * FlowFixture, enters a level, calls the manager directly and then advances simulated time, since
 * animation triggers and delayed views need frames to show. ActiveCamera also fails unless exactly
 * one of the five cameras is active, so each check on it covers the other four as well.
 */
using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform.Analytics;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;

namespace MorphRush.Tests.Game.Flow;

[Collection(GameSingletons.Name)]
public class GameManagerTests
{
    [Fact]
    public void Start_aims_the_cameras_shows_the_running_view_and_applies_the_saved_theme()
    {
        using var f = new FlowFixture().Start();
        // Moved away from 1 first, so the 1 asserted below proves that the level's start resets
        // the time scale.
        f.World.Engine.Time.TimeScale = 0.5f;
        var level = f.EnterLevel();
        var gm = level.Manager;
        var runner = level.Player.Transform;

        Assert.Equal([runner, runner, runner, runner], new[] { gm.normalCam.Follow, gm.slopeCam.Follow, gm.endCam.Follow, gm.endCam.LookAt });
        Assert.Equal([gm.player2!.Transform, gm.player2.Transform], new[] { gm.endCamEnemy.Follow, gm.endCamEnemy.LookAt });
        Assert.Same(gm.normalCam, level.ActiveCamera);
        Assert.Same(gm.normalCam, f.World.Engine.Cameras.Active);
        Assert.Equal((1f, 30), (f.World.Engine.Time.TimeScale, f.World.Engine.Time.TargetFrameRate));
        AssertTheme(f, level, 1);
        Assert.Equal(GameState.MainMenu, gm.gameState);
        Assert.Equal(0, f.World.Log.WarningCount);
    }

    /// <summary>
    /// Zero for the designer's number leaves the choice to the saved theme; any other number wins
    /// over it. So (2, 1) gives 2 and (0, 2) gives 2, while 7 and -1 match no theme and end at 3
    /// even though 1 and 2 are saved.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 3, 3)]
    [InlineData(7, 1, 3)]
    [InlineData(-1, 2, 3)]
    public void The_designer_theme_overrides_the_saved_one_and_unknown_numbers_give_theme_3(int custom, int saved, int expected)
    {
        using var f = new FlowFixture(levelSetup: l => l.Manager.customEnvironemnt = custom).Start();
        // Must be set before EnterLevel, because the theme is applied in the level's first frame.
        f.Progress.currentEnvironmentIndex = saved;
        AssertTheme(f, f.EnterLevel(), expected);
    }

    [Theory]
    [InlineData("water")]
    [InlineData("player2")]
    public void A_level_without_water_or_player2_still_sets_up_the_rest_with_one_warning(string missing)
    {
        using var f = new FlowFixture(levelSetup: l =>
        {
            // The renderer stays in the scene and loses only its tag, so this case shows that the
            // water is found by tag.
            if (missing == "water") l.WaterRenderer.Object.Tag = "Untagged";
            else l.Manager.player2 = null;
        }).Start();
        f.Progress.currentEnvironmentIndex = 2;
        var level = f.EnterLevel();

        var warning = Assert.Single(f.World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(missing == "water" ? "Water" : "player2", warning.Text);
        Assert.Same(level.Manager.normalCam, level.ActiveCamera);
        Assert.Equal((1f, 30), (f.World.Engine.Time.TimeScale, f.World.Engine.Time.TargetFrameRate));
        // Theme 2 sits at index 1 of the zero-based fog and sky arrays.
        Assert.Equal(LevelScene.Fog[1], f.World.Engine.Rendering.Settings.FogColor);
        Assert.Same(level.Sky[1], f.World.Engine.Rendering.Settings.Skybox);

        level.Manager.Startgame();
        level.Manager.Lose();
        // Just past the two-second delay that Lose sets. The enemy view must still come up when
        // there is no player2 for it to follow.
        f.World.Seconds(2.1f);
        Assert.Same(level.Manager.endCamEnemy, level.ActiveCamera);
    }

    [Fact]
    public void Startgame_reports_freezes_form_changes_for_a_fifth_of_a_second_and_sets_two_runners_running()
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        var gm = level.Manager;
        // Leaves the running view first; otherwise the check for normalCam below would pass even
        // if Startgame switched nothing.
        gm.SwitchCam(gm.endCam);
        gm.Startgame();

        Assert.Equal(new AnalyticsReport("level_started", "1", null, null), Assert.Single(f.World.Analytics.Reports));
        Assert.Equal(GameState.InGame, gm.gameState);
        Assert.Same(gm.normalCam, level.ActiveCamera);
        Assert.True(gm.player.freezeMorph);
        f.World.Frames(1); // triggers take effect at the frame's animation step
        Assert.Equal(["run", "run", "idle", "idle"], new[] { gm.player, gm.player2!, gm.player3!, gm.player4! }.Select(p => p.currentanim.CurrentStateName));
        // With the frame above this makes roughly 0.15 seconds since Startgame, still inside the
        // 0.2-second freeze. The next 0.1 brings it to about 0.25, past the end.
        f.World.Seconds(0.13f);
        Assert.True(gm.player.freezeMorph);
        f.World.Seconds(0.1f);
        Assert.False(gm.player.freezeMorph);
    }

    [Fact]
    public void Win_reports_the_level_just_won_advances_and_saves_once_and_a_second_Win_does_nothing()
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        var gm = level.Manager;
        gm.Startgame();
        gm.Win();
        // Lets the dance trigger take effect, and puts the second Win in a later frame than the
        // first.
        f.World.Frames(1);
        gm.Win();

        // The report names level 1 although the record already stands at 2, so the number has to
        // be read before progress advances. The total of two reports is the start plus a single
        // finish.
        Assert.Equal(new AnalyticsReport("level_finished", "1", true, 0f), f.World.Analytics.Reports[^1]);
        Assert.Equal(2, f.World.Analytics.Reports.Count);
        Assert.Equal(1, HeavyHaptics(f));
        Assert.Equal((2, 1), (f.Progress.fakeLevelNumber, f.Progress.realLevelIndex));
        Assert.Equal(2, f.ReadSaveFile().fakeLevelNumber);
        Assert.Equal(GameState.Win, gm.gameState);
        Assert.Same(gm.endCam, level.ActiveCamera);
        Assert.Equal("dance", gm.player.currentanim.CurrentStateName);
    }

    [Fact]
    public void Every_Lose_repeats_its_steps_and_each_shows_the_opponent_two_seconds_later_without_touching_progress()
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        var gm = level.Manager;
        // Start has already written a save file; its raw bytes are kept so that any rewrite with
        // different content shows at the end.
        var saved = File.ReadAllBytes(f.SavePath);
        gm.Startgame();
        gm.Lose();
        f.World.Seconds(1f);
        gm.Lose();

        var finished = new AnalyticsReport("level_finished", "1", false, 0f);
        // Skips the level_started report, leaving one finish for each Lose.
        Assert.Equal([finished, finished], f.World.Analytics.Reports.Skip(1));
        Assert.Equal(2, HeavyHaptics(f));
        Assert.Equal(GameState.Lose, gm.gameState);
        Assert.Same(gm.endCam, level.ActiveCamera);
        Assert.Equal("cry", gm.player.currentanim.CurrentStateName);

        // 2.1 seconds after the first Lose and 1.1 after the second, so only the first delayed
        // switch is due.
        f.World.Seconds(1.1f);
        Assert.Same(gm.endCamEnemy, level.ActiveCamera);
        // Moves off the enemy view so that the second Lose's own switch, due at three seconds, can
        // be seen. One shared timer would leave normalCam active here.
        gm.SwitchCam(gm.normalCam);
        f.World.Seconds(1f);
        Assert.Same(gm.endCamEnemy, level.ActiveCamera);
        Assert.Equal(1, f.Progress.fakeLevelNumber);
        Assert.Equal(saved, File.ReadAllBytes(f.SavePath));
    }

    [Fact]
    public void Win_after_Lose_is_not_refused_and_the_pending_enemy_view_still_comes()
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        var gm = level.Manager;
        gm.Lose();
        f.World.Seconds(0.5f);
        gm.Win();

        Assert.Equal((GameState.Win, 2), (gm.gameState, f.Progress.fakeLevelNumber));
        Assert.Same(gm.endCam, level.ActiveCamera);
        // Brings the time since Lose to 2.1 seconds. The switch it scheduled is not cancelled by
        // Win and replaces the winner's view.
        f.World.Seconds(1.6f);
        Assert.Same(gm.endCamEnemy, level.ActiveCamera);
    }

    /// <summary>
    /// The match is exact: case, the single space before the bracket, and leading or trailing
    /// spaces all count. A runner of 0 stands for a null answer.
    /// </summary>
    [Theory]
    [InlineData("Npc", 2)]
    [InlineData("Npc (2)", 3)]
    [InlineData("Npc (3)", 4)]
    [InlineData("npc", 0)]
    [InlineData("NPC", 0)]
    [InlineData("Npc(2)", 0)]
    [InlineData("Npc  (2)", 0)]
    [InlineData("Npc (4)", 0)]
    [InlineData("Npc ", 0)]
    [InlineData(" Npc", 0)]
    [InlineData("Npc (3) ", 0)]
    [InlineData("", 0)]
    public void GetNPCPlayer_answers_only_the_three_exact_names(string name, int runner)
    {
        using var f = new FlowFixture().Start();
        var gm = f.EnterLevel().Manager;
        var expected = runner switch { 2 => gm.player2, 3 => gm.player3, 4 => gm.player4, _ => null };
        Assert.Same(expected, gm.GetNPCPlayer(f.World.Create(name)));
    }

    [Fact]
    public void The_freeze_view_stays_where_the_running_view_was_however_the_runner_moves()
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        var gm = level.Manager;
        var cameras = f.World.Engine.Cameras;
        level.Player.Transform.Position = new Vector3(1, 2, 30);
        // Gives the running view time to follow the moved runner before its position and rotation
        // are recorded.
        f.World.Seconds(1f);
        var (position, rotation) = (cameras.ViewPosition, cameras.ViewRotation);

        gm.SwitchFreezeCam(true);
        Assert.Same(gm.freezeCam, level.ActiveCamera);
        Assert.Equal(position, gm.freezeCam.Transform.Position);
        // Changes height and distance together, so a freeze view that still followed on either
        // axis would drift from the recorded position.
        level.Player.Transform.Position = new Vector3(1, -8, 45);
        f.World.Seconds(1f);
        Assert.True(Vector3.Distance(position, cameras.ViewPosition) < 1e-4f);
        // The dot product of two unit quaternions is 1 when they are equal, so this allows only a
        // tiny difference in rotation.
        Assert.True(Quaternion.Dot(rotation, cameras.ViewRotation) > 0.9999f);

        gm.SwitchFreezeCam(false);
        Assert.Same(gm.normalCam, level.ActiveCamera);
        f.World.Seconds(1f);
        Assert.Equal(45 + gm.normalCam.FollowOffset.Z, cameras.ViewPosition.Z, 3);
    }

    [Fact]
    public void Follow_vertical_switches_the_running_view_between_the_no_height_target_and_the_runner()
    {
        using var f = new FlowFixture().Start();
        var gm = f.EnterLevel().Manager;
        gm.player.Transform.Position = new Vector3(0, 5, 12);
        gm.SwitchCamFollowVertical(true);
        Assert.Same(gm.followTargetNoYTracking.Transform, gm.normalCam.Follow);
        // No frame runs between the switch and this check, so the switch itself must place the
        // target on the runner, including the height of 5.
        Assert.Equal(new Vector3(0, 5, 12), gm.followTargetNoYTracking.Transform.Position);
        gm.SwitchCamFollowVertical(false);
        Assert.Same(gm.player.Transform, gm.normalCam.Follow);
    }

    [Fact]
    public void A_second_controller_in_the_scene_removes_its_own_object()
    {
        using var f = new FlowFixture().Start();
        var first = f.EnterLevel().Manager;
        var second = f.World.Create("GameManager 2").AddComponent<GameManager>();
        // The newcomer removes its object during this frame, while the static slot keeps the first
        // manager.
        f.World.Frames(1);
        Assert.Same(first, GameManager.sharedInstance);
        Assert.False(EngineObject.Alive(second.Object));
    }

    /// <summary>
    /// Takes the theme number counted from 1, as the record stores it. Sky and water are compared
    /// by reference, so they must be this level's own materials.
    /// </summary>
    private static void AssertTheme(FlowFixture f, LevelScene level, int theme)
    {
        Assert.Equal(LevelScene.Fog[theme - 1], f.World.Engine.Rendering.Settings.FogColor);
        Assert.Same(level.Sky[theme - 1], f.World.Engine.Rendering.Settings.Skybox);
        Assert.Same(level.Water[theme - 1], level.WaterRenderer.Material);
    }

    private static int HeavyHaptics(FlowFixture f) => f.World.Engine.Haptics.History.Count(h => h.Kind == "Heavy");
}
