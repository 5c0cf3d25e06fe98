/*
 * Tests what a finished level pays and what it leaves in the progress save, the records and the
 * end card. FlowFixture boots the game, a test enters a level and calls Manager.Win, and stars
 * follow from wrongFormHits and coins from stars. Both files are written by the time Win returns,
 * while the card counts its coins up over the following seconds.
 */
using System.Text.Json;
using MorphRush.Flow;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Flow;

[Collection(GameSingletons.Name)]
public class RewardTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(9, 1)]
    public void Stars_count_clean_play(int hits, int stars) => Assert.Equal(stars, RaceResult.StarsFor(hits));

    [Fact]
    public void A_loss_pays_less_the_further_back() =>
        Assert.Equal([10, 6, 3, 3], new[] { 2, 3, 4, 5 }.Select(RaceResult.CoinsForLoss));

    [Fact]
    public void A_win_pays_coins_by_stars_through_the_record_keeps_the_best_and_counts_the_coins_up_on_the_card()
    {
        using var f = new FlowFixture().Start();
        f.Progress.money = 50;
        var level = f.EnterLevel();
        level.Manager.Startgame();
        // These two seconds of play are the time the record must show, within the range checked
        // below.
        f.World.Seconds(2f);
        // One hit costs one star, so the win is worth two stars and two star bonuses.
        level.Player.wrongFormHits = 1;
        level.Manager.Win();

        int paid = RaceResult.CoinsPerWin + 2 * RaceResult.CoinsPerStar;
        Assert.Equal(50 + paid, f.Progress.money);
        Assert.Equal(50 + paid, f.ReadSaveFile().money);
        var record = f.Data.Records.Of(FlowFixture.LevelName(0))!.Value;
        Assert.Equal(2, record.BestStars);
        Assert.InRange(record.BestSeconds, 1.9f, 2.2f);

        var card = level.Ui.win.GetComponent<EndCard>()!;
        Assert.Equal(("1st!", "1st place"), (card.bannerText.Text, card.place.Text));
        Assert.Equal([card.starOn, card.starOn, card.starOff], card.stars.Select(s => s.Sprite));
        // After 1.2 seconds the card still shows the old total; the count up to the new one ends
        // within the next two.
        f.World.Seconds(1.2f);
        Assert.Equal(50, card.coins!.Shown);
        f.World.Seconds(2f);
        Assert.Equal(50 + paid, card.coins.Shown);

        // A slower, cleaner win keeps the best time and raises the stars.
        f.Data.Records.RecordWin(FlowFixture.LevelName(0), 9f, 3);
        Assert.Equal(new LevelRecord(record.BestSeconds, 3), f.Data.Records.Of(FlowFixture.LevelName(0)));
        var reread = RecordsFile.Load(f.World.Engine.Files, f.World.Log);
        Assert.Equal(f.Data.Records.Of(FlowFixture.LevelName(0)), reread.Of(FlowFixture.LevelName(0)));
    }

    [Fact]
    public void A_win_before_play_started_pays_but_records_no_time()
    {
        using var f = new FlowFixture().Start();
        var level = f.EnterLevel();
        // Startgame was not called, so there is no time to record, while zero hits still give
        // three stars.
        level.Manager.Win();
        var record = f.Data.Records.Of(FlowFixture.LevelName(0))!.Value;
        Assert.True(float.IsNaN(record.BestSeconds));
        Assert.Equal(3, record.BestStars);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(f.World.DataDir, PlayerRecords.FileName)));
        // JSON has no number for NaN, so the unknown time is left out of the file.
        Assert.False(doc.RootElement.GetProperty("levels").GetProperty(FlowFixture.LevelName(0)).TryGetProperty("bestSeconds", out _));
    }
}
