using System.Globalization;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;

namespace MorphRush.Ui;

/// <summary>
/// The wardrobe, opened from the main menu in its place: colours and trails for the user's runner,
/// bought with coins and worn at once on the runner waiting behind the screen. Whatever is pressed
/// is said in one line: bought, worn, or how many coins are missing.
/// </summary>
public sealed class WardrobeScreen : Behaviour
{
    public SceneObject menu = null!;
    public UiLabel coins = null!;
    /// <summary>The main menu's coin count, kept true after a purchase.</summary>
    public UiLabel? menuCoins;
    public UiLabel message = null!;
    public WardrobeTile[] tiles = [];
    /// <summary>The user's runner; found through the level controller when not set.</summary>
    public Livery? wearer;

    public void OnClickOpen()
    {
        menu.SetActive(false);
        Object.SetActive(true);
    }

    public void OnClickClose()
    {
        Object.SetActive(false);
        menu.SetActive(true);
    }

    /// <summary>Buys or wears the tile's item; with no game data there is nothing to buy with.</summary>
    public PurchaseOutcome Press(int index)
    {
        var data = GameData.sharedInstance;
        if (!Alive(data) || (uint)index >= (uint)tiles.Length) return PurchaseOutcome.NoSuchItem;
        var records = data!.Records;
        var progress = data.playerDataInstance;
        var item = tiles[index].item;
        var outcome = records.Buy(item.Id, progress);
        message.Text = outcome switch
        {
            PurchaseOutcome.Bought => "New: " + item.Name + "!",
            PurchaseOutcome.Worn => "Wearing " + item.Name,
            PurchaseOutcome.TooFewCoins => Missing(item.Price - progress.money),
            PurchaseOutcome.NotSaved => "Could not save - try again",
            _ => "",
        };

        var audio = AudioManager.sharedInstance;
        if (outcome == PurchaseOutcome.Bought && Alive(audio)) audio!.PlayCoin();
        if ((outcome is PurchaseOutcome.TooFewCoins or PurchaseOutcome.NotSaved) && Alive(audio)) audio!.PlayWrongHit();
        wearer?.Wear(records.Colour, records.Trail);
        Refresh(records, progress.money);
        return outcome;
    }

    protected override void OnEnable()
    {
        message.Text = "";
        var gm = GameManager.sharedInstance;
        if (wearer is null && Alive(gm)) wearer = gm!.player.GetComponent<Livery>();
        var data = GameData.sharedInstance;
        if (Alive(data)) Refresh(data!.Records, data.playerDataInstance.money);
    }

    private void Refresh(PlayerRecords records, int money)
    {
        var text = money.ToString(CultureInfo.InvariantCulture);
        coins.Text = text;
        if (menuCoins is not null) menuCoins.Text = text;
        foreach (var tile in tiles) tile.Show(records);
    }

    private static string Missing(int coins) => coins == 1 ? "1 more coin needed" : coins.ToString(CultureInfo.InvariantCulture) + " more coins needed";
}
