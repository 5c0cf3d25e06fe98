using MorphRush.Platform.Behaviours;

namespace MorphRush.Platform.Ui;

/// <summary>
/// Pointer events of an element bound by content to operations, each an event list. A behaviour,
/// and open, so that feedback such as a press animation can derive from it and take over some events.
/// </summary>
public class PointerEventBindings : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private EventList enter = new();
    private EventList exit = new();
    private EventList down = new();
    private EventList up = new();
    private EventList click = new();

    public EventList Enter => enter;
    public EventList Exit => exit;
    public EventList Down => down;
    public EventList Up => up;
    public EventList Click => click;

    public virtual void OnPointerEnter(PointerEventData e) => enter.Invoke();
    public virtual void OnPointerExit(PointerEventData e) => exit.Invoke();
    public virtual void OnPointerDown(PointerEventData e) => down.Invoke();
    public virtual void OnPointerUp(PointerEventData e) => up.Invoke();
    public virtual void OnPointerClick(PointerEventData e) => click.Invoke();

    /// <summary>A copied element gets lists of its own, starting with the same operations.</summary>
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        enter = enter.Copy();
        exit = exit.Copy();
        down = down.Copy();
        up = up.Copy();
        click = click.Copy();
    }
}
