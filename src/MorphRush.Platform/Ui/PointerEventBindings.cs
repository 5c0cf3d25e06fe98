using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>Pointer events of an element bound by content to operations, each an event list.</summary>
public sealed class PointerEventBindings : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public EventList Enter { get; } = new();
    public EventList Exit { get; } = new();
    public EventList Down { get; } = new();
    public EventList Up { get; } = new();
    public EventList Click { get; } = new();

    public void OnPointerEnter(PointerEventData e) => Enter.Invoke();
    public void OnPointerExit(PointerEventData e) => Exit.Invoke();
    public void OnPointerDown(PointerEventData e) => Down.Invoke();
    public void OnPointerUp(PointerEventData e) => Up.Invoke();
    public void OnPointerClick(PointerEventData e) => Click.Invoke();
}
