using System.Numerics;
using MorphRush.Platform.Ui;
using Raylib_cs;
using GameColor = MorphRush.Platform.Rendering.Color;

namespace MorphRush.Desktop.Ui;

/// <summary>
/// A cached picture: an interface subtree drawn once into a texture and shown as one quad until
/// anything in it moves or changes. A software renderer then blends each of the panel's pixels
/// once a frame instead of once for every shape stacked on it, and sets up two triangles instead
/// of hundreds. The texture holds twice the window's resolution, so its edges come out as smooth
/// as the multisampled window's, and its colours premultiplied by their cover, so the stacked
/// shapes look as they would drawn one by one over the scene.
/// </summary>
internal sealed class GroupPicture : IDisposable
{
    private const int Supersampling = 2;

    // OpenGL's blend factors and equation: colours blend as usual, cover adds up as it does over an opaque scene.
    private const int One = 1, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006;

    // This frame's looks, last frame's, and those the texture holds.
    private List<Look> looks = new();
    private List<Look> previous = new();
    private List<Look> drawn = new();
    // Drawn into at twice the resolution, then brought down to the window's, which is shown pixel for pixel.
    private RenderTexture2D fine, texture;
    private bool hasTexture;
    private PixelRect area;
    private bool shown;

    /// <summary>Draws the elements visible[from..to) as one picture, drawing them into it first when they changed.</summary>
    public void Show(UiPass pass, UiEventSystem ui, List<UiElement> visible, int from, int to, int screenHeight)
    {
        shown = true;
        looks.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = from; i < to; i++)
        {
            var element = visible[i];
            var (lo, hi) = pass.BoundsOf(ui, element, screenHeight);
            if (lo == hi) continue;
            looks.Add(Look.Of(ui, element));
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }

        if (looks.Count == 0) return;
        // A pixel of margin for the edges' smoothing, and never past the window.
        var at = new PixelRect(
            MathF.Max(0f, MathF.Floor(min.X) - 1f), MathF.Max(0f, MathF.Floor(min.Y) - 1f),
            MathF.Min(Raylib.GetScreenWidth(), MathF.Ceiling(max.X) + 1f), MathF.Min(screenHeight, MathF.Ceiling(max.Y) + 1f));
        if (at.MaxX <= at.MinX || at.MaxY <= at.MinY) return;
        if (!hasTexture || at != area || !Same(looks, drawn))
        {
            // While it changes from frame to frame (a pop, a slide) it is drawn as it is; once it holds still for a frame it is painted.
            if (!Same(looks, previous))
            {
                (looks, previous) = (previous, looks);
                for (int i = from; i < to; i++) pass.DrawElement(ui, visible[i], screenHeight);
                return;
            }

            Paint(pass, ui, visible, from, to, at, screenHeight);
        }

        float width = area.MaxX - area.MinX, height = area.MaxY - area.MinY;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures come out upside down.
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, width, -height),
            new Rectangle(area.MinX, area.MinY, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Whether the picture was shown since the last call.</summary>
    public bool TakeShown()
    {
        bool was = shown;
        shown = false;
        return was;
    }

    public void Dispose()
    {
        if (hasTexture)
        {
            Raylib.UnloadRenderTexture(fine);
            Raylib.UnloadRenderTexture(texture);
        }

        hasTexture = false;
    }

    private static bool Same(List<Look> a, List<Look> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    private void Paint(UiPass pass, UiEventSystem ui, List<UiElement> visible, int from, int to, PixelRect at, int screenHeight)
    {
        int width = (int)(at.MaxX - at.MinX), height = (int)(at.MaxY - at.MinY);
        if (!hasTexture || texture.Texture.Width != width || texture.Texture.Height != height)
        {
            Dispose();
            fine = Raylib.LoadRenderTexture(width * Supersampling, height * Supersampling);
            // Each window pixel falls on the corner of four fine ones, which the bilinear filter averages.
            Raylib.SetTextureFilter(fine.Texture, TextureFilter.Bilinear);
            texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Point);
            hasTexture = true;
        }

        area = at;
        drawn.Clear();
        drawn.AddRange(looks);
        Raylib.BeginTextureMode(fine);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // The elements keep their window coordinates; the texture's own pixels are finer and start at the area's corner.
        Rlgl.PushMatrix();
        Rlgl.Scalef(Supersampling, Supersampling, 1f);
        Rlgl.Translatef(-at.MinX, -at.MinY, 0f);
        for (int i = from; i < to; i++) pass.DrawElement(ui, visible[i], screenHeight);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(texture);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(fine.Texture, new Rectangle(0, 0, fine.Texture.Width, -fine.Texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    /// <summary>What an element's drawing depends on, beside its draw order.</summary>
    private readonly record struct Look(UiElement Element, Vector2 Min, Vector2 Max, object? Content, GameColor Color, float Amount, int Kind)
    {
        public static Look Of(UiEventSystem ui, UiElement element)
        {
            var (min, max) = ui.ScreenRect(element);
            return element switch
            {
                UiImage image => new Look(element, min, max, image.Sprite, image.Color, image.FillAmount, (int)image.FillMethod),
                UiLabel label => new Look(element, min, max, label.Text, label.Color, label.FontSize * ui.ScaleFactorOf(label),
                    -1 - ((int)label.Alignment * 2 + (label.Shadow ? 1 : 0))),
                _ => new Look(element, min, max, null, default, 0f, 0),
            };
        }
    }
}
