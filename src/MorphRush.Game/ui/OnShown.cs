using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Ui;

/// <summary>Runs the operations the scene binds each time its object is shown (a screen's sound, say).</summary>
public sealed class OnShown : Behaviour
{
    public EventList shown = new();

    protected override void OnEnable() => shown.Invoke();
}
