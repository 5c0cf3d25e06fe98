/*
 * Tests how runners are ranked during a race and what a loser is shown and paid. Race loads a
 * scene with a finish line, starts play and then stops the runners, so Put alone decides the
 * distances until a test gives a runner speed. Places lists the user first and the opponents
 * after, so [2, 1, 3] means the user is second. The tests go through static instances such as
 * UIManager.sharedInstance, so the class belongs to a collection whose tests xUnit runs one after
 * another.
 */
using System.Numerics;
using MorphRush.Content.Obstacles;
using MorphRush.Flow;
using MorphRush.Obstacles;
using MorphRush.Player;
using MorphRush.Tests.Game.Player;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Flow;

[Collection(GameSingletons.Name)]
public class RacePlacesTests
{
    private const float Line = 80;

    private static RaceScene Race(TestWorld w, int opponents = 2)
    {
        var race = RaceScene.Load(w, opponents, configure: _ => FinishLinePrefab.Build(w.Engine, new Vector3(4, 0, Line), 20));
        w.Frames(1);
        UIManager.sharedInstance!.OnClickStartGame();
        // Speeds are zeroed after the start click, so runners stay where Put sets them and only a
        // test that sets currentSpeed gets a crossing.
        foreach (var runner in race.Opponents.Append(race.User)) runner.currentSpeed = 0;
        return race;
    }

    private static void Put(PlayerController runner, float z) => runner.Transform.Position = runner.Transform.Position with { Z = z };

    private static int[] Places(RaceScene race) => [.. race.Opponents.Prepend(race.User).Select(race.Game.Places.PlaceOf)];

    private static string HudPlace() => UIManager.sharedInstance!.hud.GetComponent<RaceProgress>()!.place!.Text;

    [Fact]
    public void Places_follow_distance_through_overtakes_and_knock_backs_and_the_hud_shows_the_users()
    {
        using var w = new TestWorld();
        var race = Race(w);
        var (a, b) = (race.Opponents[0], race.Opponents[1]);
        Put(race.User, 30);
        Put(a, 40);
        Put(b, 25);
        w.Frames(1);
        Assert.Equal([2, 1, 3], Places(race));
        Assert.Equal("2nd", HudPlace());

        // The user overtakes the leader.
        Put(race.User, 41);
        w.Frames(1);
        Assert.Equal([1, 2, 3], Places(race));
        Assert.Equal("1st", HudPlace());

        // A real knock-back carries the user behind both.
        race.User.FallBack(0, "death", 1, 0, false);
        // The opponents stand still at 40 and 25, so falling below 25 is what puts the user third.
        w.Seconds(1.1f);
        Assert.True(race.User.Transform.Position.Z < 25);
        Assert.Equal([3, 1, 2], Places(race));
        Assert.Equal("3rd", HudPlace());
    }

    [Fact]
    public void Level_runners_take_places_in_list_order_and_runners_through_the_line_keep_the_order_they_crossed()
    {
        using var w = new TestWorld();
        var race = Race(w);
        var (a, b) = (race.Opponents[0], race.Opponents[1]);
        foreach (var r in new[] { race.User, a, b }) Put(r, 50);
        Assert.Equal([1, 2, 3], Places(race));

        // Both opponents cross in the same step: the first handled wins and is first.
        Put(race.User, 10);
        // Half a unit at speed 30 takes about a sixtieth of a second, so both opponents reach the
        // line almost at once.
        Put(a, Line - 0.5f);
        Put(b, Line - 0.5f);
        a.currentSpeed = b.currentSpeed = 30;
        w.Until(() => race.Game.Places.Finished == 2, 10);
        Assert.Same(a, race.Game.winner);
        Assert.Equal([3, 1, 2], Places(race));

        // Crossing again changes nothing, and a finished runner carried back keeps its place.
        race.Game.Places.Finish(a);
        Put(b, 0);
        Assert.Equal([3, 1, 2], Places(race));
    }

    /// <summary>
    /// A share of 0.9 gives the closest title to second place but not to third, so the place counts
    /// as well as the distance.
    /// </summary>
    [Theory]
    [InlineData(2, 0.9f, "SO CLOSE!")]
    [InlineData(3, 0.9f, "NICE TRY!")]
    [InlineData(2, 0.6f, "NICE TRY!")]
    [InlineData(2, 0.1f, "KEEP GOING!")]
    [InlineData(4, 0.0f, "KEEP GOING!")]
    public void The_lose_title_comes_from_place_and_distance(int place, float share, string title) =>
        Assert.Equal(title, EndCaptions.LoseTitle(place, share));

    [Fact]
    public void A_loss_far_from_the_line_says_where_the_user_finished_after_the_place_banner()
    {
        using var w = new TestWorld();
        var race = Race(w);
        var (a, b) = (race.Opponents[0], race.Opponents[1]);
        // The user is at 8 with the line at 80, far enough back for the lowest title, and behind b
        // at 30, so third when a crosses.
        Put(race.User, 8);
        Put(b, 30);
        Put(a, Line - 0.5f);
        a.currentSpeed = 30;
        // Read before the loss so that the pay is checked as a difference, whatever the starting
        // sum.
        int money = GameData.sharedInstance!.playerDataInstance.money;
        w.Until(() => race.Game.gameState == GameState.Lose, 10);

        var lose = UIManager.sharedInstance!.lose.GetComponent<EndCard>()!;
        Assert.Equal(("3rd", false), (lose.bannerText.Text, lose.Revealed));
        Assert.Equal(("KEEP GOING!", "You finished 3rd"), (lose.title.Text, lose.place.Text));
        // Third place pays a little, once, however often the level ends after.
        int paid = RaceResult.CoinsForLoss(3);
        race.Game.Lose();
        Assert.Equal(money + paid, GameData.sharedInstance.playerDataInstance.money);
        // The banner holds for a second of real time, even while the finish runs slowed.
        w.Engine.Time.TimeScale = 0.3f;
        // The two waits add up to 1.1 real seconds but only 0.33 at this time scale, so a banner
        // timed by scaled time would still be showing at the end.
        w.Seconds(0.8f);
        Assert.False(lose.Revealed);
        w.Seconds(0.3f);
        Assert.True(lose.Revealed);
        Assert.False(lose.banner.ActiveSelf);
        Assert.Equal("+" + paid, lose.coins!.gained!.Text);
        w.Seconds(2f);
        Assert.Equal(money + paid, lose.coins.Shown);
    }
}
