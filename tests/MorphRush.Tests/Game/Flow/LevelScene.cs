/*
 * Builds, inside a scene callback, the objects a GameManager needs and wires them into its fields.
 * The constructor does all the work before the scene's first frame, so the manager finds its
 * runners, cameras, theme values and tagged water when it starts. Tests then use the properties to
 * reach the same objects and compare them by reference.
 */
using System.Numerics;
using MorphRush.Content.Input;
using MorphRush.Content.Runner;
using MorphRush.Content.Ui;
using MorphRush.Flow;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Presentation;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Flow;

/// <summary>A level scene reduced to what its controller touches: runners, five cameras, water, the theme values.</summary>
internal sealed class LevelScene
{
    /// <summary>
    /// Three distinct colours, so the fog colour alone tells which theme was applied.
    /// </summary>
    public static readonly Color[] Fog = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];

    public LevelScene(Engine e, string name)
    {
        Name = name;
        Manager = e.Objects.Create("GameManager").AddComponent<GameManager>();
        Player = RunnerPrefab.User(e, Vector3.Zero);
        Manager.player = Player;
        Manager.player2 = OpponentPrefab.Build(e, 0, new Vector3(-2, 0, 0));
        Manager.player3 = OpponentPrefab.Build(e, 1, new Vector3(2, 0, 0));
        Manager.player4 = OpponentPrefab.Build(e, 2, new Vector3(4, 0, 0));

        var follow = e.Objects.Create("FollowTarget");
        follow.AddComponent<FollowPlayerNoY>();
        Manager.followTargetNoYTracking = follow;
        Manager.normalCam = Camera(e, "CM normal");
        Manager.slopeCam = Camera(e, "CM slope");
        Manager.endCam = Camera(e, "CM end");
        Manager.endCamEnemy = Camera(e, "CM end enemy");
        Manager.freezeCam = Camera(e, "CM freeze");

        (Manager.fogColor1, Manager.fogColor2, Manager.fogColor3) = (Fog[0], Fog[1], Fog[2]);
        (Manager.waterMat1, Manager.waterMat2, Manager.waterMat3) = (Water[0], Water[1], Water[2]);
        (Manager.skyboxMat1, Manager.skyboxMat2, Manager.skyboxMat3) = (Sky[0], Sky[1], Sky[2]);
        var water = e.Objects.Create("Water");
        // The controller finds the water by this tag; without it the level logs a warning and
        // leaves the water material alone.
        water.Tag = "Water";
        WaterRenderer = water.AddComponent<MeshRenderer>();

        // The screens come first because the selector is built into their input slot. Only when
        // both parts exist can ConnectInput join them.
        Screens = LevelUiPrefab.Build(e);
        var (surface, selector) = SelectorPrefab.Build(e, Screens.InputSlot);
        Screens.ConnectInput(surface.Object, selector.Object);
        Ui = Screens.Manager;
    }

    public string Name { get; }
    public GameManager Manager { get; }
    public PlayerController Player { get; }
    public MeshRenderer WaterRenderer { get; }
    public UIManager Ui { get; }
    public LevelUi Screens { get; }
    /// <summary>
    /// Property initialisers run before the constructor's body, so these arrays are already filled
    /// when it hands their entries to the manager. Each scene makes its own materials, which keeps
    /// reference checks from matching another level's.
    /// </summary>
    public Material[] Water { get; } = Materials("water", MaterialLook.Water);
    public Material[] Sky { get; } = Materials("sky", MaterialLook.Sky);

    /// <summary>
    /// Read from the manager at each call, so the list follows any later change to its camera
    /// fields.
    /// </summary>
    public VirtualCamera[] Cameras => [Manager.normalCam, Manager.slopeCam, Manager.endCam, Manager.endCamEnemy, Manager.freezeCam];

    /// <summary>The one camera whose object is active; fails when there is not exactly one.</summary>
    public VirtualCamera ActiveCamera => Assert.Single(Cameras, c => c.Object.ActiveSelf);

    private static VirtualCamera Camera(Engine e, string name) => e.Objects.Create(name).AddComponent<VirtualCamera>();

    private static Material[] Materials(string name, MaterialLook look) =>
        [new($"{name} 1", look, Color.White), new($"{name} 2", look, Color.White), new($"{name} 3", look, Color.White)];
}
