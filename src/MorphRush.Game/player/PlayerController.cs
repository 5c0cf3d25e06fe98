using System.Numerics;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Opponents;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;

namespace MorphRush.Player;

/// <summary>
/// A runner: the user's or an opponent's. This file holds the record and the core motion; forms,
/// traversal, strikes and emotes live in the other partial files of the class.
/// </summary>
public partial class PlayerController : Behaviour
{
    public bool isAi;
    public float aiCurrentSpeed;
    private AIPlayer? aiBrain;
    public int sadEmojiChance;
    public int goodEmojiChance;
    public Transform emojiParent = null!;
    public float currentSpeed;
    public float originalSpeed;
    public float bellySpeed;
    public float legsSpeed;
    public float normalSpeed;
    public float jumpSpeed;
    public float flyUpSpeed;
    public BodyType currentType;
    public SceneObject normalModel = null!;
    public SceneObject headModel = null!;
    public SceneObject bellyModel = null!;
    public SceneObject leftHandModel = null!;
    public SceneObject rightHandModel = null!;
    public SceneObject legsModel = null!;
    public bool freezeMorph;
    public bool inSlope;
    public bool _inProgress;
    public SceneObject currentObj = null!;
    public Animator currentanim = null!;
    public SceneObject? oldObj;
    public float blendTime;
    public ParticleEffect respawnEffect = null!;
    public ParticleEffect waterEffect = null!;
    public ParticleEffect winEffect = null!;
    public ParticleEffect loseEffect = null!;
    private Routine? fallCoInstance;

    // Every routine of the runner yields this one wait: the scheduler reads its length at once.
    private readonly SecondsWait wait = new();
    public List<SceneObject> coolTexts = new();
    public SceneObject emojHappy = null!;
    public SceneObject emojWOW = null!;
    public SceneObject emojSad = null!;
    public SceneObject emojAngry = null!;

    /// <summary>Knock-backs, sinks and squeezes taken in this race; fewer earn more stars.</summary>
    public int wrongFormHits;

    protected override void Awake()
    {
        blendFinished = OnFinished;
        KeepStrikeRoutines();
        KeepTraversalRoutines();
        KeepEmoteRoutines();
        currentanim = currentObj.GetComponent<Animator>()!;
        currentanim.SetTrigger(RunnerMoves.Idle);
    }

    protected override void Start()
    {
        currentSpeed = originalSpeed;
        if (isAi) aiBrain = GetComponent<AIPlayer>();
    }

    protected override void Update()
    {
        StartLateAnimator();
        if (Input.KeyPressed(KeyCode.Q)) SwitchMorphingOff(true);
        if (Input.KeyPressed(KeyCode.E)) SwitchMorphingOff(false);

        var game = GameManager.sharedInstance;
        if (!Alive(game) || game!.gameState == GameState.MainMenu) return;

        float speed = currentSpeed;
        if (isAi)
        {
            // A punishment carries a runner the same way at any pace, so it always clears the obstacle.
            aiCurrentSpeed = currentSpeed * (punished ? 1 : aiBrain!.speedFactor);
            speed = aiCurrentSpeed;
        }

        Transform.Translate(new Vector3(0, 0, speed * Time.DeltaTime));
    }

    public void SwitchMorphingOff(bool flag)
    {
        Log.Info(flag ? "switch mrohping True" : "switch mrohping False");
        freezeMorph = flag;
        if (!isAi) DoodleController.sharedInstance!.DeactivateInputImages(flag);
    }

    // Names used by the scenes, spelt as they spell them: morphOn freezes form changes, morphOFF releases them.
    public void morphOn() => SwitchMorphingOff(true);

    public void morphOFF() => SwitchMorphingOff(false);

    public void ResetSpeed() => currentSpeed = FormSpeed(currentType);

    public void Win()
    {
        currentSpeed = 0;
        currentanim.SetTrigger(RunnerMoves.Dance);
        if (isAi)
        {
            GameManager.sharedInstance!.Lose();
        }
        else
        {
            winEffect.Play();
            ShowGoodEmoj(100);
        }

        SwitchMorphingOff(true);
    }

    public void Lose()
    {
        StopAllRoutines();
        lateAnimator = null;
        currentSpeed = 0;
        currentanim.SetTrigger(RunnerMoves.Cry);
        ShowSadEmoj(100);
        if (!isAi)
        {
            var game = GameManager.sharedInstance!;
            CheerIfWinner(game.player2, game.winner);
            CheerIfWinner(game.player3, game.winner);
            CheerIfWinner(game.player4, game.winner);
            loseEffect.Play();
        }

        SwitchMorphingOff(true);
    }

    private static void CheerIfWinner(PlayerController? opponent, PlayerController? winner)
    {
        if (Alive(opponent) && opponent == winner) opponent!.ShowGoodEmoj(100);
    }
}
