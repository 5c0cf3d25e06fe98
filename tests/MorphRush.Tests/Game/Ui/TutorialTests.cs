/*
 * Tests of the tutorial hints: which hint disappears when the player takes a form, which one a
 * trigger volume shows, and which hints the prefab builds for a level. Most tests call Load, which
 * builds a race with a TutorialManager holding four hints and optional volumes, and returns both
 * as a Stage. They then set the runner's form or position, run a few frames and compare Shown and
 * Playing, two strings of list indices. Two tests use the game's own scenes and prefab instead.
 */
using System.Numerics;
using MorphRush.Content;
using MorphRush.Content.Ui;
using MorphRush.Flow;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Game.Player;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Ui;

[Collection(GameSingletons.Name)]
public class TutorialTests
{
    private static readonly TransformClip Pulse = new("pulse", 1f, static t => LocalPose.Scaled(1 + 0.1f * Wave.Bounce(t)));

    private sealed record Stage(RaceScene Race, TutorialManager Tutorials)
    {
        /// <summary>
        /// Indices of the hints whose own active flag is set, in list order: "0,2,3" when only hint
        /// 1 is hidden, an empty string when none is shown.
        /// </summary>
        public string Shown => string.Join(",", Enumerable.Range(0, Tutorials.tutorials.Count).Where(i => Tutorials.tutorials[i].ActiveSelf));
        public string Playing => string.Join(",", Enumerable.Range(0, Tutorials.tutAnims.Count).Where(i => Tutorials.tutAnims[i].IsPlaying));

        public void ShowAll()
        {
            // Hints start inactive and carry their animation on the same object, so they are
            // activated before the animations are played.
            foreach (var hint in Tutorials.tutorials) hint.SetActive(true);
            foreach (var anim in Tutorials.tutAnims) anim.Play();
        }
    }

    /// <summary>A race with four hints (all hidden) and, optionally, trigger volumes at the given z with their two indices.</summary>
    private static Stage Load(TestWorld w, int level = 1, params (float Z, int Tutorial, int Animation)[] triggers)
    {
        TutorialManager tutorials = null!;
        var race = RaceScene.Load(w, level: level, configure: r =>
        {
            var e = w.Engine;
            tutorials = e.Objects.Create("Canvas Tutorial").AddComponent<TutorialManager>();
            for (int i = 0; i < 4; i++)
            {
                // Hint and animation are added to their lists together, so index i means the same
                // object in both. The manager still switches the two lists separately, which lets
                // a test pair hint 2 with animation 3.
                var hint = e.Objects.Create("Hint " + i, tutorials.Transform);
                var anim = hint.AddComponent<ClipPlayer>();
                anim.Clips.Add(Pulse);
                anim.Loop = true;
                hint.SetActive(false);
                tutorials.tutorials.Add(hint);
                tutorials.tutAnims.Add(anim);
            }

            foreach (var (z, tutorial, animation) in triggers)
            {
                var volume = e.Objects.Create("Tutorial volume");
                volume.Transform.Position = new Vector3(0, 1, z);
                var box = volume.AddComponent<BoxCollider>();
                // Wide across the track but only 2 deep, so volumes placed 6 apart along z, as the
                // trigger test does, do not overlap.
                box.Size = new Vector3(20, 4, 2);
                box.IsTrigger = true;
                var trigger = volume.AddComponent<TutorialTrigger>();
                trigger.tutorialIndex = tutorial;
                trigger.tutAnimIndex = animation;
            }
        });
        return new Stage(race, tutorials);
    }

    /// <summary>
    /// The index depends on the level as well as the form: rArm is hint 1 on level 1 but hint 0 on
    /// level 2. The order matches what HintPrefab.FormsOf returns for these levels.
    /// </summary>
    [Theory]
    [InlineData(1, BodyType.head, 0)]
    [InlineData(1, BodyType.rArm, 1)]
    [InlineData(2, BodyType.rArm, 0)]
    [InlineData(2, BodyType.legs, 1)]
    [InlineData(2, BodyType.lArm, 2)]
    [InlineData(2, BodyType.head, 3)]
    [InlineData(3, BodyType.belly, 0)]
    public void On_the_first_three_levels_the_taught_form_takes_its_hint_away(int level, BodyType form, int hint)
    {
        using var w = new TestWorld();
        var stage = Load(w, level);
        stage.Race.User.currentType = form;
        // All four hints are switched on, even on levels that teach fewer forms, so that a wrong
        // index would show up as the wrong hint missing. For hint 1, both strings must read
        // "0,2,3".
        stage.ShowAll();
        w.Frames(1);
        var others = string.Join(",", Enumerable.Range(0, 4).Where(i => i != hint));
        Assert.Equal((others, others), (stage.Shown, stage.Playing));
    }

