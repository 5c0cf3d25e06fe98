namespace MorphRush.Platform.Ui;

/// <summary>Operations bound by content, invoked in the order they were added.</summary>
public sealed class EventList
{
    private readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    public void Clear() => handlers.Clear();

    /// <summary>Calls the operations in order; ones added meanwhile run from the next call on, and clearing stops the rest.</summary>
    public void Invoke()
    {
        int count = handlers.Count;
        for (int i = 0; i < count && i < handlers.Count; i++) handlers[i]();
    }

    internal EventList Copy()
    {
        var copy = new EventList();
        copy.handlers.AddRange(handlers);
        return copy;
    }
}
