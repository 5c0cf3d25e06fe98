namespace MorphRush.Platform.Ui;

/// <summary>A component on an interface element that wants this pointer event; the event system finds it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
