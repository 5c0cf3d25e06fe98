/*
 * Drives the UI event system with a simulated pointer and checks which handlers run and in what
 * order. A test sets pointer input on a TestWorld, runs Frames so the engine handles it, then
 * compares logged strings or a counter with the expected result. TwoImages supplies two adjoining
 * images whose handlers write to one shared log, and DragRecorder notes drag callbacks with their
 * coordinates. Separate moves, presses and releases each get their own Frames call, because a
 * press and release sharing one frame is a case tested by itself.
 */
using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Ui;

public class EventSystemTests
{
    /// <summary>
    /// Logs only X values, since the drag test moves the pointer horizontally. The begin entry
    /// holds both the press position and the current one, so a test can tell where the drag started
    /// from where it was recognised.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = new();

        public void OnBeginDrag(PointerEventData e) => log.Add($"begin {e.PressPosition.X},{e.Position.X}");
        public void OnDrag(PointerEventData e) => log.Add($"drag {e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => log.Add($"end {e.Position.X}");
    }

    /// <summary>Two touching images, A left of B, each logging its pointer events.</summary>
    private sealed class TwoImages
    {
        /// <summary>
        /// The world is created here but not disposed here: each test takes it with "using var w =
        /// s.W", which ends its life with the test.
        /// </summary>
        public readonly TestWorld W = new();
        public readonly List<string> Log = new();
        public readonly UiImage A;
        public readonly UiImage B;

        public TwoImages()
        {
            var canvas = UiFixture.Canvas(W);
            // A covers x 0 to 100 and B covers x 100 to 200, so they share the edge at 100 and
            // leave no gap where the pointer would be over neither.
            A = UiFixture.Image(W, canvas.Transform, "A", 0, 0, 100, 100);
            B = UiFixture.Image(W, canvas.Transform, "B", 100, 0, 100, 100);
            Bind(A);
            Bind(B);
        }

        /// <summary>
        /// Also used by tests to add logging to elements of their own. The name is read once, at
        /// binding time, so renaming the object later does not change its log entries.
        /// </summary>
        public void Bind(UiElement e)
        {
            var b = e.Object.AddComponent<PointerEventBindings>();
            string n = e.Object.Name;
            b.Enter.Add(() => Log.Add($"{n} enter"));
            b.Exit.Add(() => Log.Add($"{n} exit"));
            b.Down.Add(() => Log.Add($"{n} down"));
            b.Up.Add(() => Log.Add($"{n} up"));
            b.Click.Add(() => Log.Add($"{n} click"));
        }

        /// <summary>
        /// Empties the log after copying it, so each assertion sees only the events since the
        /// previous call.
        /// </summary>
        public List<string> Take()
        {
            var copy = new List<string>(Log);
            Log.Clear();
            return copy;
        }
    }

    [Fact]
    public void A_held_pointer_sliding_from_one_image_to_the_next_exits_the_first_and_enters_the_second()
    {
        var s = new TwoImages();
        using var w = s.W;
        // Starts above both images, which reach only to y 100, so the enter event must come from
        // the move that follows.
        w.MoveTo(50, 300);
        w.Frames();
        w.MoveTo(50, 50);
        w.Frames();
        Assert.Equal(["A enter"], s.Take()); // a hovering mouse enters too

        w.Press(50, 50);
        w.Frames();
        Assert.Equal(["A down"], s.Take());

        // Still half a pixel inside A, so nothing may fire. At exactly 100 the pointer belongs to
        // B, which shows that an image's right edge is exclusive and its left edge inclusive.
        w.MoveTo(99.5f, 50);
        w.Frames();
        Assert.Empty(s.Take());
        w.MoveTo(100, 50);
        w.Frames();
        Assert.Equal(["A exit", "B enter"], s.Take());

        w.Release();
        w.Frames();
        Assert.Equal(["A up"], s.Take()); // up goes to the pressed image; no click on either

        // The pointer still hovers over B after the release, so leaving it gives one exit for B
        // and none for A.
        w.MoveTo(500, 500);
        w.Frames();
        Assert.Equal(["B exit"], s.Take());
    }

