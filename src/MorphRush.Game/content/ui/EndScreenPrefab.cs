using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// The win and lose screens: the scene dimmed behind a card with an emblem, a title, the level
/// caption and one big button. The card pops in when the screen shows.
/// </summary>
internal static class EndScreenPrefab
{
    /// <summary>A screen's look: under the caption either a badge picture or a short note.</summary>
    public sealed record Style(string Name, Sprite Emblem, string Title, Color TitleColor, Sprite? Badge, string? Note, string Button, Sprite ButtonFace, bool Jingle);

    public static readonly Style Win = new("Win", UiIcons.Crown, "YOU WIN!", Color.FromHex(0xFFB300), UiIcons.Stars, null,
        "NEXT LEVEL", UiSprites.Pill("next button", Palette.Go), Jingle: true);

    public static readonly Style Lose = new("Lose", UiIcons.Sad, "SO CLOSE!", Color.FromHex(0x5C6BC0), null, "Match the colour to pass!",
        "RETRY", UiSprites.Pill("retry button", Color.FromHex(0xFB8C00)), Jingle: false);

    private static readonly Color Dim = Color.FromHex(0x0D1B2A, 0.55f);
    private static readonly Color CaptionInk = Palette.Ink.WithAlpha(0.7f);

    /// <summary>The screen's object, hidden; the caption label comes out for the controller.</summary>
    public static SceneObject Build(Engine e, Transform root, Style style, Action onButton, out UiLabel caption)
    {
        var screen = e.CreateObject(style.Name, root);
        screen.SetActive(false);
        var backdrop = screen.AddComponent<UiImage>();
        backdrop.Stretch();
        // The backdrop takes the pointer, so nothing under the screen can be pressed.
        backdrop.Color = Dim;

        // The card sits high, so the end camera shows the runner under it.
        var card = UiKit.Image(e, "Card", screen.Transform, UiSprites.Card, Color.White, UiKit.Centre, new Vector2(860, 940), new Vector2(0, 180));
        var c = card.Transform;
        UiKit.Image(e, "Emblem", c, style.Emblem, Color.White, UiKit.Top, new Vector2(300, 300), new Vector2(0, 150));
        var title = UiKit.Label(e, "Title", c, style.Title, 128, style.TitleColor, UiKit.Top, new Vector2(820, 160), new Vector2(0, -190));
        caption = UiKit.Label(e, "Caption", c, "", 66, CaptionInk, UiKit.Top, new Vector2(820, 100), new Vector2(0, -360));
        title.Shadow = caption.Shadow = false;
        if (style.Badge is not null) UiKit.Image(e, "Badge", c, style.Badge, Color.White, UiKit.Top, new Vector2(570, 190), new Vector2(0, -450));
        if (style.Note is not null)
            UiKit.Label(e, "Note", c, style.Note, 54, CaptionInk, UiKit.Top, new Vector2(800, 150), new Vector2(0, -480)).Shadow = false;
        UiKit.TextButton(e, style.Name + " Button", c, style.ButtonFace, style.Button, UiKit.Bottom, new Vector2(640, 196), new Vector2(0, 90), onButton);

        card.Object.AddComponent<PopIn>();
        if (style.Jingle) screen.AddComponent<OnShown>().shown.Add(PlayWin);
        return screen;
    }

    private static void PlayWin()
    {
        if (EngineObject.Alive(AudioManager.sharedInstance)) AudioManager.sharedInstance!.PlayWin();
    }
}
