/*
 * Turns pointer movement into swipe events while the game state is InGame. Update anchors fingerUp
 * at the press, then runs checkSwipe on held frames, unless detectSwipeOnlyAfterRelease is set,
 * and again on release. checkSwipe measures from that anchor and invokes at most one event list.
 */
using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Input;

/// <summary>
/// A swipe detector for the level in play: judges the primary pointer's movement as a swipe up,
/// down, left or right, or as none, and announces the result through the scene's event lists.
/// </summary>
public sealed class TouchInputHandler : Behaviour
{
    /// <summary>
    /// The latest pointer position; fingerUp holds the point the movement is measured from.
    /// </summary>
    private Vector2 fingerDown;
    private Vector2 fingerUp;
    public bool detectSwipeOnlyAfterRelease;
    public float SWIPE_THRESHOLD = 20f;
    public EventList m_MyEventU = new();
    public EventList m_MyEventD = new();
    public EventList m_MyEventL = new();
    public EventList m_MyEventR = new();
    public EventList m_MyEventNone = new();
    private bool mouseDown;

    protected override void Update()
    {
        var gm = GameManager.sharedInstance;
        if (!Alive(gm) || gm!.gameState != GameState.InGame) return;

        if (Input.PointerPressed)
        {
            mouseDown = true;
            fingerUp = Input.PointerPosition;
            fingerDown = Input.PointerPosition;
        }

        // The release frame passes here too, as mouseDown is cleared only below; a swipe found
        // here moves the anchor, so the release check measures zero.
        if (mouseDown && !detectSwipeOnlyAfterRelease)
        {
            fingerDown = Input.PointerPosition;
            checkSwipe();
        }

        if (Input.PointerReleased)
        {
            mouseDown = false;
            fingerDown = Input.PointerPosition;
            checkSwipe();
        }
    }

    // Name used by the scenes, spelt as they spell it.
    private void checkSwipe()
    {
        float v = verticalMove();
        float h = horizontalValMove();
        // Strict tests: an exact threshold or an equal diagonal is none. From (100, 100) to (110,
        // 130), v is 30 and h 10: at threshold 20, a swipe up.
        if (v > SWIPE_THRESHOLD && v > h)
        {
            float dy = fingerDown.Y - fingerUp.Y;
            if (dy > 0) OnSwipeUp();
            else if (dy < 0) OnSwipeDown();
            fingerUp = fingerDown;
        }
        else if (h > SWIPE_THRESHOLD && h > v)
        {
            float dx = fingerDown.X - fingerUp.X;
            if (dx > 0) OnSwipeRight();
            else if (dx < 0) OnSwipeLeft();
            fingerUp = fingerDown;
        }
        else
        {
            // The anchor stays put, so slow movement adds up over held frames until it passes the
            // threshold.
            OnSwipeNone();
        }
    }

    private float verticalMove() => MathF.Abs(fingerDown.Y - fingerUp.Y);

    private float horizontalValMove() => MathF.Abs(fingerDown.X - fingerUp.X);

    private void OnSwipeUp() => m_MyEventU.Invoke();

    private void OnSwipeDown() => m_MyEventD.Invoke();

    private void OnSwipeLeft() => m_MyEventL.Invoke();

    private void OnSwipeRight() => m_MyEventR.Invoke();

    private void OnSwipeNone() => m_MyEventNone.Invoke();
}