    /// <summary>
    /// Covers forms that the level does not teach, such as head on level 3, and level 4, where even
    /// forms taught earlier must change nothing.
    /// </summary>
    [Theory]
    [InlineData(1, BodyType.lArm)]
    [InlineData(1, BodyType.normal)]
    [InlineData(3, BodyType.head)]
    [InlineData(4, BodyType.head)]
    [InlineData(4, BodyType.belly)]
    public void Other_forms_and_later_levels_leave_the_hints_alone(int level, BodyType form)
    {
        using var w = new TestWorld();
        var stage = Load(w, level);
        stage.Race.User.currentType = form;
        stage.ShowAll();
        w.Frames(3);
        Assert.Equal(("0,1,2,3", "0,1,2,3"), (stage.Shown, stage.Playing));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(27, false)]
    public void A_teaching_level_shows_its_hints_only_when_played_as_that_level(int shownNumber, bool hints)
    {
        using var w = new TestWorld();
        w.Engine.Scenes.LoadNow(GameScenes.Register(w.Engine));
        w.Frames(1);
        // The number must be set before Level02 is loaded, since the check follows the load
        // directly, with no frame in between. The first scene is loaded beforehand because
        // GameData's shared instance has to exist by then.
        GameData.sharedInstance!.playerDataInstance.fakeLevelNumber = shownNumber;
        w.Engine.Scenes.LoadNow("Level02");
        Assert.Equal(hints, w.Engine.Objects.FindComponent<TutorialManager>() is not null);
    }

    [Fact]
    public void The_users_runner_shows_each_volumes_hint_alone_while_inside_and_opponents_show_nothing()
    {
        using var w = new TestWorld();
        // Level 5 teaches no form, so only the volumes can change the hints. An index of -1 stands
        // for none: the second volume names a hint without an animation, the third neither.
        var stage = Load(w, level: 5, (6, 2, 3), (12, 1, -1), (18, -1, -1));
        var user = stage.Race.User.Transform;
        // The opponent is parked inside the first volume with no speed, so it stays there while
        // the empty result is checked.
        stage.Race.Opponent.Transform.Position = new Vector3(0, 0, 6);
        stage.Race.Opponent.currentSpeed = 0;
        w.Frames(2);
        Assert.Equal(("", ""), (stage.Shown, stage.Playing));

        user.Position = new Vector3(0, 0, 6);
        w.Frames(2);
        Assert.Equal(("2", "3"), (stage.Shown, stage.Playing));

        // Straight into the next volume: its hint replaces the first; it names no animation.
        user.Position = new Vector3(0, 0, 12);
        w.Frames(2);
        Assert.Equal(("1", ""), (stage.Shown, stage.Playing));

        // Entering a volume that names nothing also clears the hint left by the one before.
        user.Position = new Vector3(0, 0, 18);
        w.Frames(2);
        Assert.Equal(("", ""), (stage.Shown, stage.Playing));
    }

    [Fact]
    public void An_index_outside_the_lists_warns_once_and_changes_nothing()
    {
        using var w = new TestWorld();
        var stage = Load(w);
        // A valid hint is shown first, so that a bad call which hid or switched hints would be
        // noticed.
        stage.Tutorials.TurnOnTutorial(1);
        stage.Tutorials.TurnOnTutorial(7);
        stage.Tutorials.TurnOnTutorialAnimation(-3);
        // With four hints the valid indices are 0 to 3, so 4 is the first one past the end.
        stage.Tutorials.TurnOffTutorial(4);
        w.Frames(2);
        Assert.Equal("1", stage.Shown);
        // Three bad calls, one of them to the animation list, must share a single warning.
        Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("tutorial"));
    }

    [Fact]
    public void The_hint_prefab_builds_one_hidden_pulsing_hint_per_taught_form_in_index_order()
    {
        Assert.Equal([BodyType.head, BodyType.rArm], HintPrefab.FormsOf(1));
        Assert.Equal([BodyType.rArm, BodyType.legs, BodyType.lArm, BodyType.head], HintPrefab.FormsOf(2));
        Assert.Equal([BodyType.belly], HintPrefab.FormsOf(3));
        Assert.Empty(HintPrefab.FormsOf(4));

        using var w = new TestWorld();
        TutorialManager tutorials = null!;
        w.Scene("hints", e => tutorials = HintPrefab.Build(e, HintPrefab.FormsOf(2)));
        Assert.Equal(4, tutorials.tutAnims.Count);
        Assert.All(tutorials.tutorials, hint => Assert.False(hint.ActiveSelf));
        Assert.Equal("Canvas Tutorial", tutorials.Object.Name);

        // Showing a hint does not stand in for starting its pulse; the test makes both calls, then
        // lets 0.2 seconds pass so the scale has risen above its resting 1.
        tutorials.TurnOnTutorial(2);
        tutorials.TurnOnTutorialAnimation(2);
        w.Seconds(0.2f);
        Assert.True(tutorials.tutAnims[2].IsPlaying);
        Assert.True(tutorials.tutorials[2].Transform.LocalScale.X > 1f);
    }
}
