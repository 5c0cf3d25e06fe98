/*
 * Checks a runner's basic behaviour outside its form changes: moving forward, freezing morphs,
 * resetting speed, and winning, losing or falling back. Each test builds its own world and race,
 * then drives the user's runner or an opponent by direct calls or by keys. Play sets the game
 * state and runs one frame; tests that skip it stay at the main menu, where runners stand still.
 * Emotes come half a second after their cause, so checks on them wait a little longer than that.
 */
using MorphRush.Flow;
using MorphRush.Platform.Input;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Player;

[Collection(GameSingletons.Name)]
public class RunnerCoreTests
{
    [Fact]
    public void A_runner_starts_idle_at_its_form_speed()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        w.Frames(1);
        Assert.Same(race.User.normalModel.GetComponent<MorphRush.Platform.Animation.Animator>(), race.User.currentanim);
        Assert.Equal("idle", race.User.currentanim.CurrentStateName);
        Assert.Equal(race.User.originalSpeed, race.User.currentSpeed);
    }

    [Theory]
    [InlineData(GameState.MainMenu, false)]
    [InlineData(GameState.InGame, true)]
    [InlineData(GameState.Lose, true)]
    [InlineData(GameState.Win, true)]
    public void Runners_move_forward_in_every_state_but_the_main_menu(GameState state, bool moves)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play(state);
        // The position is read after the frame that Play runs, so only the 30 frames below count
        // towards the distance.
        float before = race.User.Transform.Position.Z;
        w.Frames(30);
        // Distance is speed times frames times frame length: at speed 10 and 60 frames a second,
        // 30 frames would give 5 units.
        float expected = moves ? race.User.currentSpeed * 30 * w.Host.FrameDelta : 0;
        Assert.Equal(expected, race.User.Transform.Position.Z - before, 3);
    }

    [Fact]
    public void An_opponent_moves_at_its_speed_times_the_brain_factor_and_records_it()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var brain = race.Opponent.GetComponent<MorphRush.Opponents.AIPlayer>()!;
        // With notDynamic set, the factor given here holds for all ten frames, which makes the
        // distance predictable.
        brain.notDynamic = true;
        brain.speedFactor = 1.5f;
        race.Play();
        float before = race.Opponent.Transform.Position.Z;
        w.Frames(10);
        Assert.Equal(race.Opponent.currentSpeed * 1.5f, race.Opponent.aiCurrentSpeed, 4);
        Assert.Equal(race.Opponent.aiCurrentSpeed * 10 * w.Host.FrameDelta, race.Opponent.Transform.Position.Z - before, 3);
        // The user's runner has no brain factor, so its recorded speed stays at 0.
        Assert.Equal(0, race.User.aiCurrentSpeed);
    }

    [Fact]
    public void Q_freezes_and_E_releases_every_runner_with_one_log_line_each()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w, opponents: 2);
        // The form is set directly, without a morph, so that on release the selector has a chosen
        // form to light up again.
        race.User.currentType = BodyType.head;
        w.Key(KeyCode.Q);
        w.Frames(1);
        // One user and two opponents give three lines. The text must match the logged message
        // letter for letter, its spelling included.
        Assert.Equal(3, w.Log.Count("switch mrohping True"));
        Assert.True(race.User.freezeMorph && race.Opponents.TrueForAll(o => o.freezeMorph));
        Assert.Equal(race.Selector.disabledColor, race.Selector.headimage.Color);
        Assert.Equal(race.Selector.disabledColor, race.Selector.legsimage.Color);

        w.Key(KeyCode.E);
        w.Frames(1);
        Assert.Equal(3, w.Log.Count("switch mrohping False"));
        Assert.False(race.User.freezeMorph);
        // Release restores each image by the current form: head gets the active colour and legs
        // the inactive one, where the freeze had given both the disabled colour.
        Assert.Equal(race.Selector.activationColor, race.Selector.headimage.Color);
        Assert.Equal(race.Selector.deactivationColor, race.Selector.legsimage.Color);
    }

    [Fact]
    public void MorphOn_freezes_and_morphOFF_releases()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.User.morphOn();
        Assert.True(race.User.freezeMorph);
        race.User.morphOFF();
        Assert.False(race.User.freezeMorph);
    }

    [Theory]
    [InlineData(BodyType.normal, 10f)]
    [InlineData(BodyType.head, 10f)]
    [InlineData(BodyType.belly, 8f)]
    [InlineData(BodyType.lArm, 10f)]
    [InlineData(BodyType.rArm, 10f)]
    [InlineData(BodyType.legs, 12f)]
    public void ResetSpeed_follows_the_form_table_not_the_original_speed(BodyType form, float speed)
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        var user = race.User;
        (user.normalSpeed, user.bellySpeed, user.legsSpeed, user.originalSpeed) = (10, 8, 12, 99);
        // Assigning the form directly leaves the speed untouched, so ResetSpeed alone must bring
        // it to the expected value. The original speed of 99 matches no form, so taking it by
        // mistake would show.
        user.currentType = form;
        user.ResetSpeed();
        Assert.Equal(speed, user.currentSpeed);
        Assert.Equal(99, user.originalSpeed);
    }

    [Fact]
    public void The_users_win_stops_dances_celebrates_and_freezes()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        race.User.Win();
        w.Frames(1);
        Assert.Equal(0, race.User.currentSpeed);
        Assert.Equal("dance", race.User.currentanim.CurrentStateName);
        Assert.True(race.User.winEffect.IsPlaying);
        Assert.True(race.User.freezeMorph);
        // This passes the half-second emote delay. Either good emote will do, since the choice
        // between the two is not fixed.
        w.Seconds(0.55f);
        Assert.True(race.User.emojHappy.ActiveSelf || race.User.emojWOW.ActiveSelf);
    }

    [Fact]
    public void An_opponents_win_loses_the_level_without_effect_or_emote_of_its_own()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        // No finish line is crossed in this test, so the winner is set by hand; the user's loss
        // uses it to find whom to cheer.
        race.Game.winner = race.Opponent;
        race.Opponent.Win();
        w.Frames(1);
        Assert.Equal("dance", race.Opponent.currentanim.CurrentStateName);
        Assert.Equal(0, race.Opponent.currentSpeed);
        Assert.False(race.Opponent.winEffect.IsPlaying);
        Assert.True(race.Opponent.freezeMorph);
        // Only the opponent's Win was called, so the user's crying shows that it makes the user
        // lose as well.
        Assert.Equal("cry", race.User.currentanim.CurrentStateName);
        Assert.True(race.User.loseEffect.IsPlaying);
        w.Seconds(0.55f);
        // The user's loss cheers the winner; the opponent's own win shows nothing more.
        Assert.True(race.Opponent.emojHappy.ActiveSelf || race.Opponent.emojWOW.ActiveSelf);
        Assert.False(race.Opponent.emojSad.ActiveSelf || race.Opponent.emojAngry.ActiveSelf);
        Assert.True(race.User.emojSad.ActiveSelf || race.User.emojAngry.ActiveSelf);
    }

    [Fact]
    public void An_opponents_loss_cries_without_effect_or_cheering_anyone()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w, opponents: 2);
        race.Play();
        // The winner is the other opponent, so a cheer set off by this loss would show on a runner
        // that did nothing else.
        race.Game.winner = race.Opponents[1];
        race.Opponent.Lose();
        w.Seconds(0.6f);
        Assert.Equal("cry", race.Opponent.currentanim.CurrentStateName);
        Assert.False(race.Opponent.loseEffect.IsPlaying);
        Assert.True(race.Opponent.emojSad.ActiveSelf || race.Opponent.emojAngry.ActiveSelf);
        Assert.False(race.Opponents[1].emojHappy.ActiveSelf || race.Opponents[1].emojWOW.ActiveSelf);
    }

    [Fact]
    public void Lose_stops_pending_routines_and_keeps_the_fall_back_handle()
    {
        using var w = new TestWorld();
        var race = RaceScene.Load(w);
        race.Play();
        var user = race.User;
        // Three things are left pending before the loss: an emote due in half a second, a fall,
        // and the belly animator, which would start on the next frame.
        user.ShowGoodEmoj(100);
        user.FallBack(0, "death", 1, 0, false);
        user.SwitchToBelly();
        var bellyAnimator = user.currentanim;
        Assert.False(bellyAnimator.Enabled);

        user.Lose();
        // This outlasts the emote delay and the one-frame animator start, so if either routine had
        // survived the loss its effect would be visible below.
        w.Seconds(1.5f);
        Assert.False(user.emojHappy.ActiveSelf || user.emojWOW.ActiveSelf);
        Assert.False(bellyAnimator.Enabled);
        // The fall never reached its end, which lets the runner go.
        Assert.Equal(double.NegativeInfinity, user.letGoAt);
        // The stopped fall still holds its handle, so no later knock-back starts.
        user.FallBack(0, "death", 1, 0, false);
        w.Seconds(1.5f);
        // The first fall was counted when it began. The count staying at 1 shows that the second
        // call was refused outright, not merely cut short.
        Assert.Equal(1, user.punishments);
        Assert.Equal(double.NegativeInfinity, user.letGoAt);
    }
}
