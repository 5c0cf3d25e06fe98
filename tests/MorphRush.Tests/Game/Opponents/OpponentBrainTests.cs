/*
 * Checks how an opponent's brain sets its speed factor and its chance of a right decision, and how
 * it turns a decision volume into a form. The speed tests load a race, place the opponent at a
 * chosen lead over the user and run a few frames without starting play, so the lead stays as set.
 * The decision tests put a tagged volume in front of the opponent, start the race and look at the
 * form it has a second later. Where chance matters, the engine's random source is reseeded after
 * the start.
 */
using System.Numerics;
using MorphRush.Content.Levels;
using MorphRush.Opponents;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Game.Player;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Opponents;

[Collection(GameSingletons.Name)]
public class OpponentBrainTests
{
    /// <summary>
    /// A percentage that none of the lead bands sets, so finding it afterwards shows that the brain
    /// left the value alone.
    /// </summary>
    private const int Unchanged = 42;

    private static AIPlayer BrainOf(RaceScene race) => race.Opponent.GetComponent<AIPlayer>()!;

    /// <summary>
    /// The lead counts along the track only; the 4 to the side keeps the two runners apart.
    /// </summary>
    private static void PlaceAt(RaceScene race, float lead) =>
        race.Opponent.Transform.Position = race.User.Transform.Position + new Vector3(4, 0, lead);

