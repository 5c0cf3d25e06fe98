using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// The wardrobe screen: a card high on the screen, so the runner waiting below shows what is worn,
/// with a row of colours, a row of trails, the coins, a line for what a press did and DONE.
/// </summary>
internal static class WardrobePrefab
{
    public const string ScreenName = "Wardrobe";
    private const float TileSize = 130;
    private const float TileStep = 150;
    private static readonly Color TileFace = Color.FromHex(0xECEFF1);
    private static readonly Color NoTrail = Color.FromHex(0xB0BEC5);
    private static readonly Color Heading = Palette.Ink.WithAlpha(0.7f);

    /// <summary>The screen, hidden; the main menu's coin count is kept true by it.</summary>
    public static WardrobeScreen Build(Engine e, Transform root, SceneObject menu, UiLabel menuCoins)
    {
        var screenObject = e.Objects.Create(ScreenName, root);
        var backdrop = screenObject.AddComponent<UiImage>();
        backdrop.Stretch();
        // Takes the pointer, so nothing under the wardrobe can be pressed.
        backdrop.Color = Color.FromHex(0x0D1B2A, 0.3f);
        var screen = screenObject.AddComponent<WardrobeScreen>();
        screen.menu = menu;
        screen.menuCoins = menuCoins;

        var card = UiKit.Image(e, "Card", screenObject.Transform, UiSprites.Card, Color.White, UiKit.Top, new Vector2(1000, 900), new Vector2(0, -170));
        var c = card.Transform;
        UiKit.Label(e, "Title", c, "WARDROBE", fontSize: 100, Color.FromHex(0x8E24AA), UiKit.Top, new Vector2(600, 120), new Vector2(-170, -24)).Shadow = false;
        var pill = UiKit.Image(e, "Coin Pill", c, UiSprites.Chip, Color.White, UiKit.Top, new Vector2(250, 92), new Vector2(330, -38));
        UiKit.Image(e, "Coin", pill.Transform, UiIcons.Coin, Color.White, UiKit.Left, new Vector2(72, 72), new Vector2(12, 0));
        screen.coins = UiKit.Label(e, "Coin Total", pill.Transform, "0", fontSize: 54, Color.White, UiKit.Left, new Vector2(150, 84), new Vector2(92, 0), TextAlign.Left);

        var tiles = new List<WardrobeTile>();
        Row(e, c, screen, tiles, "COLOURS", WardrobeSlot.Colour, -150);
        Row(e, c, screen, tiles, "TRAILS", WardrobeSlot.Trail, -410);
        screen.tiles = [.. tiles];

        screen.message = UiKit.Label(e, "Message", c, "", fontSize: 50, Palette.Ink, UiKit.Top, new Vector2(900, 60), new Vector2(0, -668));
        screen.message.Shadow = false;
        UiKit.TextButton(e, "Wardrobe Done", c, UiSprites.Pill("done button", Palette.Go), "DONE", UiKit.Bottom, new Vector2(460, 130), new Vector2(0, 34), screen.OnClickClose);
        screenObject.SetActive(false);
        return screen;
    }

    /// <summary>The round button on the main menu that opens the wardrobe.</summary>
    public static void OpenButton(Engine e, Transform menu, WardrobeScreen screen)
    {
        // Beside START, left of it, below the waiting runners.
        var button = UiKit.Button(e, "Wardrobe Button", menu, UiIcons.Shirt, UiKit.Bottom, new Vector2(150, 150), new Vector2(-430, 250), screen.OnClickOpen);
        UiKit.Label(e, "Wardrobe Text", button.Transform, "WARDROBE", fontSize: 34, Color.White, UiKit.Bottom, new Vector2(240, 50), new Vector2(0, -46));
    }

    // A heading over one tile per item of the slot, centred in the card.
    private static void Row(Engine e, Transform card, WardrobeScreen screen, List<WardrobeTile> tiles, string heading, WardrobeSlot slot, float top)
    {
        UiKit.Label(e, heading, card, heading, 44, Heading, UiKit.Top, new Vector2(900, 50), new Vector2(0, top)).Shadow = false;
        var items = WardrobeCatalogue.Items.Where(i => i.Slot == slot).ToArray();
        float left = -(items.Length - 1) * TileStep / 2;
        for (int i = 0; i < items.Length; i++)
        {
            int index = tiles.Count;
            var item = items[i];
            var face = UiKit.Button(e, item.Name, card, UiSprites.Card, UiKit.Top, new Vector2(TileSize), new Vector2(left + i * TileStep, top - 56), () => screen.Press(index));
            face.Color = TileFace;
            var f = face.Transform;
            UiKit.Image(e, "Swatch Ring", f, UiSprites.Marker, Color.White, UiKit.Centre, new Vector2(96), new Vector2(0, 4));
            if (slot == WardrobeSlot.Colour)
            {
                UiKit.Image(e, "Swatch", f, UiSprites.Dot, item.Color, UiKit.Centre, new Vector2(70), new Vector2(0, 6));
            }
            else if (item.Free)
            {
                UiKit.Image(e, "Swatch", f, UiSprites.Dot, NoTrail, UiKit.Centre, new Vector2(70), new Vector2(0, 6));
            }
            else
            {
                // A trail's two colours: where it starts, fading into where it ends.
                UiKit.Image(e, "Swatch", f, UiSprites.Dot, item.TrailEnd.WithAlpha(1), UiKit.Centre, new Vector2(70), new Vector2(0, 6));
                UiKit.Image(e, "Swatch Start", f, UiSprites.Dot, item.Color, UiKit.Centre, new Vector2(40), new Vector2(-10, 16));
            }

            var tile = face.Object.AddComponent<WardrobeTile>();
            tile.item = item;
            tile.worn = UiKit.Image(e, "Worn", f, UiIcons.Tick, Color.White, UiKit.TopRight, new Vector2(48), new Vector2(14, 14)).Object;
            tile.coin = UiKit.Image(e, "Price Coin", f, UiIcons.Coin, Color.White, UiKit.Bottom, new Vector2(36), new Vector2(-42, -48)).Object;
            tile.price = UiKit.Label(e, "Price", f, "", fontSize: 38, Palette.Ink, UiKit.Bottom, new Vector2(150, 46), new Vector2(12, -50));
            tile.price.Shadow = false;
            tiles.Add(tile);
        }
    }
}
