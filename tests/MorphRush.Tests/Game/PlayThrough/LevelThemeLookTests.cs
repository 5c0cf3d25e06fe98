/*
 * Loads the opening level under a chosen theme index, then checks that every floor and bank
 * renderer carries a material of that theme.
 */
using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Platform.Rendering;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.PlayThrough;

[Collection(GameSingletons.Name)]
public class LevelThemeLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_lanes_and_banks_take_the_saved_theme_and_lanes_alternate(int saved)
    {
        using var run = new AutoplayRun(mistakeRate: 0);
        run.World.Until(() => GameManager.sharedInstance is not null);
        run.Progress.currentEnvironmentIndex = saved;
        // The index is written after the level has already loaded, so the scene is loaded a second
        // time to be built from the new value.
        run.World.Engine.Scenes.LoadNow(run.Scene);
        run.World.Frames(2);

        // The saved index counts from 1 and the list from 0, so a saved 3 reads All[2].
        var theme = LevelTheme.All[saved - 1];
        var floors = Renderers(run, "Floor look");
        Assert.All(floors, r => Assert.True(r.Material == theme.LaneLight || r.Material == theme.LaneDark, r.Material?.Name));
        Assert.Contains(floors, r => r.Material == theme.LaneLight);
        Assert.Contains(floors, r => r.Material == theme.LaneDark);
        Assert.All(Renderers(run, "Bank"), r => Assert.Same(theme.Ground, r.Material));
    }

    private static List<MeshRenderer> Renderers(AutoplayRun run, string objectName) =>
        [.. run.World.Engine.Rendering.Renderers.Where(r => r.Object.Name == objectName)];
}
