using MorphRush.App;
using MorphRush.Content;
using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.PlayThrough;

[Collection(GameSingletons.Name)]
public class SteadyRaceAllocationTests
{
    private const string Scene = "Level04";

    // Flying debris (wall bricks, a thrown thug, a knocked-away shot) makes Jitter2 contacts, which the
    // benchmark's report measures; without it, every byte a race frame allocates is the game's and the engine's.
    private static readonly ObstacleKind[] Debris = [ObstacleKind.Wall, ObstacleKind.Thug, ObstacleKind.Crossbow];

    [Fact]
    public void A_second_race_allocates_nothing_in_its_race_frames()
    {
        using var world = new TestWorld();
        bool measuring = false;
        world.Host.Stats.CountsAllocation = () => measuring && RunReport.RaceFrame();
        var first = GameScenes.Register(world.Engine);
        var level = LevelScenes.Find(world.Engine, Scene)!;
        var calm = level with { Obstacles = level.Obstacles.Where(o => !Debris.Contains(o.Kind)).ToList() };
        world.Engine.Scenes.Register(Scene, e => LevelSceneBuilder.Build(e, calm, catalogueNumber: 4));
        AutoPlayer.Attach(world.Engine, world.Input);
        world.Engine.Scenes.LoadNow(first);
        world.Until(() => world.Engine.Scenes.ActiveSceneName == LevelScenes.Of(world.Engine).Levels[0].Scene && State == GameState.MainMenu);

        // The first race meets every reaction once, with the JIT and first-use work that brings.
        Race(world);
        measuring = true;
        Race(world);

        var stats = world.Host.Stats;
        Assert.True(stats.AllocationFrames > 600, $"only {stats.AllocationFrames} race frames counted");
        Assert.Equal(0, stats.AllocatedBytesPerFrame);
    }

    private static GameState? State => EngineObject.Alive(GameManager.sharedInstance) ? GameManager.sharedInstance!.gameState : null;

    private static void Race(TestWorld world)
    {
        world.Engine.Scenes.Load(Scene);
        world.Until(() => world.Engine.Scenes.ActiveSceneName == Scene && State == GameState.InGame, 3000);
        world.Until(() => State != GameState.InGame, 6000);
        // The built-in player goes on to the next level; its load ends before the next race is asked for.
        int loads = world.Engine.Scenes.LoadCount;
        world.Until(() => world.Engine.Scenes.LoadCount > loads && State == GameState.MainMenu, 3000);
        world.Frames(2);
    }
}
