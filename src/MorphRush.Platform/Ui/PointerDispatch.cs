using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>
/// Finds the object that handles a pointer event and delivers it to that object's live handler
/// components. A fault in one handler is logged and the others still receive the event.
/// </summary>
internal sealed class PointerDispatch
{
    private readonly PlatformLog log;

    public PointerDispatch(PlatformLog log) => this.log = log;

    /// <summary>
    /// The nearest object, from start up through its ancestors, with a live handler of the event.
    /// For the drag kinds any drag handler counts, so begin, drag and end go to one object.
    /// </summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler(t.Object, kind)) return t.Object;
        return null;
    }

    public void Send(SceneObject? target, PointerEventKind kind, PointerEventData data)
    {
        if (!EngineObject.Alive(target)) return;
        // Index loop over a live count: handlers may add or remove components while we deliver.
        for (int i = 0; i < target!.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (!IsLive(c)) continue;
            try
            {
                Invoke(c, kind, data);
            }
            catch (Exception e)
            {
                log.Error($"{c}: {e}");
            }
        }
    }

    private static bool HasHandler(SceneObject o, PointerEventKind kind)
    {
        for (int i = 0; i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (IsLive(c) && Handles(c, kind)) return true;
        }

        return false;
    }

    private static bool IsLive(Component c) => c.live && !c.destroyRequested;

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        _ => c is IBeginDragHandler or IDragHandler or IEndDragHandler,
    };

    private static void Invoke(Component c, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(data); break;
            case PointerEventKind.Exit when c is IPointerExitHandler h: h.OnPointerExit(data); break;
            case PointerEventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
            case PointerEventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
            case PointerEventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
            case PointerEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
            case PointerEventKind.Drag when c is IDragHandler h: h.OnDrag(data); break;
            case PointerEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
        }
    }
}
