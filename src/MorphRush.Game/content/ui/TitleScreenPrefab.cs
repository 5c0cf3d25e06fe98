/*
 * Builds the screen in one pass: a canvas, then its pictures and text through UiKit, placed by
 * fixed offsets from the centre or the bottom edge. Nothing here updates it afterwards. The
 * loading bar alone is handed back, so the caller shows progress by raising its fill.
 */
using System.Numerics;
using MorphRush.Content.Input;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;

namespace MorphRush.Content.Ui;

/// <summary>The first scene's title screen: the game's name over a bright backdrop, a tagline, and the loading bar.</summary>
public static class TitleScreenPrefab
{
    /// <summary>
    /// Must stay above Backdrop: static fields are set in textual order, and Backdrop reads this
    /// colour.
    /// </summary>
    private static readonly Color Sky = Color.FromHex(0x1E88E5);

    private static readonly Sprite Backdrop = new("title backdrop",
        new SpritePrimitive(SpriteShape.Rect, 0f, 0f, 1f, 1f, Sky),
        new SpritePrimitive(SpriteShape.Ellipse, 0.45f, 0.62f, 0.9f, 0.5f, Color.White.WithAlpha(0.1f)),
        new SpritePrimitive(SpriteShape.Ellipse, -0.35f, -0.1f, 0.9f, 0.5f, Color.White.WithAlpha(0.08f)),
        new SpritePrimitive(SpriteShape.Ellipse, 0.6f, 0.08f, 0.3f, 0.17f, Color.White.WithAlpha(0.06f)));

    /// <summary>Builds the screen on a canvas of its own and returns the empty loading bar for the loader.</summary>
    public static UiImage Build(Engine e)
    {
        var canvasObject = e.Objects.Create("Title Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        var root = canvasObject.Transform;

        var backdrop = UiKit.Image(e, "Backdrop", root, Backdrop, Color.White, UiKit.Centre, Vector2.Zero, Vector2.Zero);
        // Overrides the zero size given above, so the backdrop fills the canvas.
        backdrop.Stretch();

        // One dot per body part, in the selector's order and colours.
        var forms = SelectorPrefab.Order;
        // The third dot sits at x = 0 and the others 96 apart, so five forms run from -192 to 192;
        // any other count would sit off centre. Bar's half-round corners turn the square box into
        // a disc.
        for (int i = 0; i < forms.Length; i++)
            UiKit.Image(e, "Dot " + forms[i], root, UiSprites.Bar, Palette.Form(forms[i]), UiKit.Centre, new Vector2(64, 64), new Vector2((i - 2) * 96, 520));

        UiKit.Label(e, "Title Top", root, "MORPH", fontSize: 230, Color.White, UiKit.Centre, new Vector2(1000, 240), new Vector2(0, 330));
        UiKit.Label(e, "Title Bottom", root, "RUSH", fontSize: 230, Palette.Accent, UiKit.Centre, new Vector2(1000, 240), new Vector2(0, 100));
        UiKit.Label(e, "Tagline", root, "Hold. Morph. Win!", fontSize: 64, Color.White.WithAlpha(0.9f), UiKit.Centre, new Vector2(1000, 100), new Vector2(0, -80));

        var track = UiKit.Image(e, "Loading Track", root, UiSprites.Chip, Color.White, UiKit.Bottom, new Vector2(720, 64), new Vector2(0, 380));
        // 696 by 40 inside 720 by 64 leaves a rim of 12 of the track showing on each side.
        var bar = UiKit.Image(e, "Loading Bar", track.Transform, UiSprites.Bar, Palette.Accent, UiKit.Centre, new Vector2(696, 40), Vector2.Zero);
        bar.FillAmount = 0;
        UiKit.Label(e, "Loading", root, "Loading...", fontSize: 44, Color.White.WithAlpha(0.8f), UiKit.Bottom, new Vector2(600, 70), new Vector2(0, 290));
        return bar;
    }
}
