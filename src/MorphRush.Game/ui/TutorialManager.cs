using MorphRush.Flow;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;

namespace MorphRush.Ui;

/// <summary>
/// The level's tutorial hints: shows one hint and plays one hint animation at a time, and on the
/// first three levels takes a hint away as soon as the user's runner is in the form it teaches.
/// The hints' canvas hides while an end card or the pause card covers the race.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public static TutorialManager? sharedInstance;

    public List<SceneObject> tutorials = new();
    public List<ClipPlayer> tutAnims = new();
    public Canvas? canvas;

    private bool warned;

    protected override void Awake()
    {
        ClaimShared(ref sharedInstance);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void Update()
    {
        var gm = GameManager.sharedInstance;
        if (canvas is not null) canvas.Enabled = !Time.Paused && !(Alive(gm) && gm!.gameState is GameState.Win or GameState.Lose);
        if (!Alive(gm) || !Alive(GameData.sharedInstance)) return;
        int hint = HintTaughtBy(LevelManager.NumberOf(Engine.Scenes.ActiveSceneName), gm!.player.currentType);
        if (hint < 0) return;
        TurnOffTutorial(hint);
        TurnOffTutorialAnimation(hint);
    }

    public void TurnOnTutorial(int index)
    {
        if (!InRange(index, tutorials.Count, "hint")) return;
        for (int i = 0; i < tutorials.Count; i++) tutorials[i].SetActive(false);
        tutorials[index].SetActive(true);
    }

    public void TurnOffTutorial(int index)
    {
        if (InRange(index, tutorials.Count, "hint")) tutorials[index].SetActive(false);
    }

    public void TurnOnTutorialAnimation(int index)
    {
        if (!InRange(index, tutAnims.Count, "hint animation")) return;
        // The named animation restarts even when it was already playing.
        for (int i = 0; i < tutAnims.Count; i++) tutAnims[i].Stop();
        tutAnims[index].Play();
    }

    public void TurnOffTutorialAnimation(int index)
    {
        if (InRange(index, tutAnims.Count, "hint animation")) tutAnims[index].Stop();
    }

    /// <summary>The hint that the form takes away on the first three levels, or −1.</summary>
    internal static int HintTaughtBy(int levelNumber, BodyType form) => (levelNumber, form) switch
    {
        (1, BodyType.head) => 0,
        (1, BodyType.rArm) => 1,
        (2, BodyType.rArm) => 0,
        (2, BodyType.legs) => 1,
        (2, BodyType.lArm) => 2,
        (2, BodyType.head) => 3,
        (3, BodyType.belly) => 0,
        _ => -1,
    };

    private bool InRange(int index, int count, string what)
    {
        if (index >= 0 && index < count) return true;
        if (!warned)
        {
            // Once per scene: the per-frame step would otherwise repeat it every frame.
            warned = true;
            Log.Warning($"tutorial {what} {index} does not exist (this level has {count}); the request is ignored");
        }

        return false;
    }
}
