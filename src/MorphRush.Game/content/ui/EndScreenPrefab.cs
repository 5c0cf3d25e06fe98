using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// The win and lose screens: first a place banner over the finish, then the scene dimmed behind a
/// card with an emblem, a title, the place, the level caption, the coin pill and one big button.
/// Both cards pay coins that fly into the pill; the win card adds the stars earned.
/// </summary>
internal static class EndScreenPrefab
{
    /// <summary>A screen's look: under the caption either the stars earned or a short note, then the reward.</summary>
    public sealed record Style(string Name, Sprite Emblem, string Title, Color TitleColor, bool Stars, string? Note, string Button, Sprite ButtonFace, bool Jingle);

    public static readonly Style Win = new("Win", UiIcons.Crown, EndCaptions.WinTitle, Color.FromHex(0xFFB300), Stars: true, null,
        "NEXT LEVEL", UiSprites.Pill("next button", Palette.Go), Jingle: true);

    public static readonly Style Lose = new("Lose", UiIcons.Sad, "SO CLOSE!", Color.FromHex(0x5C6BC0), Stars: false, "Match the colour to pass!",
        "RETRY", UiSprites.Pill("retry button", Color.FromHex(0xFB8C00)), Jingle: false);

    private const int Flyers = 8;
    private static readonly Color Dim = Color.FromHex(0x0D1B2A, 0.55f);
    private static readonly Color CaptionInk = Palette.Ink.WithAlpha(0.7f);

    /// <summary>The screen's object, hidden; the caption label and the button come out for the controller.</summary>
    public static SceneObject Build(Engine e, Transform root, Style style, Action onButton, out UiLabel caption, out UiButton button)
    {
        var screen = e.Objects.Create(style.Name, root);
        screen.SetActive(false);
        var backdrop = screen.AddComponent<UiImage>();
        backdrop.Stretch();
        // The backdrop takes the pointer, so nothing under the screen can be pressed.
        backdrop.Color = Dim;
        var end = screen.AddComponent<EndCard>();
        end.backdrop = backdrop;
        end.dim = Dim;
        Banner(e, screen.Transform, style, end);

        // The card sits high, so the end camera shows the runner under it.
        var card = UiKit.Image(e, "Card", screen.Transform, UiSprites.Card, Color.White, UiKit.Centre, new Vector2(860, 1100), new Vector2(0, 190));
        var c = card.Transform;
        end.card = card.Object;
        UiKit.Image(e, "Emblem", c, style.Emblem, Color.White, UiKit.Top, new Vector2(300, 300), new Vector2(0, 150));
        end.title = UiKit.Label(e, "Title", c, style.Title, 128, style.TitleColor, UiKit.Top, new Vector2(820, 160), new Vector2(0, -150));
        end.place = UiKit.Label(e, "Place", c, "", fontSize: 76, Palette.Ink, UiKit.Top, new Vector2(820, 100), new Vector2(0, -305));
        caption = UiKit.Label(e, "Caption", c, "", fontSize: 56, CaptionInk, UiKit.Top, new Vector2(820, 80), new Vector2(0, -400));
        end.title.Shadow = end.place.Shadow = caption.Shadow = false;
        end.coins = CoinPill(e, c);
        if (style.Stars) Stars(e, c, end);
        Reward(e, c, end);
        if (style.Note is not null)
            UiKit.Label(e, "Note", c, style.Note, 54, CaptionInk, UiKit.Top, new Vector2(800, 150), new Vector2(0, -520)).Shadow = false;
        button = UiKit.TextButton(e, style.Name + " Button", c, style.ButtonFace, style.Button, UiKit.Bottom, new Vector2(640, 196), new Vector2(0, 80), onButton)
            .GetComponent<UiButton>()!;

        card.Object.AddComponent<PopIn>();
        screen.AddComponent<OnShown>().shown.Add(style.Jingle ? PlayWin : PlayFinish);
        return screen;
    }

    // A ribbon across the middle with the place in big type, popping in at the line.
    private static void Banner(Engine e, Transform screen, Style style, EndCard end)
    {
        var ribbon = UiKit.Image(e, "Banner", screen, UiSprites.Pill("banner", style.TitleColor), Color.White, UiKit.Centre, new Vector2(760, 300), new Vector2(0, 260));
        end.banner = ribbon.Object;
        end.bannerText = UiKit.Label(e, "Banner Text", ribbon.Transform, "", fontSize: 220, Color.White, UiKit.Centre, new Vector2(740, 280), new Vector2(0, 14));
        ribbon.Object.AddComponent<PopIn>().fromScale = 0.3f;
    }

    // The coin total in the card's top corner: where the reward's coins fly to.
    private static CoinCountUp CoinPill(Engine e, Transform card)
    {
        var pill = UiKit.Image(e, "Coin Pill", card, UiSprites.Chip, Color.White, UiKit.Top, new Vector2(250, 92), new Vector2(270, -26));
        UiKit.Image(e, "Coin", pill.Transform, UiIcons.Coin, Color.White, UiKit.Left, new Vector2(72, 72), new Vector2(12, 0));
        var count = card.Object.AddComponent<CoinCountUp>();
        count.pill = pill;
        count.total = UiKit.Label(e, "Coin Total", pill.Transform, "0", fontSize: 54, Color.White, UiKit.Left, new Vector2(150, 84), new Vector2(92, 0), TextAlign.Left);
        return count;
    }

    private static void Stars(Engine e, Transform card, EndCard end)
    {
        end.starOn = UiIcons.Star;
        end.starOff = UiIcons.StarEmpty;
        end.stars =
        [
            UiKit.Image(e, "Star 1", card, UiIcons.Star, Color.White, UiKit.Top, new Vector2(150, 150), new Vector2(-180, -510)),
            UiKit.Image(e, "Star 2", card, UiIcons.Star, Color.White, UiKit.Top, new Vector2(180, 180), new Vector2(0, -490)),
            UiKit.Image(e, "Star 3", card, UiIcons.Star, Color.White, UiKit.Top, new Vector2(150, 150), new Vector2(180, -510)),
        ];
    }

    // The coins the race paid, and the best time beside them; the coins fly from here into the pill.
    private static void Reward(Engine e, Transform card, EndCard end)
    {
        var line = UiKit.Image(e, "Reward", card, UiIcons.Coin, Color.White, UiKit.Top, new Vector2(80, 80), new Vector2(-250, -690));
        var gained = UiKit.Label(e, "Reward Coins", card, "", fontSize: 70, Color.FromHex(0xF57F17), UiKit.Top, new Vector2(260, 90), new Vector2(-80, -684));
        gained.Shadow = false;
        end.best = UiKit.Label(e, "Best Time", card, "", fontSize: 50, CaptionInk, UiKit.Top, new Vector2(300, 80), new Vector2(210, -690));
        end.best.Shadow = false;

        var count = end.coins!;
        count.gained = gained;
        count.from = line;
        count.flyers = new UiImage[Flyers];
        for (int i = 0; i < Flyers; i++)
        {
            var coin = UiKit.Image(e, "Flying Coin", card, UiIcons.Coin, Color.White, UiKit.Top, new Vector2(70, 70), Vector2.Zero);
            coin.Pivot = UiKit.Centre;
            coin.Object.SetActive(false);
            count.flyers[i] = coin;
        }
    }

    private static void PlayWin()
    {
        if (EngineObject.Alive(AudioManager.sharedInstance)) AudioManager.sharedInstance!.PlayWin();
    }

    private static void PlayFinish()
    {
        if (EngineObject.Alive(AudioManager.sharedInstance)) AudioManager.sharedInstance!.PlayFinish();
    }
}
