using System.Numerics;
using MorphRush.Platform.Input;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>
/// Turns the primary pointer into interface events: enter and exit as it moves over and off
/// elements (held or not), down and up, click on release over what was pressed, and drags.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>Pixels a held pointer must travel from the press before a drag begins.</summary>
    private const float DragThreshold = 10f;

    private readonly UiLayout layout;
    private readonly DrawOrder drawOrder;
    private readonly PointerDispatch dispatch;
    private readonly PointerEventData data = new();
    private readonly List<UiElement> targets = new();
    // The hovered element and its ancestors, deepest first; swapped each frame to avoid allocating.
    private List<SceneObject> hovered = new();
    private List<SceneObject> nextHovered = new();

    private bool seenPointer;
    private bool pressing;
    private bool dragging;
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;

    public PointerRouter(UiLayout layout, DrawOrder drawOrder, PointerDispatch dispatch)
    {
        this.layout = layout;
        this.drawOrder = drawOrder;
        this.dispatch = dispatch;
    }

    public void Process(InputState input)
    {
        var position = input.PointerPosition;
        data.Delta = seenPointer ? position - data.Position : Vector2.Zero;
        data.Position = position;
        seenPointer = true;

        UpdateHover(HitTest(position));

        // Handlers may have changed the interface, so presses and releases hit-test afresh.
        if (pressing && input.PointerReleased && input.PointerHeld) Release(position); // a release and a new press in one frame
        if (input.PointerPressed && !pressing) Press(position);
        if (!pressing) return;
        if (input.PointerHeld) Drag(position);
        else Release(position);
    }

    /// <summary>The topmost live element under the point that takes the pointer.</summary>
    private UiElement? HitTest(Vector2 point)
    {
        drawOrder.Collect(targets, drawnOnly: false);
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var e = targets[i];
            if (e.RaycastTarget && layout.Contains(e, point)) return e;
        }

        return null;
    }

    private void UpdateHover(UiElement? hit)
    {
        nextHovered.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) nextHovered.Add(t.Object);

        for (int i = 0; i < hovered.Count; i++)
            if (!nextHovered.Contains(hovered[i])) dispatch.Send(hovered[i], PointerEventKind.Exit, data);
        for (int i = 0; i < nextHovered.Count; i++)
            if (!hovered.Contains(nextHovered[i])) dispatch.Send(nextHovered[i], PointerEventKind.Enter, data);

        (hovered, nextHovered) = (nextHovered, hovered);
    }

    private void Press(Vector2 position)
    {
        pressing = true;
        dragging = false;
        data.Dragging = false;
        data.PressPosition = position;
        var start = HitTest(position)?.Object;
        // Every target is chosen before any handler runs, so a handler that hides things cannot redirect this press.
        var downTarget = PointerDispatch.FindHandler(start, PointerEventKind.Down);
        upTarget = PointerDispatch.FindHandler(start, PointerEventKind.Up);
        clickTarget = PointerDispatch.FindHandler(start, PointerEventKind.Click);
        dragTarget = PointerDispatch.FindHandler(start, PointerEventKind.Drag);
        dispatch.Send(downTarget, PointerEventKind.Down, data);
    }

    private void Drag(Vector2 position)
    {
        if (!dragging && Vector2.DistanceSquared(position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            dragging = true;
            data.Dragging = true;
            dispatch.Send(dragTarget, PointerEventKind.BeginDrag, data);
        }

        if (dragging && data.Delta != Vector2.Zero) dispatch.Send(dragTarget, PointerEventKind.Drag, data);
    }

    private void Release(Vector2 position)
    {
        pressing = false;
        var releasedOn = PointerDispatch.FindHandler(HitTest(position)?.Object, PointerEventKind.Click);
        var click = clickTarget is not null && releasedOn == clickTarget ? clickTarget : null;
        var drag = dragging ? dragTarget : null;
        var up = upTarget;
        upTarget = clickTarget = dragTarget = null;
        dragging = false;

        dispatch.Send(up, PointerEventKind.Up, data);
        dispatch.Send(click, PointerEventKind.Click, data);
        dispatch.Send(drag, PointerEventKind.EndDrag, data);
        data.Dragging = false;
    }
}
