/*
 * Checks that disposing the engine clears the static fields through which the game shares its
 * behaviours, so that a later game in the same process cannot meet objects of an earlier one.
 * Slots finds these fields by reflection over the game's assembly, so a newly added one is checked
 * without changing the test.
 */
using System.Reflection;
using MorphRush.Content;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Flow;

[Collection(GameSingletons.Name)]
public class SharedInstanceTests
{
    /// <summary>Every static field of the game that holds one of its behaviours.</summary>
    private static List<FieldInfo> Slots() => typeof(GameManager).Assembly.GetTypes()
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => typeof(Behaviour).IsAssignableFrom(f.FieldType))
        .ToList();

    private static string NameOf(FieldInfo f) => $"{f.DeclaringType!.Name}.{f.Name}";

    [Fact]
    public void Disposing_the_engine_of_a_booted_game_empties_every_shared_slot()
    {
        // There is no using here because the test disposes the world itself, partway through.
        var world = new TestWorld();
        world.Engine.Scenes.LoadNow(GameScenes.Register(world.Engine, capture: true));
        world.Until(() => EngineObject.Alive(GameManager.sharedInstance));
        world.Frames(2);

        // Shows first that the slots were filled; on a game that never booted, the check for null
        // after Dispose would prove nothing.
        var held = Slots().Where(f => f.GetValue(null) is not null).Select(NameOf).ToList();
        Assert.Contains("GameManager.sharedInstance", held);
        Assert.Contains("GameData.sharedInstance", held);
        Assert.Contains("HiResScreenShots.instance", held);

        world.Dispose();
        Assert.All(Slots(), f => Assert.True(f.GetValue(null) is null, $"{NameOf(f)} outlived its engine"));
    }
}
