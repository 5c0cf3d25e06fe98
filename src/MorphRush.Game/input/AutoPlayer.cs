using MorphRush.Flow;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Ui;

namespace MorphRush.Input;

/// <summary>
/// The built-in player. It lives for the whole run and acts only through the pointer a person
/// uses: it presses START, holds the body-part image the next obstacle in its lane needs in time
/// to morph, and presses NEXT LEVEL after a win and RETRY after a loss. Now and then, at its
/// mistake rate, it reaches for a wrong form or comes too late.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    public const float DefaultMistakeRate = 0.05f;

    /// <summary>Time to see the need and move the finger, on top of the morph's blend.</summary>
    public const float ReactionSeconds = 0.2f;

    /// <summary>Extra distance kept before an obstacle's need starts, for the runner's own size.</summary>
    public const float SafetyDistance = 1f;

    /// <summary>A late player reaches for the form only this close to the obstacle.</summary>
    public const float LateDistance = 0.3f;

    private readonly AutoPlayerClicker clicker = new();
    private AutoPlayerHand? hand;
    private ScriptedInput? pointer;
    private float mistakeRate = DefaultMistakeRate;
    private int sceneLoads = -1;
    private LevelRoute? currentRoute;
    private int planned = -1;
    private BodyType plannedForm;
    private bool plannedLate;
    private float lastZ;
    private bool fallingBack;

    /// <summary>The input the engine polls, which this player drives.</summary>
    public ScriptedInput? Pointer
    {
        get => pointer;
        set
        {
            pointer = value;
            hand = value is null ? null : new AutoPlayerHand(value);
        }
    }

    /// <summary>Chance, from 0 to 1, that an obstacle is met with a wrong form or too late.</summary>
    public float MistakeRate
    {
        get => mistakeRate;
        set => mistakeRate = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Creates the player on an object of its own that survives scene loads.</summary>
    public static AutoPlayer Attach(Engine engine, ScriptedInput pointer)
    {
        var o = engine.Objects.Create("AutoPlayer");
        o.MarkSurvivesSceneLoad();
        var player = o.AddComponent<AutoPlayer>();
        player.Pointer = pointer;
        return player;
    }

    protected override void Update()
    {
        if (hand is null) return;
        var game = GameManager.sharedInstance;
        var ui = UIManager.sharedInstance;
        // The first scene's loading bar, or a level on its way: nothing to press yet.
        if (!Alive(game) || !Alive(ui))
        {
            hand.Release();
            return;
        }

        switch (game!.gameState)
        {
            case GameState.InGame: Run(game.player, hand); break;
            case GameState.MainMenu: Leave(ui!.mainMenu, hand); break;
            case GameState.Win: Leave(ui!.win, hand); break;
            case GameState.Lose: Leave(ui!.lose, hand); break;
        }
    }

    private void Leave(SceneObject screen, AutoPlayerHand finger)
    {
        finger.Release();
        clicker.Tick(screen, Time.UnscaledDeltaTime, finger);
    }

    private void Run(PlayerController runner, AutoPlayerHand finger)
    {
        var selector = DoodleController.sharedInstance;
        var route = CurrentRoute();
        if (!Alive(runner) || !Alive(selector) || route is null)
        {
            finger.Release();
            return;
        }

        float z = runner.Transform.Position.Z;
        bool back = z < lastZ;
        // Knocked back behind an obstacle: the next try is a fresh approach.
        if (fallingBack && !back) planned = -1;
        fallingBack = back;
        lastZ = z;

        int next = route.NextIndex(z);
        if (next < 0) return;
        var entry = route.stops[next];
        if (entry.Form == BodyType.normal) return;
        if (next != planned) Plan(next, entry);

        float reachAt = plannedLate
            ? entry.Z - LateDistance
            : entry.NeedFrom - runner.currentSpeed * (runner.blendTime + ReactionSeconds) - SafetyDistance;
        if (z >= reachAt) finger.Hold(ImageOf(selector!, plannedForm));
    }

    private LevelRoute? CurrentRoute()
    {
        int loads = Engine.Scenes.LoadCount;
        if (loads == sceneLoads) return currentRoute;
        sceneLoads = loads;
        planned = -1;
        lastZ = float.NegativeInfinity;
        fallingBack = false;
        string scene = Engine.Scenes.ActiveSceneName;
        currentRoute = Engine.Objects.FindComponent<LevelRoute>();
        if (currentRoute is null) Log.Warning($"autoplay: scene \"{scene}\" has no level file, so the built-in player cannot see its obstacles and only presses the buttons");
        return currentRoute;
    }

    private void Plan(int index, RouteStop entry)
    {
        planned = index;
        plannedForm = entry.Form;
        plannedLate = false;
        if (mistakeRate <= 0 || Engine.Random.Value >= mistakeRate) return;
        if (Engine.Random.Range(0, 2) == 0) plannedLate = true;
        else plannedForm = WrongFormFor(plannedForm);
    }

    // One of the four selector forms that is not the right one.
    private BodyType WrongFormFor(BodyType right)
    {
        int k = Engine.Random.Range((int)BodyType.head, (int)BodyType.legs);
        if (k >= (int)right) k++;
        return (BodyType)k;
    }

    private static UiImage ImageOf(DoodleController selector, BodyType form) => form switch
    {
        BodyType.head => selector.headimage,
        BodyType.belly => selector.bellyimage,
        BodyType.lArm => selector.leftArmimage,
        BodyType.rArm => selector.rightArmimage,
        _ => selector.legsimage,
    };
}
