using System.Numerics;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Rendering;

namespace MorphRush.Platform.Ui;

/// <summary>
/// The interface of the running scene: lays out the live canvases, lists what to draw, and each
/// frame hit-tests the pointer and sends pointer events.
/// </summary>
public sealed class UiEventSystem
{
    private readonly DrawOrder drawOrder = new();
    private readonly UiLayout layout;
    private readonly PointerRouter pointer;
    private readonly InputState input;

    internal UiEventSystem(Screen screen, InputState input, PlatformLog log)
    {
        this.input = input;
        layout = new UiLayout(screen);
        pointer = new PointerRouter(layout, drawOrder, new PointerDispatch(log));
    }

    /// <summary>The live canvases in the order they came live.</summary>
    public IReadOnlyList<Canvas> Canvases => drawOrder.Canvases;

    /// <summary>Screen rectangle of an element in pixels, origin lower-left, y up.</summary>
    public (Vector2 Min, Vector2 Max) ScreenRect(UiElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return layout.ScreenRect(element);
    }

    /// <summary>Pixels per reference unit at the element (its canvas's scale times the element's own and inherited scale).</summary>
    public float ScaleFactorOf(UiElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return layout.ScaleFactorOf(element);
    }

    /// <summary>
    /// Clears the list, then fills it with every live image and label in draw order (first drawn
    /// first), and the root of each cached picture just before what it holds.
    /// </summary>
    public void CollectVisible(List<UiElement> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        drawOrder.Collect(into, drawnOnly: true);
    }

    internal void ProcessPointer() => pointer.Process(input);

    internal void OnCanvasLiveChanged(Canvas c, bool live) => drawOrder.SetLive(c, live);
}
