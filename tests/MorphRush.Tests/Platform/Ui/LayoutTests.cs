/*
 * Checks how canvases and elements turn into screen rectangles, scale factors and a draw list.
 * Tests set a screen size where it matters, build a small hierarchy, then ask the engine's Ui for
 * ScreenRect, ScaleFactorOf or CollectVisible. Expected numbers rest on a 1080 × 1920 reference
 * size, at which one canvas unit is one pixel, with y growing upwards. AssertNear absorbs float
 * rounding where exact equality is not needed.
 */
using System.Numerics;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Ui;

public class LayoutTests
{
    /// <summary>
    /// The expected scale is (width / 1080)^(1 - match) × (height / 1920)^match. For 1536 × 2048 at
    /// 0.5 that is the square root of 1.42222 × 1.06667, or 1.23168; a plain average would give
    /// 1.24444. The 1920 × 1080 row at 0.5 gives exactly 1, as the two ratios cancel out.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 0.5f, 1.10397f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1536, 2048, 0f, 1.42222f)]
    [InlineData(1536, 2048, 0.5f, 1.23168f)]
    [InlineData(1536, 2048, 1f, 1.06667f)]
    [InlineData(1920, 1080, 0f, 1.77778f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    public void The_canvas_scale_blends_width_and_height_and_the_canvas_covers_the_screen(int width, int height, float match, float expected)
    {
        using var w = new TestWorld();
        w.Engine.Screen.SetSize(width, height);
        var canvas = UiFixture.Canvas(w, match: match);
        var full = w.Create("full", canvas.Transform).AddComponent<UiImage>();
        // A stretched element fills its canvas, so its rectangle shows whether the canvas size
        // times the scale comes back to the full screen.
        full.Stretch();

        Assert.Equal(expected, w.Engine.Ui.ScaleFactorOf(full), 4);
        var (min, max) = w.Engine.Ui.ScreenRect(full);
        AssertNear(Vector2.Zero, min);
        AssertNear(new Vector2(width, height), max);
    }

    [Fact]
    public void A_canvas_without_a_scaler_follows_the_width()
    {
        using var w = new TestWorld();
        // The two axes would give different answers, 540 / 1080 = 0.5 and 1170 / 1920 = 0.609, so
        // the result shows that width alone is used.
        w.Engine.Screen.SetSize(540, 1170);
        var canvas = w.Create("canvas").AddComponent<Canvas>();
        var e = w.Create("e", canvas.Transform).AddComponent<UiImage>();
        Assert.Equal(0.5f, w.Engine.Ui.ScaleFactorOf(e), 5);
    }

    /// <summary>
    /// Size is added to the span between the anchors, and the pivot says which point of the
    /// rectangle sits at the anchor point plus position. In the last row the anchor is at x 540,
    /// and a quarter of the width 400 lies to its left, giving 440 to 840. In the fourth row the
    /// anchors span the screen, so size -100 leaves 1080 - 100 = 980 pixels, from 50 to 1030.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchor min, anchor max, pivot, size, position → expected min, max (pixels at scale 1)
        { new(0, 0), new(0, 0), new(0, 0), new(200, 100), new(10, 20), new(10, 20), new(210, 120) },
        { new(1, 1), new(1, 1), new(1, 1), new(200, 100), new(-10, -20), new(870, 1800), new(1070, 1900) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), new(0, 0), new(490, 910), new(590, 1010) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-100, -100), new(0, 0), new(50, 50), new(1030, 1870) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), new(0, 200), new(0, 0), new(0, 960), new(1080, 1160) },
        { new(0.5f, 0), new(0.5f, 0), new(0.25f, 0), new(400, 300), new(0, 40), new(440, 40), new(840, 340) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, Vector2 min, Vector2 max)
    {
        using var w = new TestWorld();
        var canvas = UiFixture.Canvas(w);
        var e = w.Create("e", canvas.Transform).AddComponent<UiImage>();
        e.AnchorMin = anchorMin;
        e.AnchorMax = anchorMax;
        e.Pivot = pivot;
        e.Size = size;
        e.Position = position;

        var rect = w.Engine.Ui.ScreenRect(e);
        AssertNear(min, rect.Min);
        AssertNear(max, rect.Max);
    }

    [Fact]
    public void A_child_sits_in_its_parent_which_scales_about_its_pivot_and_the_canvas_scale_applies_to_both()
    {
        using var w = new TestWorld();
        // Twice the reference size in both directions, so one unit is two pixels whatever the
        // match value.
        w.Engine.Screen.SetSize(2160, 3840);
        var canvas = UiFixture.Canvas(w);
        // A plain object between the elements does not break the chain.
        var panel = w.Create("panel", canvas.Transform).AddComponent<UiImage>();
        // Anchors and pivot are left at their defaults, which centre the panel: 400 units make 800
        // pixels around 1080,1920, hence 680 to 1480 across.
        panel.Size = new Vector2(400, 400);
        var holder = w.Create("holder", panel.Transform);
        var child = w.Create("child", holder.Transform).AddComponent<UiLabel>();
        // Pins the child's lower-right corner to that of the panel. Its 100 × 50 units become 200
        // × 100 pixels, reaching left from 1480 to 1280.
        child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(1, 0);
        child.Size = new Vector2(100, 50);

        Assert.Equal((new Vector2(680, 1520), new Vector2(1480, 2320)), w.Engine.Ui.ScreenRect(panel));
        Assert.Equal((new Vector2(1280, 1520), new Vector2(1480, 1620)), w.Engine.Ui.ScreenRect(child));

        // The panel halves around its centre, to 880 to 1280 across. The child keeps to the
        // panel's moved corner at 1280,1720 and halves too, to 100 × 50 pixels.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertNear(new Vector2(880, 1720), w.Engine.Ui.ScreenRect(panel).Min);
        AssertNear(new Vector2(1280, 2120), w.Engine.Ui.ScreenRect(panel).Max);
        AssertNear(new Vector2(1180, 1720), w.Engine.Ui.ScreenRect(child).Min);
        AssertNear(new Vector2(1280, 1770), w.Engine.Ui.ScreenRect(child).Max);
        // Canvas scale 2 times the panel's local scale 0.5.
        Assert.Equal(1f, w.Engine.Ui.ScaleFactorOf(child), 5);
    }

    [Fact]
    public void Visible_elements_come_in_draw_order_across_canvases_and_skip_what_is_off()
    {
        using var w = new TestWorld();
        // Created before the back canvas on purpose of order: its elements must still come later
        // in the list, because sort order decides and not creation order.
        var top = UiFixture.Canvas(w, "top", sortOrder: 5);
        var back = UiFixture.Canvas(w, "back", sortOrder: 0);
        var a1 = UiFixture.Image(w, top.Transform, "a1", 0, 0, 10, 10);
        var a2 = UiFixture.Element<UiLabel>(w, a1.Transform, "a2", 0, 0, 10, 10);
        var a3 = UiFixture.Image(w, top.Transform, "a3", 0, 0, 10, 10);
        var b1 = UiFixture.Image(w, back.Transform, "b1", 0, 0, 10, 10);
        var hiddenParent = UiFixture.Image(w, b1.Transform, "hidden", 0, 0, 10, 10);
        UiFixture.Image(w, hiddenParent.Transform, "under hidden", 0, 0, 10, 10);
        // An inactive object takes its whole subtree out of the list, whereas the disabled element
        // further down is left out alone and its child stays.
        hiddenParent.Object.SetActive(false);
        var switchedOff = UiFixture.Image(w, back.Transform, "off", 0, 0, 10, 10);
        var keptChild = UiFixture.Image(w, switchedOff.Transform, "kept", 0, 0, 10, 10);
        switchedOff.Enabled = false;
        // A bare UiElement has nothing to draw, so it is not collected.
        UiFixture.Element<UiElement>(w, back.Transform, "plain area", 0, 0, 10, 10);
        var nested = UiFixture.Canvas(w, "nested", sortOrder: 9);
        // A canvas inside another keeps its own sort order: overlay is listed last, at 9, and not
        // among the elements of back.
        nested.Transform.SetParent(back.Transform);
        var overlay = UiFixture.Image(w, nested.Transform, "overlay", 0, 0, 10, 10);
        UiFixture.Image(w, w.Create("no canvas").Transform, "stray", 0, 0, 10, 10);

        // Starts with a leftover entry. Since a1 appears only once in the result, and in its
        // proper place, the call must clear the list before filling it.
        var list = new List<UiElement> { a1 };
        w.Engine.Ui.CollectVisible(list);

        Assert.Equal(new UiElement[] { b1, keptChild, a1, a2, a3, overlay }, list);
    }

    /// <summary>
    /// Compares by distance, so both axes share one tolerance of a hundredth of a pixel. A NaN
    /// coordinate fails, as the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
