using System.Numerics;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Ui;

/// <summary>Builds canvases and elements for the interface tests; on the default 1080 × 1920 screen a canvas maps one unit to one pixel.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(TestWorld w, string name = "canvas", float match = 0f, int sortOrder = 0)
    {
        var o = w.Create(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        o.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>An element placed by its lower-left corner and size, in the parent's units.</summary>
    public static T Element<T>(TestWorld w, Transform parent, string name, float x, float y, float width, float height)
        where T : UiElement, new()
    {
        var e = w.Create(name, parent).AddComponent<T>();
        e.AnchorMin = e.AnchorMax = e.Pivot = Vector2.Zero;
        e.Position = new Vector2(x, y);
        e.Size = new Vector2(width, height);
        return e;
    }

    public static UiImage Image(TestWorld w, Transform parent, string name, float x, float y, float width, float height) =>
        Element<UiImage>(w, parent, name, x, y, width, height);
}
