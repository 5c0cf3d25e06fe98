/*
 * Plays through the wardrobe screen as a user would, by tapping named elements in a level entered
 * from FlowFixture. Each tap goes through the scripted pointer, and the tests then compare the
 * labels, the money in the progress data and the Livery on the waiting runner. The steps within a
 * test build on each other, because every purchase lowers the balance that the next tap meets.
 */
using MorphRush.Flow;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Ui;

[Collection(GameSingletons.Name)]
public class WardrobeScreenTests
{
    private static void Tap(FlowFixture f, string name)
    {
        // The name must belong to an existing object with a UiElement, otherwise the tap throws.
        // The pointer goes to the centre of its screen rectangle.
        var (min, max) = f.World.Engine.Ui.ScreenRect(f.World.Engine.Objects.Find(name)!.GetComponent<UiElement>()!);
        var at = (min + max) / 2;
        f.World.Press(at.X, at.Y);
        // Press and release get a frame each, so that the UI sees the pointer down before it sees
        // it up.
        f.World.Frames(1);
        f.World.Release();
        f.World.Frames(1);
    }

    private static WardrobeTile Tile(FlowFixture f, string name) => f.World.Engine.Objects.Find(name)!.GetComponent<WardrobeTile>()!;

    [Fact]
    public void The_wardrobe_opens_from_the_menu_sells_and_wears_on_the_waiting_runner_and_says_what_is_missing()
    {
        using var f = new FlowFixture().Start();
        f.Progress.money = 130;
        var level = f.EnterLevel();
        var livery = level.Player.GetComponent<Livery>()!;

        Tap(f, "Wardrobe Button");
        var screen = f.World.Engine.Objects.FindComponent<WardrobeScreen>()!;
        Assert.True(screen.Object.ActiveSelf);
        Assert.False(level.Ui.mainMenu.ActiveSelf);
        Assert.Equal(("130", "100", "WORN"), (screen.coins.Text, Tile(f, "Navy").price.Text, Tile(f, "Blue").price.Text));

        Tap(f, "Cherry");
        // A refused purchase leaves the money alone: Cherry costs 600, and 130 is 470 short.
        Assert.Equal(("470 more coins needed", 130), (screen.message.Text, f.Progress.money));

        Tap(f, "Navy");
        var navy = WardrobeCatalogue.Find("colour.navy")!;
        // Navy costs 100, which leaves 30. The screen's label and the level's own money label must
        // both follow.
        Assert.Equal(("New: Navy!", 30, "30", "30"), (screen.message.Text, f.Progress.money, screen.coins.Text, level.Ui.playerAllMoney.Text));
        Assert.Equal((navy.Color, navy.Color), (livery.color, livery.body!.Color));
        Assert.Equal(("WORN", true, false), (Tile(f, "Navy").price.Text, Tile(f, "Navy").worn.ActiveSelf, Tile(f, "Navy").coin.ActiveSelf));

        // Buying twice is only wearing again: nothing is paid.
        Tap(f, "Blue");
        Tap(f, "Navy");
        Assert.Equal(("Wearing Navy", 30), (screen.message.Text, f.Progress.money));
        Tap(f, "Sparkle");
        // Sparkle costs 120 against the remaining 30, and the refusal must not start the trail
        // either.
        Assert.Equal("90 more coins needed", screen.message.Text);
        Assert.False(livery.trail!.IsPlaying);

        Tap(f, "Wardrobe Done");
        Assert.False(screen.Object.ActiveSelf);
        Assert.True(level.Ui.mainMenu.ActiveSelf);

        // The race bar's marker wears the runner's colour too.
        level.Ui.OnClickStartGame();
        f.World.Frames(2);
        Assert.Equal(navy.Color, level.Ui.hud.GetComponent<RaceProgress>()!.markerColours[0].Color);
        // Reads the records back from the data folder, which shows that the chosen colour was
        // saved and not only applied to the scene.
        Assert.Equal(navy, RecordsFile.Load(f.World.Engine.Files, f.World.Log).Colour);
    }

    [Fact]
    public void A_trail_bought_streams_behind_the_runner_and_the_free_one_stops_it()
    {
        using var f = new FlowFixture().Start();
        f.Progress.money = 500;
        var level = f.EnterLevel();
        var livery = level.Player.GetComponent<Livery>()!;
        Tap(f, "Wardrobe Button");
        Tap(f, "Fire");
        Assert.True(livery.trail!.IsPlaying);
        // The trail takes its colour from the catalogue entry, so a changed entry needs no change
        // here.
        Assert.Equal(WardrobeCatalogue.Find("trail.fire")!.Color, livery.trail.StartColor);
        Tap(f, "No trail");
        Assert.False(livery.trail.IsPlaying);
    }
}
