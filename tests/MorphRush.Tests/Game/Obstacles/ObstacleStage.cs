using System.Numerics;
using MorphRush.Content.Obstacles;
using MorphRush.Content.Runner;
using MorphRush.Flow;
using MorphRush.Opponents;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Player;
using MorphRush.Tests.Game.Flow;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Obstacles;

/// <summary>
/// A level with a long static floor, the user's runner at the origin and two opponents ("Npc" 10 to
/// the right, "Npc (2)" 20 to the right), all in the normal form. The build step places the obstacles.
/// Bare test runners by default; the game's runner prefabs (colliders that follow the form) on request,
/// whose opponents then ignore decision volumes until a test says otherwise.
/// </summary>
internal sealed class ObstacleStage : IDisposable
{
    public const float OpponentLane = 10f;

    private readonly FlowFixture flow;

    public ObstacleStage(Action<Engine, GameManager>? build = null, bool prefabRunners = false)
    {
        flow = new FlowFixture(levels: 1, levelSetup: level =>
        {
            var e = level.Manager.Engine;
            var floor = e.Objects.Create("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 2000);
            var m = level.Manager;
            // The flow fixture's own runners stand at the start line; ours replace them.
            foreach (var stock in new[] { m.player, m.player2, m.player3, m.player4 })
            {
                if (stock is null) continue;
                stock.Object.SetActive(false);
                e.Objects.Destroy(stock.Object);
            }

            if (prefabRunners)
            {
                m.player = RunnerPrefab.User(e, Vector3.Zero);
                m.player2 = OpponentPrefab.Build(e, 0, new Vector3(OpponentLane, 0, 0));
                m.player3 = OpponentPrefab.Build(e, 1, new Vector3(2 * OpponentLane, 0, 0));
                Steady(m.player2);
                Steady(m.player3);
            }
            else
            {
                m.player = TestRunner.Build(e, "Player", "Player", Vector3.Zero);
                m.player2 = TestRunner.Build(e, "Npc", "npc1", new Vector3(OpponentLane, 0, 0));
                m.player3 = TestRunner.Build(e, "Npc (2)", "npc1", new Vector3(2 * OpponentLane, 0, 0));
            }

            m.player4 = null;
            build?.Invoke(e, m);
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

    /// <summary>Runs frames until the condition holds; fails after the given simulated seconds.</summary>
    public void Until(Func<bool> condition, float seconds = 10f) => World.Until(condition, (int)(seconds * Engine.Time.TargetFrameRate) + 1);

    /// <summary>An opponent brain that keeps factor 1 and never takes a form at a decision volume.</summary>
    private static void Steady(PlayerController opponent)
    {
        var brain = opponent.GetComponent<AIPlayer>()!;
        brain.notDynamic = true;
        brain.rightDecisionPercent = -1;
    }

    /// <summary>Puts a runner at a distance along its lane.</summary>
    public static void Place(PlayerController r, float z) => r.Transform.Position = r.Transform.Position with { Z = z };

    /// <summary>An obstacle spot in a runner's lane.</summary>
    public static ObstacleSpot SpotOf(PlayerController r, float z) => new(r.Transform.Position with { Z = z }, r.isAi);

    public void Dispose() => flow.Dispose();
}
