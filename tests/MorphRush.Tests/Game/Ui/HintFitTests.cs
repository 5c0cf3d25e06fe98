/*
 * Checks that the tutorial hints stay on screen and aimed at their images in windows from tall to
 * wide, and that a pause or a lost race hides them. Both tests open the second level through
 * Level02, which sets a portrait size first, so the layout test measures hints that were already
 * laid out once. Child and ImageOf pick the elements whose screen rectangles are compared.
 */
using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Ui;

/// <summary>
/// The tests read static sharedInstance members. xUnit runs the tests of one collection one after
/// another, so none replaces the managers while another uses them.
/// </summary>
[Collection(GameSingletons.Name)]
public class HintFitTests
{
    // 9:21 portrait to 21:9 landscape, with the phone and desktop sizes between.
    public static TheoryData<int, int> Windows => new()
    {
        { 900, 2100 }, { 480, 1000 }, { 1080, 2340 }, { 540, 960 }, { 1080, 1920 }, { 1536, 2048 }, { 1280, 720 }, { 2520, 1080 },
    };

    /// <summary>The second level, whose hints teach four forms, opened in a 1080 × 1920 window.</summary>
    private static (TutorialManager Hints, DoodleController Selector) Level02(TestWorld w)
    {
        w.Engine.Screen.SetSize(1080, 1920);
        w.Scene("Level02", e => LevelSceneBuilder.Build(e, LevelScenes.Shipped[1], 2));
        w.Frames(1);
        var hints = TutorialManager.sharedInstance!;
        // Every hint is switched on at once, so a test can measure them all without playing the
        // level up to each one.
        foreach (var hint in hints.tutorials) hint.SetActive(true);
        return (hints, DoodleController.sharedInstance!);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_bubble_stays_on_screen_and_its_tail_points_at_its_image_after_the_window_changes_shape(int width, int height)
    {
        using var w = new TestWorld();
        var (hints, selector) = Level02(w);
        w.Engine.Screen.SetSize(width, height);
        w.Frames(1);

        var ui = w.Engine.Ui;
        foreach (var hint in hints.tutorials)
        {
            // The object's name carries the form: "Hint belly" gives BodyType.belly. Enum.Parse
            // throws on a name that is no BodyType, so a renamed hint fails here.
            var form = Enum.Parse<BodyType>(hint.Name["Hint ".Length..]);
            var (min, max) = ui.ScreenRect(Child(hint.Transform, "Bubble"));
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"{hint.Name} at {min}–{max} in {width}x{height}");

            var (tailMin, tailMax) = ui.ScreenRect(Child(hint.Transform, "Tail"));
            var (imageMin, imageMax) = ui.ScreenRect(ImageOf(selector, form));
            float tip = (tailMin.X + tailMax.X) / 2;
            Assert.InRange(tip, imageMin.X, imageMax.X);
            // The tail must start at or beyond the image's upper Y bound, by at most a tenth of
            // the window: 192 pixels when the height is 1920.
            Assert.InRange(tailMin.Y, imageMax.Y, imageMax.Y + 0.1f * height);
        }
    }

    [Fact]
    public void Hints_hide_under_the_end_cards_and_the_pause_card()
    {
        using var w = new TestWorld();
        var (hints, _) = Level02(w);
        var gm = GameManager.sharedInstance!;
        gm.gameState = GameState.InGame;
        w.Frames(1);
        Assert.True(hints.canvas!.Enabled);

        w.Key(MorphRush.Platform.Input.KeyCode.Escape);
        w.Frames(1);
        Assert.False(hints.canvas.Enabled);
        w.Key(MorphRush.Platform.Input.KeyCode.Escape);
        w.Frames(1);
        Assert.True(hints.canvas.Enabled);

        gm.gameState = GameState.Lose;
        w.Frames(1);
        Assert.False(hints.canvas.Enabled);
    }

    private static UiElement Child(MorphRush.Platform.Scenes.Transform parent, string name) =>
        Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Single(c => c.Object.Name == name).Object.GetComponent<UiElement>()!;

    private static UiImage ImageOf(DoodleController s, BodyType form) => form switch
    {
        BodyType.head => s.headimage,
        BodyType.belly => s.bellyimage,
        BodyType.lArm => s.leftArmimage,
        BodyType.rArm => s.rightArmimage,
        _ => s.legsimage,
    };
}
