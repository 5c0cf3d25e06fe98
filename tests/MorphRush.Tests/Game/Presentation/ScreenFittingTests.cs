/*
 * Checks two things that adapt to their surroundings: the canvas scaler, which follows the shape
 * of the window, and the ground, which takes its material from the level's theme. The canvas tests
 * build a scene in a bare TestWorld, while the ground test enters a real level through
 * FlowFixture, since the theme comes from the level manager and the saved progress.
 */
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;
using MorphRush.Presentation;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Presentation;

[Collection(GameSingletons.Name)]
public class ScreenFittingTests
{
    [Theory]
    [InlineData(1080, 1920, 1f)] // exactly 9:16
    [InlineData(1080, 2340, 0f)] // narrower: follow the width
    [InlineData(1536, 2048, 1f)] // a tablet
    [InlineData(1920, 1080, 1f)] // landscape
    [InlineData(1079, 1920, 0f)]
    public void The_canvas_follows_the_width_only_on_screens_narrower_than_9_by_16_and_refits_when_the_window_turns(int width, int height, float match)
    {
        using var w = new TestWorld();
        w.Engine.Screen.SetSize(width, height);
        // The starting match of 0.5 is neither of the possible answers, so a scaler left untouched
        // fails the next check. That check runs without a frame, so the first fit must happen
        // while the scene is built.
        var scaler = FittedCanvas(w, initialMatch: 0.5f);
        Assert.Equal(match, scaler.MatchWidthOrHeight);

        // A window that changes shape is fitted again, before the frame is drawn.
        w.Engine.Screen.SetSize(height, width);
        w.Frames(1);
        // Width and height have changed places, hence the swapped comparison. Whole numbers keep
        // the 9:16 edge exact: 1920 by 1080 turns into 1080 by 1920, where 17280 < 17280 is false
        // and the match is 1.
        Assert.Equal(height * 16 < width * 9 ? 0f : 1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_canvas_without_a_scaler_is_reported_not_fatal()
    {
        using var w = new TestWorld();
        w.Scene("fit", e =>
        {
            var canvas = e.Objects.Create("Canvas").AddComponent<Canvas>();
            e.Objects.Create("Fit").AddComponent<CanvasScaleOnly>().mainCanvas = canvas;
        });
        w.Frames(1);
        Assert.Equal(0, w.Log.ErrorCount);
        // Exactly one warning, so the missing scaler is neither passed over in silence nor
        // reported twice.
        Assert.Equal(1, w.Log.WarningCount);
    }

    /// <summary>
    /// A custom theme of 0 leaves the choice to the saved one. Whichever number wins, 1 and 2
    /// select their own material and anything else selects the third, so custom 7 gives "ground 3"
    /// even with 1 saved.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)] // the scene's theme wins over the saved one
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 0, 3)]
    [InlineData(0, 3, 3)]
    [InlineData(7, 1, 3)]
    public void The_ground_takes_the_material_of_the_theme(int custom, int saved, int expected)
    {
        Ground ground = null!;
        using var flow = new FlowFixture(levels: 1, levelSetup: level =>
        {
            level.Manager.customEnvironemnt = custom;
            var e = level.Manager.Engine;
            var o = e.Objects.Create("Ground");
            ground = o.AddComponent<Ground>();
            ground.myRenderer = o.AddComponent<MeshRenderer>();
            ground.mat1 = new Material("ground 1", MaterialLook.Lit, Color.White);
            ground.mat2 = new Material("ground 2", MaterialLook.Lit, Color.White);
            ground.mat3 = new Material("ground 3", MaterialLook.Lit, Color.White);
        }).Start();
        // The saved theme has to be set before the level is entered, because the material is
        // checked straight afterwards with no further frame.
        flow.Progress.currentEnvironmentIndex = saved;
        flow.EnterLevel();

        Assert.Equal($"ground {expected}", ground.myRenderer!.Material!.Name);
    }

    /// <summary>The fitting behaviour wakes after the canvas and its scaler exist, as in a built scene.</summary>
    private static CanvasScaler FittedCanvas(TestWorld w, float initialMatch)
    {
        CanvasScaler scaler = null!;
        w.Scene("fit", e =>
        {
            var o = e.Objects.Create("Canvas");
            var canvas = o.AddComponent<Canvas>();
            scaler = o.AddComponent<CanvasScaler>();
            scaler.MatchWidthOrHeight = initialMatch;
            o.AddComponent<CanvasScaleOnly>().mainCanvas = canvas;
        });
        return scaler;
    }
}
