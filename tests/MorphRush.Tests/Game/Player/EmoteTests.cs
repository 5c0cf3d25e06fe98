/*
 * Checks when a runner's emotes and praise texts appear, and when they hide again. Each test loads
 * a small race, enters play, calls a Show method directly, and then runs the world's clock past
 * the delay before looking at which objects are active. Chances outside 0 to 99 serve as switches:
 * -1 can never pass the draw and 100 cannot fail it.
 */
using MorphRush.Platform;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Player;

[Collection(GameSingletons.Name)]
public class EmoteTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(49)]
    [InlineData(99)]
    [InlineData(100)]
    public void An_emote_shows_when_the_draw_from_0_to_99_is_at_most_the_chance(int chance)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        w.Engine.Random.Reseed(7);
        // A second source with the same seed yields the same draws, so each outcome can be
        // predicted. This holds only while the emote call makes one draw per turn and nothing else
        // uses the engine's source in the loop.
        var twin = new RandomSource(7);
        int shown = 0;
        for (int i = 0; i < 400; i++)
        {
            int waiting = w.Engine.Routines.WaitingCount;
            race.User.ShowGoodEmoj(chance);
            // A passed draw starts a delayed routine, so a rise in the waiting count reveals it
            // without running a frame.
            bool started = w.Engine.Routines.WaitingCount > waiting;
            Assert.Equal(twin.Range(0, 100) <= chance, started);
            if (started) shown++;
        }

        if (chance < 0) Assert.Equal(0, shown);
        if (chance >= 99) Assert.Equal(400, shown);
        // Only a draw of 0 passes, about 4 times in 400, so the range leaves room around that.
        if (chance == 0) Assert.InRange(shown, 1, 15);
    }

    [Fact]
    public void An_emote_appears_half_a_second_late_and_the_first_timer_hides_a_repeat()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var user = race.User;
        // Both sad emotes become one object, so the checks hold whichever of the two is picked.
        user.emojSad = user.emojAngry;
        race.Play();

        user.ShowSadEmoj(100);
        w.Seconds(0.45f);
        Assert.False(user.emojAngry.ActiveSelf);
        w.Seconds(0.1f);
        Assert.True(user.emojAngry.ActiveSelf);

        // The clock stands at 0.55 s here. The repeat is asked for at 2.05 s and due at 2.55 s;
        // the last check at 3.55 s falls just after the first showing's 3 s end at 3.5 s.
        w.Seconds(1.5f);
        user.ShowSadEmoj(100);
        w.Seconds(1.5f);
        // 3 s after the first showing: hidden, though the second was shown only 1 s ago.
        Assert.False(user.emojAngry.ActiveSelf);
    }

    [Theory]
    [InlineData(100, false, true, false)]
    [InlineData(-1, false, false, true)]
    [InlineData(-1, true, false, false)]
    public void A_praise_moment_shows_a_good_emote_or_for_the_user_a_praise_text(int goodChance, bool opponent, bool emote, bool text)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var runner = opponent ? race.Opponent : race.User;
        // With -1 the good emote is ruled out, which leaves the praise text for the user and
        // nothing for an opponent.
        runner.goodEmojiChance = goodChance;
        race.Play();
        runner.ShowCoolText(100);
        w.Seconds(0.6f);
        Assert.Equal(emote, runner.emojHappy.ActiveSelf || runner.emojWOW.ActiveSelf);
        Assert.Equal(text, race.User.coolTexts.Any(t => t.ActiveSelf));
    }

    [Fact]
    public void A_praise_text_chosen_from_an_empty_list_shows_nothing()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.User.coolTexts.Clear();
        race.User.goodEmojiChance = -1;
        race.Play();
        race.User.ShowCoolText(100);
        w.Seconds(1);
        Assert.Equal(0, w.Log.ErrorCount);
        Assert.False(race.User.emojHappy.ActiveSelf || race.User.emojWOW.ActiveSelf);
    }
}
