using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Input;

/// <summary>The drag surface: remembers whether a drag is under way and where its pointer last was.</summary>
public class InputManager : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool dragging;
    private Vector2 lastMousePosition;
    public static InputManager? sharedInstance;

    internal Vector2 LastMousePosition => lastMousePosition;

    protected override void Awake()
    {
        // A second surface removes only itself; its object may carry other things.
        ClaimShared(ref sharedInstance, removeObject: false);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void FixedUpdate()
    {
        if (dragging) lastMousePosition = Input.PointerPosition;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        lastMousePosition = e.Position;
    }

    // Moves during a drag change nothing; the position is sampled each physics step instead.
    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e) => dragging = false;
}
