using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Obstacles;

/// <summary>
/// A level with a long static floor, the user's runner at the origin and two opponents ("Npc" 10 to
/// the right, "Npc (2)" 20 to the right), all in the normal form. The build step places the obstacles.
/// </summary>
internal sealed class ObstacleStage : IDisposable
{
    public const float OpponentLane = 10f;

    private readonly FlowFixture flow;

    public ObstacleStage(Action<Engine>? build = null)
    {
        flow = new FlowFixture(levels: 1, levelSetup: level =>
        {
            var e = level.Manager.Engine;
            var floor = e.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 2000);
            var m = level.Manager;
            m.player = TestRunner.Build(e, "Player", "Player", Vector3.Zero);
            m.player2 = TestRunner.Build(e, "Npc", "npc1", new Vector3(OpponentLane, 0, 0));
            m.player3 = TestRunner.Build(e, "Npc (2)", "npc1", new Vector3(2 * OpponentLane, 0, 0));
            m.player4 = null;
            build?.Invoke(e);
        });
        flow.Start();
        flow.EnterLevel();
    }

    public TestWorld World => flow.World;
    public Engine Engine => World.Engine;
    public GameManager Manager => GameManager.sharedInstance!;
    public PlayerController User => Manager.player;
    public PlayerController Npc => Manager.player2!;
    public PlayerController Npc2 => Manager.player3!;

    /// <summary>Starts the race and waits out the short form freeze of the start.</summary>
    public ObstacleStage Go()
    {
        Manager.Startgame();
        World.Seconds(0.25f);
        return this;
    }

    public void Seconds(float s) => World.Seconds(s);

    public void Dispose() => flow.Dispose();
}
