using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>
/// The level's <see cref="ShownAhead"/> parts, looked at once a frame against the user's runner.
/// A part stands still and its shown object is its own to show, so each keeps the z where it goes
/// and whether it was ahead, and only a part the runner crossed is touched: a track holds hundreds
/// of them, and looking at each one's objects every frame cost more than the rest of the frame's
/// presentation. Parts change in the order they were made, as each one looking for itself did.
/// </summary>
public sealed class ShownAheadRow
{
    private readonly List<Entry> entries = new();
    private Transform? runner;
    private long added;

    /// <param name="follows">The runner the parts are ahead of; null keeps the one given before.</param>
    internal void Add(ShownAhead part, Transform? follows)
    {
        if (follows is not null) runner = follows;
        // Made in order, a part's first start comes in that order; one back from a pause keeps its place.
        if (part.order < 0) part.order = added++;
        long order = part.order;
        int at = entries.Count;
        while (at > 0 && entries[at - 1].Order > order) at--;
        if (at > 0 && entries[at - 1].Part == part) return;
        entries.Insert(at, new Entry(part, part.Transform.Position.Z + part.margin, part.shown.ActiveSelf, order));
    }

    internal void Remove(ShownAhead part)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Part != part) continue;
            entries.RemoveAt(i);
            return;
        }
    }

    /// <summary>Shows the parts the runner is still before and hides the rest.</summary>
    public void Refresh()
    {
        if (runner is null) return;
        float z = runner.Position.Z;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            bool ahead = z < e.Edge;
            if (ahead == e.Ahead) continue;
            entries[i] = e with { Ahead = ahead };
            if (e.Part.shown.ActiveSelf != ahead) e.Part.shown.SetActive(ahead);
        }
    }

    private readonly record struct Entry(ShownAhead Part, float Edge, bool Ahead, long Order);
}