    /// <summary>
    /// A negative lead means the opponent is behind. The factor does not simply grow with the gap:
    /// 20 behind gives 3.0, but 30 behind gives 1.2. Only some bands also write the percentage, so
    /// each row states both results.
    /// </summary>
    [Theory]
    [InlineData(-10, 1.0f, Unchanged)]
    [InlineData(-30, 1.2f, Unchanged)]
    [InlineData(-60, 7.0f, 100)]
    [InlineData(1, 0.95f, Unchanged)]
    [InlineData(10, 0.9f, Unchanged)]
    [InlineData(25, 0.5f, 50)]
    [InlineData(-20, 3.0f, 100)]
    [InlineData(-1, 1.1f, 80)]
    [InlineData(2, 0.8f, 80)]
    public void The_speed_factor_follows_the_lead_over_the_user(float lead, float factor, int percent)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        PlaceAt(race, lead);
        BrainOf(race).rightDecisionPercent = Unchanged;
        w.Frames(2);
        Assert.Equal(lead, BrainOf(race).distance);
        Assert.Equal(factor, BrainOf(race).speedFactor, 4);
        Assert.Equal(percent, BrainOf(race).rightDecisionPercent);
    }

    [Fact]
    public void Overlapping_forcing_windows_end_with_the_first()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        PlaceAt(race, 10);
        w.Frames(2);
        var brain = BrainOf(race);
        brain.ForceSpeedFactor(1.5f, 2);
        w.Seconds(1);
        Assert.Equal(1.5f, brain.speedFactor);
        // The first window runs from 0 to 2 s and this one would last until 3 s. At 1.9 s its
        // factor is in force, but at 2.1 s the end of the first has switched forcing off, and the
        // lead of 10 gives 0.9 again.
        brain.ForceSpeedFactor(2.5f, 2);
        w.Seconds(0.9f);
        Assert.Equal(2.5f, brain.speedFactor);
        w.Seconds(0.2f);
        Assert.False(brain.forceSpeed);
        Assert.Equal(0.9f, brain.speedFactor, 4);
    }

    [Theory]
    [InlineData(15, 1f, 100)]
    [InlineData(16, 1.12f, 95)]
    public void Later_levels_raise_the_start_values_and_a_fixed_brain_keeps_them(int level, float factor, int percent)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w, level: level);
        BrainOf(race).notDynamic = true;
        // At this lead a dynamic brain would go to 7.0 and 100 percent. Neither that nor the
        // forced factor below may change a fixed brain.
        PlaceAt(race, -60);
        w.Frames(2);
        BrainOf(race).ForceSpeedFactor(3, 2);
        w.Frames(3);
        Assert.Equal(factor, BrainOf(race).speedFactor, 4);
        Assert.Equal(percent, BrainOf(race).rightDecisionPercent);
    }

    [Fact]
    public void A_level_that_gives_its_brain_values_keeps_them_on_the_later_levels()
    {
        using var w = new TestWorld();
        // Level 20 lies in the range where start values are raised, so 0.98 and 100 can survive
        // only if the level's own values win over 1.12 and 95.
        var race = RaceScene.Load(w, level: 20, brain: new OpponentBrainValues(NotDynamic: true, SpeedFactor: 0.98f, RightDecisionPercent: 100));
        PlaceAt(race, -60);
        w.Frames(2);
        Assert.Equal(0.98f, BrainOf(race).speedFactor, 4);
        Assert.Equal(100, BrainOf(race).rightDecisionPercent);
    }

    [Fact]
    public void A_dynamic_brain_from_level_16_replaces_the_factor_but_keeps_95_inside_the_bands()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w, level: 16);
        // Ten behind is a band that writes the factor but not the percentage, so 1.12 gives way to
        // 1 while 95 remains.
        PlaceAt(race, -10);
        w.Frames(2);
        Assert.Equal(1f, BrainOf(race).speedFactor);
        Assert.Equal(95, BrainOf(race).rightDecisionPercent);
    }

    [Theory]
    [InlineData("ArmRObject", BodyType.rArm)]
    [InlineData("ArmLObject", BodyType.lArm)]
    [InlineData("LegsObject", BodyType.legs)]
    [InlineData("BellyObject", BodyType.belly)]
    [InlineData("HeadObject", BodyType.head)]
    public void Entering_a_decision_volume_takes_its_form(string tag, BodyType form)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w, configure: r => DecisionVolume(r, tag));
        race.Play();
        w.Seconds(1);
        Assert.Equal(form, race.Opponent.currentType);
    }

    [Fact]
    public void A_form_decided_while_a_routine_holds_the_runner_is_taken_once_it_lets_go()
    {
        // As an opponent still in a jump or a strike meets the next obstacle's decision volume.
        using var w = new TestWorld();
        var race = RaceScene.Load(w, configure: r => DecisionVolume(r, "LegsObject"));
        race.Play();
        // Stands in for a routine that holds the runner. The opponent enters the volume during the
        // next second, and its decision has to wait until morphOFF.
        race.Opponent.morphOn();
        w.Seconds(1);
        Assert.Equal(BodyType.normal, race.Opponent.currentType);
        race.Opponent.morphOFF();
        w.Seconds(0.5f);
        Assert.Equal(BodyType.legs, race.Opponent.currentType);
    }

    /// <summary>
    /// With a draw of 100 the opponent switches only if its percentage is at least the draw: 100
    /// does, 99 just misses, and -1 lies below any possible draw.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    [InlineData(-1, false)]
    public void The_decision_draws_from_0_to_100_inclusive(int percent, bool switches)
    {
        // A seed whose first draw is 100: only an inclusive range can refuse 99.
        int seed = Enumerable.Range(0, 10_000).First(s => new RandomSource(s).Range(0, 101) == 100);
        using var w = new TestWorld();
        var race = RaceScene.Load(w, configure: r => DecisionVolume(r, "LegsObject"));
        // A dynamic brain could overwrite the percentage from its lead before the volume is
        // reached.
        BrainOf(race).notDynamic = true;
        BrainOf(race).rightDecisionPercent = percent;
        race.Play();
        // Reseeding comes after loading and starting, so draws made there cannot use up the 100
        // meant for the decision.
        w.Engine.Random.Reseed(seed);
        w.Seconds(1);
        Assert.Equal(switches ? BodyType.legs : BodyType.normal, race.Opponent.currentType);
    }

    [Fact]
    public void Other_tags_cause_no_draw()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w, configure: r => DecisionVolume(r, "Water"));
        race.Play();
        w.Engine.Random.Reseed(3);
        w.Seconds(1);
        Assert.Equal(BodyType.normal, race.Opponent.currentType);
        // Both sources started from seed 3, so their next values agree only if nothing drew from
        // the engine's source during that second.
        Assert.Equal(new RandomSource(3).Range(0, 1000), w.Engine.Random.Range(0, 1000));
    }

    /// <summary>
    /// Places a trigger box 5 ahead of the opponent, from height 0 to 2. It is 1 deep, so its near
    /// face is 4.5 away and a running opponent meets it within the second the tests allow.
    /// </summary>
    private static void DecisionVolume(RaceScene race, string tag)
    {
        var volume = race.World.Create("Decision");
        volume.Tag = tag;
        volume.Transform.Position = race.Opponent.Transform.Position + new Vector3(0, 1, 5);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 1);
    }
}
