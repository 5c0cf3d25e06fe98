using System.Numerics;

namespace MorphRush.Platform.Ui;

/// <summary>Hit-tests the pointer against the canvases each frame and sends pointer events.</summary>
public sealed class UiEventSystem
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();

    internal UiEventSystem(Engine engine) => this.engine = engine;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Screen rectangle of an element in pixels (x, y lower-left corner; width, height).</summary>
    public (Vector2 Min, Vector2 Max) ScreenRect(UiElement element)
    {
        _ = engine;
        _ = element;
        return (Vector2.Zero, Vector2.Zero);
    }

    internal void ProcessPointer() { }

    internal void OnCanvasLiveChanged(Canvas c, bool live)
    {
        if (live) canvases.Add(c);
        else canvases.Remove(c);
    }

    internal void OnElementLiveChanged(UiElement e, bool live) { _ = e; _ = live; }
}
