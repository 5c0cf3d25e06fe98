using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>
/// The live canvases and the order their elements are drawn in: canvases by sort order (ties in the
/// order they came live), then each hierarchy depth first, parent before children.
/// </summary>
internal sealed class DrawOrder
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();

    public IReadOnlyList<Canvas> Canvases => canvases;

    public void SetLive(Canvas canvas, bool live)
    {
        if (live) canvases.Add(canvas);
        else canvases.Remove(canvas);
    }

    /// <summary>Clears the list, then adds the live elements in draw order; only images, labels and cached pictures' roots when drawnOnly.</summary>
    public void Collect(List<UiElement> into, bool drawnOnly)
    {
        into.Clear();
        SortCanvases();
        for (int i = 0; i < sorted.Count; i++) Visit(sorted[i].Object, sorted[i], into, drawnOnly);
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always in order.
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortOrder > c.SortOrder) at--;
            sorted.Insert(at, c);
        }
    }

    private static void Visit(SceneObject o, Canvas root, List<UiElement> into, bool drawnOnly)
    {
        if (!o.ActiveInHierarchy) return;
        // A nested canvas draws its own subtree in its own turn (or not at all when it is off).
        if (o != root.Object && HasCanvas(o)) return;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is UiElement e && e.live && !e.destroyRequested && (!drawnOnly || e is UiImage || e is UiLabel || e.CachedPicture))
                into.Add(e);
        }

        for (int i = 0; i < o.Transform.ChildCount; i++) Visit(o.Transform.GetChild(i).Object, root, into, drawnOnly);
    }

    // Asked of every interface object in every frame's hit test: a plain type check, not the generic search.
    private static bool HasCanvas(SceneObject o)
    {
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is Canvas { destroyed: false }) return true;
        return false;
    }
}