    /// <summary>
    /// The path lists the x positions visited between press and release; only the last one decides
    /// the click. Pressing A and going 150 then 50 still clicks A, because leaving and coming back
    /// does not cancel the press. Releasing over A after pressing empty space at 300 gives no
    /// click.
    /// </summary>
    [Theory]
    [InlineData("A", "A click", 50f)]
    [InlineData("A", "", 150f)]
    [InlineData("A", "A click", 150f, 50f)]
    [InlineData("-", "", 300f, 50f)]
    [InlineData("B", "B click", 50f, 150f)]
    public void Click_comes_only_on_release_over_the_pressed_element(string pressOn, string expectedClick, params float[] path)
    {
        var s = new TwoImages();
        using var w = s.W;
        w.Press(pressOn switch { "A" => 50, "B" => 150, _ => 300 }, 50);
        w.Frames();
        foreach (var x in path)
        {
            w.MoveTo(x, 50);
            w.Frames();
        }

        w.Release();
        w.Frames();
        // Enter, exit, down and up entries are dropped here, so a failure in this test concerns
        // clicks alone.
        var clicks = s.Take().FindAll(l => l.EndsWith("click"));
        Assert.Equal(expectedClick == "" ? [] : new List<string> { expectedClick }, clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_a_click()
    {
        var s = new TwoImages();
        using var w = s.W;
        // The whole click is queued before a frame runs, so the event system must not lose the
        // press by looking only at the final button state. Enter still comes first, although the
        // pointer never hovered beforehand.
        w.Input.Click(new Vector2(150, 50));
        w.Frames();
        Assert.Equal(["B enter", "B down", "B up", "B click"], s.Take());
    }

    /// <summary>
    /// The x values pick out overlaps: 300 lies in both earlier (250 to 500) and later (280 to
    /// 380), 350 also lies in child (280 + 60 = 340 to 360), 450 lies in glass and earlier, and 700
    /// is covered only by back and the caption.
    /// </summary>
    [Theory]
    [InlineData(50, 50, "front")]     // a higher sort order wins over the canvas behind
    [InlineData(300, 50, "later")]    // the later sibling draws over the earlier one
    [InlineData(350, 50, "child")]    // a child draws over its parent
    [InlineData(450, 50, "earlier")]  // an image that ignores the pointer lets it through
    [InlineData(700, 50, "back")]
    public void The_topmost_element_receives_the_pointer(float x, float y, string expected)
    {
        var s = new TwoImages();
        using var w = s.W;
        var back = UiFixture.Canvas(w, "back canvas", sortOrder: -1);
        var front = UiFixture.Canvas(w, "front canvas", sortOrder: 3);
        var root = w.Engine.Ui.Canvases[0];
        s.Bind(UiFixture.Image(w, back.Transform, "back", 0, 0, 1080, 1920));
        s.Bind(UiFixture.Image(w, front.Transform, "front", 0, 0, 100, 100));
        var earlier = UiFixture.Image(w, root.Transform, "earlier", 250, 0, 250, 100);
        s.Bind(earlier);
        var later = UiFixture.Image(w, root.Transform, "later", 280, 0, 100, 100);
        s.Bind(later);
        s.Bind(UiFixture.Image(w, later.Transform, "child", 60, 0, 20, 100));
        // Neither glass nor caption is bound to the log. If one of them caught the pointer, no
        // click would be recorded and the comparison would fail, so the full-screen label also
        // proves that labels let the pointer through by default.
        UiFixture.Image(w, root.Transform, "glass", 400, 0, 100, 100).RaycastTarget = false;
        UiFixture.Element<UiLabel>(w, root.Transform, "caption", 0, 0, 1080, 1920);

        w.Input.Click(new Vector2(x, y));
        w.Frames();

        Assert.Equal([$"{expected} click"], s.Take().FindAll(l => l.EndsWith("click")));
    }

    [Fact]
    public void An_event_bubbles_to_the_nearest_ancestor_that_handles_it()
    {
        using var w = new TestWorld();
        var canvas = UiFixture.Canvas(w);
        var button = UiFixture.Image(w, canvas.Transform, "button", 0, 0, 400, 200);
        int clicks = 0;
        button.Object.AddComponent<UiButton>().OnClick.Add(() => clicks++);
        // The icon has no handler of its own. A press at 20,20 lands on it, as it spans 10 to 60
        // on both axes, and has to climb to the button.
        UiFixture.Image(w, button.Transform, "icon", 10, 10, 50, 50);

        w.Press(20, 20);
        w.Frames();
        w.MoveTo(300, 100); // onto the button itself: the same click handler
        w.Frames();
        w.Release();
        w.Frames();
        Assert.Equal(1, clicks);

        // The second click must leave the count at 1: a button that is not interactable does not
        // run its listeners.
        button.Object.GetComponent<UiButton>()!.Interactable = false;
        w.Input.Click(new Vector2(20, 20));
        w.Frames();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Instantiating copies the listener already on the template, so the copy starts with one and
    /// reaches two. The original staying at one shows that the lists are separate.
    /// </summary>
    [Fact]
    public void A_copied_button_gets_its_own_click_list()
    {
        using var w = new TestWorld();
        var template = w.Engine.Objects.CreateTemplate("button");
        template.AddComponent<UiImage>();
        var original = template.AddComponent<UiButton>();
        original.OnClick.Add(() => { });

        var copy = w.Engine.Objects.Instantiate(template).GetComponent<UiButton>()!;
        copy.OnClick.Add(() => { });

        Assert.Equal(1, original.OnClick.Count);
        Assert.Equal(2, copy.OnClick.Count);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_moves_with_the_pointer_and_ends_on_release()
    {
        using var w = new TestWorld();
        var canvas = UiFixture.Canvas(w);
        // A bare UiElement is enough to receive the pointer, even though it draws nothing.
        var surface = UiFixture.Element<UiElement>(w, canvas.Transform, "surface", 0, 0, 1080, 1920);
        var drag = surface.Object.AddComponent<DragRecorder>();

        w.Press(100, 500);
        w.Frames();
        // Five pixels from the press is below the drag threshold and twelve is above it, so the
        // test pins the threshold only to that range.
        w.MoveTo(105, 500);
        w.Frames();
        Assert.Empty(drag.log);
        w.MoveTo(112, 500);
        w.Frames();
        // A frame without movement must add no drag entry.
        w.Frames();
        w.MoveTo(120, 500);
        w.Frames();
        w.Release();
        w.Frames();

        // Begin and the first drag come in the same frame. The first delta is 7, from 105 to 112,
        // because it counts from the previous pointer position and not from the press at 100; the
        // next is 120 - 112 = 8.
        Assert.Equal(["begin 100,112", "drag 7", "drag 8", "end 120"], drag.log);
    }

    [Fact]
    public void Handlers_that_hide_destroy_or_fail_leave_the_event_system_working()
    {
        var s = new TwoImages();
        using var w = s.W;
        var bindings = s.A.Object.GetComponent<PointerEventBindings>()!;
        bindings.Down.Add(() => s.B.Object.SetActive(false));
        bindings.Click.Add(() => throw new InvalidOperationException("broken handler"));
        // A second component on the same object shows that an exception in one component's click
        // handler does not stop the next component from getting the event. Its last handler
        // destroys A while the click is still being delivered.
        var later = s.A.Object.AddComponent<PointerEventBindings>();
        later.Click.Add(() => s.Log.Add("second handler"));
        later.Click.Add(() => w.Engine.Objects.Destroy(s.A.Object));

        w.Press(50, 50);
        w.Frames();
        w.Release();
        w.Frames();
        Assert.Equal(["A enter", "A down", "A up", "A click", "second handler"], s.Take());
        // The thrown exception is logged once and does not reach the test.
        Assert.Equal(1, w.Log.ErrorCount);

        s.B.Object.SetActive(true);
        w.Input.Click(new Vector2(150, 50));
        w.Frames();
        // No "A exit" appears, as A was destroyed while the pointer was over it; B works normally
        // once active again.
        Assert.Equal(["B enter", "B down", "B up", "B click"], s.Take());
    }
}
