using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>Invokes its click list when the pointer is pressed and released over its element.</summary>
public sealed class UiButton : Component, IPointerClickHandler
{
    private EventList onClick = new();

    public EventList OnClick => onClick;
    public bool Interactable { get; set; } = true;

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Presses the button as a click over it would (a key or pad button standing in for the pointer).</summary>
    public void Click()
    {
        if (Interactable) onClick.Invoke();
    }

    /// <summary>A copied button gets a list of its own, starting with the same operations.</summary>
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        onClick = onClick.Copy();
    }
}
