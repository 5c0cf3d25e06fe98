/*
 * Tests of touch input on a scripted pointer: how drags become swipe announcements, and how a
 * pressed UI element scales down and back. The swipe tests go through Detector, which loads a race
 * with one TouchInputHandler, subscribes to its five event lists and logs what they announce.
 * Press, Move and Release each script the pointer and then run one frame, so a log entry can be
 * tied to the movement that caused it. The last test needs no race and calls the Clicking handlers
 * directly.
 */
using System.Numerics;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Game.Player;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that touch the game's
/// static instances do not overlap.
/// </summary>
[Collection(GameSingletons.Name)]
public class SwipeAndPressTests
{
    private const float X = 300, Y = 900;

    /// <summary>A detector in a race in play that writes each announcement with the frame and the pointer's offset from the press.</summary>
    private sealed class Detector
    {
        public Detector(TestWorld w, bool releaseOnly = false, GameState state = GameState.InGame)
        {
            World = w;
            TouchInputHandler handler = null!;
            // The handler is created inside the configure callback, as part of the scene, and
            // captured for the subscriptions that follow the load.
            var race = RaceScene.Load(w, configure: _ => handler = w.Create("Swipes").AddComponent<TouchInputHandler>());
            handler.detectSwipeOnlyAfterRelease = releaseOnly;
            handler.m_MyEventU.Add(() => Note("U"));
            handler.m_MyEventD.Add(() => Note("D"));
            handler.m_MyEventL.Add(() => Note("L"));
            handler.m_MyEventR.Add(() => Note("R"));
            handler.m_MyEventNone.Add(() => Note("-"));
            race.Play(state);
            // Anything announced while the race was being loaded and started is dropped, so the
            // counts in the tests begin at the press.
            Log.Clear();
        }

        public TestWorld World { get; }
        public List<string> Log { get; } = new();
        public Vector2 Offset { get; set; }

        public void Press()
        {
            Offset = Vector2.Zero;
            World.Press(X, Y);
            World.Frames(1);
        }

        public void Move(float dx, float dy)
        {
            // The offset is updated before the frame runs, because Note reads it when the handler
            // announces; the other order would log the previous position.
            Offset += new Vector2(dx, dy);
            World.MoveTo(X + Offset.X, Y + Offset.Y);
            World.Frames(1);
        }

        public void Release()
        {
            World.Release();
            World.Frames(1);
        }

        /// <summary>
        /// Leaves out the "no swipe" entries. A swipe entry starts with its letter, so a negative
        /// offset as in "L@-21,0" is not filtered away.
        /// </summary>
        public string Swipes => string.Join(" ", Log.Where(l => !l.StartsWith('-')));

        private void Note(string what) => Log.Add(what == "-" ? "-" : $"{what}@{Offset.X},{Offset.Y}");
    }

    [Fact]
    public void A_swipe_is_announced_when_the_dominant_axis_first_exceeds_the_threshold()
    {
        using var w = new TestWorld();
        var d = new Detector(w);
        d.Press();
        // The vertical offset goes 5, 10, 15, 20, 25. At 20 nothing is announced yet, since the
        // threshold must be exceeded; at 25 the upward swipe comes, with x at 10.
        for (int i = 0; i < 5; i++) d.Move(2, 5);
        d.Release();
        Assert.Equal("U@10,25", d.Swipes);
    }

    [Theory]
    [InlineData(15, 15)]
    [InlineData(0, 20)]
    [InlineData(-20, 0)]
    [InlineData(30, 30)]
    [InlineData(-30, -30)]
    public void Short_or_exactly_diagonal_movements_are_no_swipe(float dx, float dy)
    {
        using var w = new TestWorld();
        var d = new Detector(w);
        d.Press();
        d.Move(dx, dy);
        d.Release();
        Assert.Equal("", d.Swipes);
        // One "no swipe" for the press frame, one for the move and two for the release. The count
        // also shows that the handler was listening, which the empty swipe list alone would not.
        Assert.Equal(4, d.Log.Count);
    }

    [Fact]
    public void A_still_press_in_continuous_mode_announces_no_swipe_every_frame_and_twice_at_release()
    {
        using var w = new TestWorld();
        var d = new Detector(w);
        d.Press();
        Assert.Equal(["-"], d.Log);
        w.Frames(3);
        Assert.Equal(4, d.Log.Count);
        d.Release();
        Assert.Equal(6, d.Log.Count);
        w.Frames(3);
        Assert.Equal(6, d.Log.Count);
    }

    [Fact]
    public void A_70_pixel_drag_left_announces_three_swipes_each_from_the_previous_one()
    {
        using var w = new TestWorld();
        var d = new Detector(w);
        d.Press();
        // One pixel a frame shows the exact crossing: 21 is the first whole pixel past 20, and
        // each swipe then measures afresh from where it was announced. The 7 pixels left after -63
        // are too few for a fourth.
        for (int i = 0; i < 70; i++) d.Move(-1, 0);
        d.Release();
        Assert.Equal("L@-21,0 L@-42,0 L@-63,0", d.Swipes);
    }

    [Fact]
    public void Release_only_mode_judges_once_from_the_press_to_the_release()
    {
        using var w = new TestWorld();
        var d = new Detector(w, releaseOnly: true);
        d.Press();
        for (int i = 0; i < 40; i++) d.Move(0, -1);
        d.Move(-5, 0);
        // Not even a "no swipe" entry may appear before the release in this mode.
        Assert.Empty(d.Log);
        d.Release();
        Assert.Equal(["D@-5,-40"], d.Log);
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.Win)]
    [InlineData(GameState.Lose)]
    public void Outside_play_no_event_list_is_invoked(GameState state)
    {
        using var w = new TestWorld();
        var d = new Detector(w, state: state);
        d.Press();
        for (int i = 0; i < 40; i++) d.Move(0, 1);
        d.Release();
        Assert.Empty(d.Log);
    }

    /// <summary>
    /// The pressed scale is 0.9 of the resting one, so 2 gives 1.8. A resting scale of 0 is handled
    /// as 1, hence 0.9 and 1 in the last row.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, 1f)]
    [InlineData(2f, 1.8f, 2f)]
    [InlineData(0f, 0.9f, 1f)]
    public void A_pressed_element_shrinks_and_springs_back_to_its_resting_scale_even_at_time_scale_0(float resting, float pressed, float released)
    {
        using var w = new TestWorld();
        Clicking feedback = null!;
        w.Scene("press", e =>
        {
            var button = e.Objects.Create("Button");
            button.Transform.LocalScale = new Vector3(resting);
            feedback = button.AddComponent<Clicking>();
        });
        // With game time stopped, the scale can only change if the feedback runs on unscaled time.
        w.Engine.Time.TimeScale = 0;
        w.Frames(1);

        // Straight to the handlers: an element of scale 0 has no area for the pointer to hit.
        feedback.OnPointerDown(new PointerEventData());
        w.Seconds(0.25f);
        // The comparison is exact, so the shrink must have ended on its final value within the
        // quarter second, not merely be close to it.
        Assert.Equal(new Vector3(pressed), feedback.Transform.LocalScale);
        feedback.OnPointerUp(new PointerEventData());
        w.Seconds(0.35f);
        Assert.Equal(new Vector3(released), feedback.Transform.LocalScale);
    }
}
