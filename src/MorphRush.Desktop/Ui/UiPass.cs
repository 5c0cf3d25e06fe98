using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Ui;
using Raylib_cs;

namespace MorphRush.Desktop.Ui;

/// <summary>Draws the canvases over the scene: images and labels in the interface's draw order.</summary>
internal sealed class UiPass
{
    private readonly List<UiElement> visible = new();
    private readonly LabelPainter labels;

    public UiPass(TextFont font) => labels = new LabelPainter(font);

    public void Draw(Engine engine, int screenHeight)
    {
        var ui = engine.Ui;
        ui.CollectVisible(visible);
        if (visible.Count == 0) return;
        // Shapes are emitted in either winding; none of them has a back to hide.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < visible.Count; i++)
        {
            var element = visible[i];
            var (min, max) = ui.ScreenRect(element);
            var topLeft = new Vector2(min.X, screenHeight - max.Y);
            var size = max - min;
            if (size.X <= 0f || size.Y <= 0f) continue;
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

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        visible.Clear();
    }

    private static void DrawImage(UiImage image, Vector2 topLeft, Vector2 size)
    {
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        bool clipped = fill < 1f;
        if (clipped)
        {
            // Horizontal shows the left share, vertical the bottom share.
            var clip = image.FillMethod == FillMethod.Horizontal
                ? (X: topLeft.X, Y: topLeft.Y, W: size.X * fill, H: size.Y)
                : (X: topLeft.X, Y: topLeft.Y + size.Y * (1f - fill), W: size.X, H: size.Y * fill);
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.W), (int)MathF.Ceiling(clip.H));
        }

        SpritePainter.Draw(image.Sprite, image.Color, topLeft, size);
        if (clipped) Raylib.EndScissorMode();
    }
}
