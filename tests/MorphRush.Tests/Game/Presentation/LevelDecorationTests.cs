/*
 * Builds the decoration of one made-up level and counts what it produced by name, component and
 * ancestor, then moves the camera to the finish to see the crowd there wake up. The finish members
 * are collected before the first frame and the same list is checked asleep and awake.
 */
using System.Numerics;
using MorphRush.Content.Crowd;
using MorphRush.Content.Levels;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Presentation;

public class LevelDecorationTests
{
    /// <summary>
    /// Walkers and Props are the numbers the test expects to find again as 3 spawners and 14 props.
    /// </summary>
    private static readonly LevelDefinition Level = new("Deco", "Deco.json", 1, 300, 3, [], [], Walkers: 3, Props: 14);

    [Fact]
    public void A_level_gets_its_props_and_walking_paths_and_cheering_stands_at_the_finish()
    {
        using var w = new TestWorld();
        Transform camera = null!;
        w.Scene("deco", e =>
        {
            camera = e.CreateObject("Main Camera").AddComponent<Camera>().Transform;
            LevelDecoration.Build(e, Level, -5.4f, 9f, finishHeight: 2.5f);
        });

        var all = w.Engine.Objects;
        // Balloons count as props only under an "Island", so balloons placed elsewhere do not
        // upset the total.
        Assert.Equal(14, all.Count(o => o.Name is "Tree" or "Rock" or "Windmill" or "Flag" || (o.Name == "Balloon" && Within(o, "Island"))));
        Assert.Equal(3, all.Count(o => o.GetComponent<SPAWNER>() is not null));
        var finish = all.Where(o => o.GetComponent<Cheer>() is not null && Within(o, "Finish crowd")).ToList();
        Assert.Equal(30, finish.Count);
        Assert.All(finish, o => Assert.InRange(o.Transform.Position.Y, 2.7f, 4f));

        // Out in the fog the stands wait; they wake and cheer once the camera comes near.
        w.Frames(2);
        Assert.All(finish, o => Assert.False(o.ActiveInHierarchy));
        camera.Position = new Vector3(2, 8, 280);
        w.Frames(2);
        Assert.All(finish, o => Assert.Equal(CheerAnimations.CheerState, o.GetComponent<Animator>()!.CurrentStateName));
    }

    /// <summary>
    /// Climbs from the parent to the root, so an object does not count as lying within itself.
    /// </summary>
    private static bool Within(SceneObject o, string ancestor)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.Name == ancestor) return true;
        return false;
    }
}
