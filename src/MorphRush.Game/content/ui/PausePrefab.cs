using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;
using MorphRush.Presentation;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// The pause card on a canvas of its own above the level's screens and hints: the scene dimmed
/// behind a card with a pause emblem, PAUSED, and RESUME, RESTART LEVEL, SMOOTH EDGES and QUIT;
/// hidden at first.
/// </summary>
internal static class PausePrefab
{
    /// <summary>Above the level's screens, under the capture pointer and the problem screen.</summary>
    public const int SortOrder = 500;

    private static readonly Vector2 ButtonSize = new(680, 180);
    private static readonly Color Dim = Color.FromHex(0x0D1B2A, 0.6f);

    public static PauseCard Build(Engine e)
    {
        var canvasObject = e.Objects.Create("Pause Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<CanvasScaleOnly>().mainCanvas = canvas;
        var pause = canvasObject.AddComponent<PauseCard>();

        var screen = e.Objects.Create("Pause", canvasObject.Transform);
        // The backdrop takes the pointer, so nothing under the card can be pressed.
        var backdrop = screen.AddComponent<UiImage>();
        backdrop.Stretch();
        backdrop.Color = Dim;
        pause.screen = screen;

        // Sized to its buttons when it opens.
        var card = UiKit.Image(e, "Card", screen.Transform, UiSprites.Card, Color.White, UiKit.Centre, new Vector2(780, 1060), new Vector2(0, 60));
        pause.card = card;
        var c = card.Transform;
        UiKit.Image(e, "Emblem", c, UiIcons.Pause, Color.White, UiKit.Top, new Vector2(240, 240), new Vector2(0, 120));
        UiKit.Label(e, "Title", c, "PAUSED", fontSize: 120, Palette.Ink, UiKit.Top, new Vector2(740, 150), new Vector2(0, -150)).Shadow = false;

        pause.focus = UiKit.Image(e, "Focus", c, UiSprites.Bar, Palette.Accent, UiKit.Top, ButtonSize + new Vector2(36, 36), Vector2.Zero);
        pause.focus.Pivot = UiKit.Centre;
        pause.focus.Enabled = false;
        pause.buttons =
        [
            Button(e, c, "Resume", "RESUME", Palette.Go, pause.Resume),
            Button(e, c, "Restart", "RESTART LEVEL", Color.FromHex(0xFB8C00), pause.Restart),
            Button(e, c, "Smoothing", "", Color.FromHex(0x546E7A), pause.ToggleSmoothing),
            Button(e, c, "Quit", "QUIT", Palette.Danger, pause.Quit),
        ];
        // The longest label on the card, a size smaller than the others.
        pause.smoothing = pause.buttons[2].Object.GetComponentInChildren<UiLabel>()!;
        pause.smoothing.FontSize *= 0.8f;
        screen.SetActive(false);
        return pause;
    }

    // Centred on its place, so the focus ring can sit on the same point.
    private static UiImage Button(Engine e, Platform.Scenes.Transform card, string name, string text, Color face, Action onClick)
    {
        var button = UiKit.TextButton(e, name + " Button", card, UiSprites.Pill(name.ToLowerInvariant() + " button", face), text, UiKit.Top, ButtonSize, Vector2.Zero, onClick);
        button.Pivot = UiKit.Centre;
        return button;
    }
}
