/*
 * Checks buying and wearing through PlayerRecords.Buy, which touches two stores: the coins in the
 * player's save and the owned and worn items in the records file. Each test sets the coins
 * relative to an item's price, buys, and compares the outcome with both the live objects and what
 * is read back from disk. A refused or failed purchase must leave both as they were. The last test
 * checks the catalogue's prices against what a race pays.
 */
using MorphRush.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Flow;

[Collection(GameSingletons.Name)]
public class WardrobeTests
{
    [Fact]
    public void Buying_takes_the_price_through_the_record_wears_the_item_and_a_second_press_only_wears_it()
    {
        using var f = new FlowFixture().Start();
        var records = f.Data.Records;
        var navy = WardrobeCatalogue.Find("colour.navy")!;
        // Five coins over the price, so the remainder tells an exact deduction from a purse that
        // was merely emptied.
        f.Progress.money = navy.Price + 5;

        Assert.Equal(PurchaseOutcome.Bought, records.Buy(navy.Id, f.Progress));
        Assert.Equal(5, f.Progress.money);
        // Read from disk without an explicit save here, so Buy itself must have written the new
        // balance.
        Assert.Equal(5, f.ReadSaveFile().money);
        Assert.Same(navy, records.Colour);

        // Back to the free colour, then the owned one again: worn for nothing.
        Assert.Equal(PurchaseOutcome.Worn, records.Buy(WardrobeCatalogue.DefaultColour.Id, f.Progress));
        Assert.Equal(PurchaseOutcome.Worn, records.Buy(navy.Id, f.Progress));
        Assert.Equal(5, f.Progress.money);

        // A fresh load proves that ownership and the worn colour were stored. It builds a new
        // records object, independent of the one in memory.
        var reread = RecordsFile.Load(f.World.Engine.Files, f.World.Log);
        Assert.True(reread.Owns(navy));
        Assert.Equal(navy, reread.Colour);
    }

    [Fact]
    public void Too_few_coins_or_an_unknown_item_change_nothing()
    {
        using var f = new FlowFixture().Start();
        var records = f.Data.Records;
        var fire = WardrobeCatalogue.Find("trail.fire")!;
        // One coin short is the boundary: a price equal to the purse is enough, as the
        // failing-disk test shows.
        f.Progress.money = fire.Price - 1;

        Assert.Equal(PurchaseOutcome.TooFewCoins, records.Buy(fire.Id, f.Progress));
        Assert.Equal(PurchaseOutcome.NoSuchItem, records.Buy("hat.top", f.Progress));
        Assert.Equal(fire.Price - 1, f.Progress.money);
        Assert.False(records.Owns(fire));
        Assert.Same(WardrobeCatalogue.DefaultTrail, records.Trail);
        // A refusal must not write at all, so the records file has not even been created.
        Assert.False(File.Exists(Path.Combine(f.World.DataDir, PlayerRecords.FileName)));
    }

    [Fact]
    public void A_purchase_the_disk_refuses_costs_nothing_and_the_next_try_buys_it()
    {
        var disk = new FailingDisk();
        using var f = new FlowFixture(disk: disk).Start();
        var records = f.Data.Records;
        var navy = WardrobeCatalogue.Find("colour.navy")!;
        f.Progress.money = navy.Price;

        // With no bytes left every write fails, so Buy has to give back the coins and the item it
        // had provisionally handled.
        disk.BytesLeft = 0;
        Assert.Equal(PurchaseOutcome.NotSaved, records.Buy(navy.Id, f.Progress));
        Assert.Equal(navy.Price, f.Progress.money);
        Assert.False(records.Owns(navy));
        Assert.Same(WardrobeCatalogue.DefaultColour, records.Colour);

        // Null lifts the limit. The same call now succeeds, so the failed try left nothing behind
        // that blocks a second one.
        disk.BytesLeft = null;
        Assert.Equal(PurchaseOutcome.Bought, records.Buy(navy.Id, f.Progress));
        Assert.Equal(0, f.ReadSaveFile().money);
        Assert.True(RecordsFile.Load(f.World.Engine.Files, f.World.Log).Owns(navy));
    }

    [Fact]
    public void The_first_prices_come_within_a_few_wins_and_each_slot_has_one_free_item()
    {
        // The best pay for one race: the win plus all three stars.
        int perWin = RaceResult.CoinsPerWin + 3 * RaceResult.CoinsPerStar;
        foreach (var slot in Enum.GetValues<WardrobeSlot>())
        {
            var items = WardrobeCatalogue.Items.Where(i => i.Slot == slot).ToArray();
            Assert.Single(items, i => i.Free);
            // The cheapest paid item in each slot costs between one and three such wins, and the
            // dearest at least eight, so a slot offers both an early and a distant goal.
            Assert.InRange(items.Where(i => !i.Free).Min(i => i.Price), perWin, 3 * perWin);
            Assert.True(items.Max(i => i.Price) >= 8 * perWin);
        }
    }
}
