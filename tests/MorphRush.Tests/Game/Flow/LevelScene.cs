using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Opponents;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Presentation;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Flow;

/// <summary>A level scene reduced to what its controller touches: runners, five cameras, water, the theme values.</summary>
internal sealed class LevelScene
{
    public static readonly Color[] Fog = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];

    public LevelScene(Engine e, string name)
    {
        Name = name;
        var controller = e.CreateObject("GameManager");
        Manager = controller.AddComponent<GameManager>();
        Player = Runner(e, "Player", "Player");
        Manager.player = Player;
        Manager.player2 = Runner(e, "Npc", "npc1");
        Manager.player3 = Runner(e, "Npc (2)", "npc1");
        Manager.player4 = Runner(e, "Npc (3)", "npc1");

        var follow = e.CreateObject("FollowTarget");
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
        var water = e.CreateObject("Water");
        water.Tag = "Water";
        WaterRenderer = water.AddComponent<MeshRenderer>();

        Ui = e.CreateObject("UI").AddComponent<UIManager>();
        Selector(e);
    }

    public string Name { get; }
    public GameManager Manager { get; }
    public PlayerController Player { get; }
    public MeshRenderer WaterRenderer { get; }
    public UIManager Ui { get; }
    public Material[] Water { get; } = Materials("water", MaterialLook.Water);
    public Material[] Sky { get; } = Materials("sky", MaterialLook.Sky);

    public VirtualCamera[] Cameras => [Manager.normalCam, Manager.slopeCam, Manager.endCam, Manager.endCamEnemy, Manager.freezeCam];

    /// <summary>The one camera whose object is active; fails when there is not exactly one.</summary>
    public VirtualCamera ActiveCamera => Assert.Single(Cameras, c => c.Object.ActiveSelf);

    /// <summary>A runner with one model whose animation graph answers "run", "dance" and "cry".</summary>
    private static PlayerController Runner(Engine e, string name, string tag)
    {
        var o = e.CreateObject(name);
        o.Tag = tag;
        bool isAi = tag != "Player";
        if (isAi) o.AddComponent<AIPlayer>();
        var runner = o.AddComponent<PlayerController>();
        runner.isAi = isAi;

        var model = e.CreateObject("Model", o.Transform);
        var states = new AnimatorController("runner");
        foreach (var state in new[] { "idle", "run", "dance", "cry" })
        {
            states.AddState(state, StillClip.Instance);
            states.AddTriggerTransition(state, state);
        }

        model.AddComponent<Animator>().Controller = states;
        runner.currentObj = model;
        runner.winEffect = o.AddComponent<ParticleEffect>();
        runner.loseEffect = o.AddComponent<ParticleEffect>();
        runner.emojHappy = Hidden(e, o, "happy");
        runner.emojWOW = Hidden(e, o, "wow");
        runner.emojSad = Hidden(e, o, "sad");
        runner.emojAngry = Hidden(e, o, "angry");
        return runner;
    }

    private static SceneObject Hidden(Engine e, SceneObject parent, string name)
    {
        var o = e.CreateObject(name, parent.Transform);
        o.SetActive(false);
        return o;
    }

    private static void Selector(Engine e)
    {
        var selector = e.CreateObject("Selector").AddComponent<DoodleController>();
        UiImage Image(string name) => e.CreateObject(name, selector.Transform).AddComponent<UiImage>();
        selector.headimage = Image("head");
        selector.bellyimage = Image("belly");
        selector.leftArmimage = Image("left arm");
        selector.rightArmimage = Image("right arm");
        selector.legsimage = Image("legs");
    }

    private static VirtualCamera Camera(Engine e, string name) => e.CreateObject(name).AddComponent<VirtualCamera>();

    private static Material[] Materials(string name, MaterialLook look) =>
        [new($"{name} 1", look, Color.White), new($"{name} 2", look, Color.White), new($"{name} 3", look, Color.White)];

    private sealed class StillClip : IAnimationClip
    {
        public static readonly StillClip Instance = new();
        public string Name => "still";
        public float Length => 1f;
        public void Sample(SceneObject target, float time, float weight) { }
    }
}
