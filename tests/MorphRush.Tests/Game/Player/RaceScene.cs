using System.Numerics;
using MorphRush.Content.Input;
using MorphRush.Content.Levels;
using MorphRush.Content.Runner;
using MorphRush.Content.Ui;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Presentation;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Player;

/// <summary>
/// A small level for runner tests: a track, the user's runner, opponents in their own lanes, the
/// selector bar and drag surface, and the managers they reach. Play state starts at MainMenu.
/// </summary>
public sealed class RaceScene
{
    private RaceScene() { }

    public TestWorld World { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public GameData Data { get; private set; } = null!;
    public PlayerController User { get; private set; } = null!;
    public List<PlayerController> Opponents { get; } = new();
    public DoodleController Selector { get; private set; } = null!;
    public InputManager Surface { get; private set; } = null!;

    /// <summary>Builds and loads the scene; <paramref name="configure"/> runs inside the build, before anything wakes.</summary>
    public static RaceScene Load(TestWorld world, int opponents = 1, int level = 1, Action<RaceScene>? configure = null, OpponentBrainValues? brain = null)
    {
        var scene = new RaceScene { World = world };
        world.Scene("race", e =>
        {
            // Only the shown level number is needed: the progress record never starts up here.
            scene.Data = e.Objects.Create("GameData").AddComponent<GameData>();
            scene.Data.Enabled = false;
            scene.Data.playerDataInstance.fakeLevelNumber = level;
            // The real screens, with stand-in input panels: the selector below lives on a canvas of its own and stays shown.
            var levelUi = LevelUiPrefab.Build(e);
            levelUi.ConnectInput(e.Objects.Create("input"), e.Objects.Create("inputUI"));
            FeedbackPrefab.Build(e);

            var track = e.Objects.Create("Track");
            var ground = track.AddComponent<BoxCollider>();
            ground.Size = new Vector3(20, 1, 400);
            ground.Center = new Vector3(0, -0.5f, 180);

            scene.User = RunnerPrefab.User(e, Vector3.Zero);
            for (int i = 0; i < opponents; i++)
                scene.Opponents.Add(OpponentPrefab.Build(e, i, new Vector3(4 * (i + 1), 0, 0), brain));

            scene.Game = e.Objects.Create("GameManager").AddComponent<GameManager>();
            scene.Game.player = scene.User;
            scene.Game.player2 = opponents > 0 ? scene.Opponents[0] : null;
            scene.Game.player3 = opponents > 1 ? scene.Opponents[1] : null;
            var follow = e.Objects.Create("Follow target");
            follow.AddComponent<FollowPlayerNoY>();
            scene.Game.followTargetNoYTracking = follow;
            scene.Game.normalCam = Camera(e, "CM normal");
            scene.Game.slopeCam = Camera(e, "CM slope");
            scene.Game.endCam = Camera(e, "CM end");
            scene.Game.endCamEnemy = Camera(e, "CM end enemy");
            scene.Game.freezeCam = Camera(e, "CM freeze");
            var water = e.Objects.Create("Water");
            water.Tag = "Water";
            water.AddComponent<MeshRenderer>();

            var canvas = e.Objects.Create("Canvas");
            canvas.AddComponent<Canvas>();
            (scene.Surface, scene.Selector) = SelectorPrefab.Build(e, canvas.Transform);
            configure?.Invoke(scene);
        });
        return scene;
    }

    public PlayerController Opponent => Opponents[0];

    private static VirtualCamera Camera(Engine e, string name) => e.Objects.Create(name).AddComponent<VirtualCamera>();

    public UiImage ImageOf(BodyType form) => form switch
    {
        BodyType.head => Selector.headimage,
        BodyType.belly => Selector.bellyimage,
        BodyType.lArm => Selector.leftArmimage,
        BodyType.rArm => Selector.rightArmimage,
        BodyType.legs => Selector.legsimage,
        _ => throw new ArgumentOutOfRangeException(nameof(form)),
    };

    /// <summary>Screen pixel at the centre of a form's image.</summary>
    public Vector2 CentreOf(BodyType form)
    {
        var (min, max) = World.Engine.Ui.ScreenRect(ImageOf(form));
        return (min + max) / 2;
    }

    public void MoveOver(BodyType form)
    {
        var at = CentreOf(form);
        World.MoveTo(at.X, at.Y);
    }

    public void HoldOn(BodyType form)
    {
        var at = CentreOf(form);
        World.Press(at.X, at.Y);
    }

    /// <summary>Sets the play state and runs one frame.</summary>
    public void Play(GameState state = GameState.InGame)
    {
        Game.gameState = state;
        World.Frames(1);
    }
}
