namespace MorphRush.Platform.Ui;

/// <summary>Operations bound by content, invoked in the order they were added.</summary>
public sealed class EventList
{
    private readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action handler) => handlers.Add(handler);
    public void Clear() => handlers.Clear();

    public void Invoke()
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
