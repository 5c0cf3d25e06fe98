using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Ui;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>Draws the canvases over the scene: images and labels in the interface's draw order, cached pictures as one quad each.</summary>
internal sealed class UiPass : IDisposable
{
    private readonly List<UiElement> visible = new();
    private readonly List<(UiElement Root, GroupPicture Picture)> pictures = new();
    private readonly LabelPainter labels;

    public UiPass(TextFont font) => labels = new LabelPainter(font);

    public void Draw(Engine engine, int screenHeight)
    {
        var ui = engine.Ui;
        ui.CollectVisible(visible);
        if (visible.Count > 0)
        {
            // Shapes are emitted in either winding; none of them has a back to hide.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < visible.Count; i++)
            {
                var element = visible[i];
                if (!element.CachedPicture)
                {
                    DrawElement(ui, element, screenHeight);
                    continue;
                }

                int end = EndOfSubtree(i);
                PictureOf(element).Show(this, ui, visible, i, end, screenHeight);
                i = end - 1;
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            visible.Clear();
        }

        ReleaseUnshown();
    }

    /// <summary>Draws an image or a label where the layout puts it (anything else draws nothing).</summary>
    public void DrawElement(UiEventSystem ui, UiElement element, int screenHeight)
    {
        if (!Place(ui, element, screenHeight, out var topLeft, out var size)) return;
        switch (element)
        {
            case UiImage image:
                DrawImage(image, topLeft, size);
                break;
            case UiLabel label:
                labels.Draw(label, topLeft, size, ui.ScaleFactorOf(label));
                break;
        }
    }

    /// <summary>The window pixels an image or label may cover; empty for anything else.</summary>
    public (Vector2 Min, Vector2 Max) BoundsOf(UiEventSystem ui, UiElement element, int screenHeight)
    {
        if (!Place(ui, element, screenHeight, out var topLeft, out var size)) return (topLeft, topLeft);
        switch (element)
        {
            case UiImage image:
                var reach = new Vector2(SpritePainter.Reach(image.Sprite, size));
                return (topLeft - reach, topLeft + size + reach);
            case UiLabel label:
                float scale = ui.ScaleFactorOf(label);
                var (min, max) = labels.Bounds(label, topLeft, size, scale);
                // Glyphs may stand a little past their advance.
                var slack = new Vector2(label.FontSize * scale * 0.1f);
                return min == max ? (min, max) : (min - slack, max + slack);
            default:
                return (topLeft, topLeft);
        }
    }

    public void Dispose()
    {
        foreach (var (_, picture) in pictures) picture.Dispose();
        pictures.Clear();
    }

    // Window pixels, top-left origin and y down.
    private static bool Place(UiEventSystem ui, UiElement element, int screenHeight, out Vector2 topLeft, out Vector2 size)
    {
        var (min, max) = ui.ScreenRect(element);
        topLeft = new Vector2(min.X, screenHeight - max.Y);
        size = max - min;
        return size.X > 0f && size.Y > 0f;
    }

    // The draw order lists a subtree right after its root.
    private int EndOfSubtree(int root)
    {
        var top = visible[root].Transform;
        int end = root + 1;
        while (end < visible.Count && Under(visible[end].Transform, top)) end++;
        return end;
    }

    private static bool Under(Platform.Scenes.Transform t, Platform.Scenes.Transform top)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == top) return true;
        return false;
    }

    private GroupPicture PictureOf(UiElement root)
    {
        foreach (var (r, picture) in pictures)
            if (r == root) return picture;
        var made = new GroupPicture();
        pictures.Add((root, made));
        return made;
    }

    // A picture whose root was not drawn this frame gives its texture back; it is made again if the root shows.
    private void ReleaseUnshown()
    {
        for (int i = pictures.Count - 1; i >= 0; i--)
        {
            var picture = pictures[i].Picture;
            if (picture.TakeShown()) continue;
            picture.Dispose();
            pictures.RemoveAt(i);
        }
    }

    private static void DrawImage(UiImage image, Vector2 topLeft, Vector2 size)
    {
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        PixelRect? clip = null;
        if (fill < 1f)
        {
            // Horizontal shows the left share, vertical the bottom share, to whole pixels.
            var (x, y, w, h) = image.FillMethod == FillMethod.Horizontal
                ? (topLeft.X, topLeft.Y, size.X * fill, size.Y)
                : (topLeft.X, topLeft.Y + size.Y * (1f - fill), size.X, size.Y * fill);
            float left = MathF.Floor(x), top = MathF.Floor(y);
            clip = new PixelRect(left, top, left + MathF.Ceiling(w), top + MathF.Ceiling(h));
        }

        SpritePainter.Draw(image.Sprite, image.Color, topLeft, size, clip);
    }
}
