using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>Invokes its click list when the pointer is pressed and released over its element.</summary>
public sealed class UiButton : Component, IPointerClickHandler
{
    public EventList OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) OnClick.Invoke();
    }
}
