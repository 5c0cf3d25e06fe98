using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Ui;

/// <summary>One item in the wardrobe: its price with a coin until it is owned, then "OWNED", and a tick while worn.</summary>
public sealed class WardrobeTile : Behaviour
{
    public WardrobeItem item = WardrobeCatalogue.DefaultColour;
    public UiLabel price = null!;
    public SceneObject coin = null!;
    public SceneObject worn = null!;

    public void Show(PlayerRecords records)
    {
        bool owned = records.Owns(item);
        bool wearing = records.Worn(item.Slot) == item;
        price.Text = wearing ? "WORN" : owned ? "OWNED" : NumberText.Of(item.Price);
        coin.SetActive(!owned);
        worn.SetActive(wearing);
    }
}
