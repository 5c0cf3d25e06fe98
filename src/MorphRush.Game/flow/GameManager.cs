using System.Collections;
using System.Globalization;
using MorphRush.Obstacles;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;
using MorphRush.Player;
using MorphRush.Presentation;
using MorphRush.Ui;

namespace MorphRush.Flow;

/// <summary>
/// The controller of one level scene: play state, start, win and lose, the camera rig and the
/// environment theme. Nothing of it survives the scene.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? sharedInstance;

    public bool npcWon;
    // Name used by the scenes, spelt as they spell it.
    public int customEnvironemnt;
    public GameState gameState;
    public Color fogColor1;
    public Color fogColor2;
    public Color fogColor3;
    public Material? skyboxMat1;
    public Material? skyboxMat2;
    public Material? skyboxMat3;
    public Material? waterMat1;
    public Material? waterMat2;
    public Material? waterMat3;
    public PlayerController player = null!;
    public PlayerController? player2;
    public PlayerController? player3;
    public PlayerController? player4;
    public PlayerController? winner;
    public SceneObject followTargetNoYTracking = null!;
    public VirtualCamera normalCam = null!;
    public VirtualCamera slopeCam = null!;
    public VirtualCamera endCam = null!;
    public VirtualCamera endCamEnemy = null!;
    public VirtualCamera freezeCam = null!;

    private static GameData.PlayerData Progress => GameData.sharedInstance!.playerDataInstance;

    /// <summary>Every runner's place, from the start of play.</summary>
    public RacePlaces Places { get; } = new();

    /// <summary>The track's signs and other parts shown only while the user's runner is before them.</summary>
    public ShownAheadRow SignsAhead { get; } = new();

    /// <summary>How the race ended for the user's runner; null while it runs.</summary>
    public RaceResult? Result { get; private set; }

    private double raceStartTime = double.NaN;

    /// <summary>Slow motion and hit-stops, where the scene has them.</summary>
    public TimeWarp? Warp => GetComponent<TimeWarp>();

    protected override void Awake()
    {
        ClaimShared(ref sharedInstance);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void LateUpdate() => SignsAhead.Refresh();

    protected override void Start()
    {
        var runner = player.Transform;
        normalCam.Follow = runner;
        slopeCam.Follow = runner;
        endCam.Follow = runner;
        endCam.LookAt = runner;
        if (player2 is null)
        {
            Log.Warning("this level has no opponent player2; the enemy end camera has nothing to show");
        }
        else
        {
            endCamEnemy.Follow = player2.Transform;
            endCamEnemy.LookAt = player2.Transform;
        }

        SwitchCam(normalCam);
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 30;
        LoadEnvironment();
        var finish = Engine.Objects.FindComponent<WinTrigger>();
        float startZ = runner.Position.Z;
        Places.Begin(player, player2, player3, player4, startZ, finish?.Transform.Position.Z ?? startZ);
    }

    public void Startgame()
    {
        Engine.Analytics.LevelStarted(LevelNumberText());
        player.freezeMorph = true;
        SwitchCam(normalCam);
        gameState = GameState.InGame;
        raceStartTime = Time.Time;
        player.currentanim.SetTrigger(RunnerMoves.Run);
        player2?.currentanim.SetTrigger(RunnerMoves.Run);
        StartRoutine(DelayedInputActivation());
    }

    public void Win()
    {
        if (gameState == GameState.Win) return;
        Engine.Analytics.LevelFinished(true, 0f, LevelNumberText());
        HapticManager.sharedInstance!.PlayHeavyHaptic();
        // A level the player chose to play leaves their progress where it was.
        if (!LevelManager.IsChosen(Engine.Scenes.ActiveSceneName)) Progress.AdvanceLevel();
        gameState = GameState.Win;
        Result = RaceResult.Win(player.wrongFormHits, RaceSeconds());
        PayReward(Result);
        UIManager.sharedInstance!.ShowWinScreen();
        player.Win();
        SwitchCam(endCam);
        Warp?.SlowMotion();
    }

    public void Lose()
    {
        HapticManager.sharedInstance!.PlayHeavyHaptic();
        Engine.Analytics.LevelFinished(false, 0f, LevelNumberText());
        gameState = GameState.Lose;
        // The user crossing after the winner ends the level again; the race was settled, and paid, the first time.
        if (Result is null)
        {
            Result = RaceResult.Loss(Places.PlaceOf(player), Places.Share(player));
            PayReward(Result);
        }

        UIManager.sharedInstance!.ShowLoseScreen();
        player.Lose();
        SwitchCam(endCam);
        Warp?.SlowMotion();
        StartRoutine(DelayedSwitchLoseCamEnemy());
    }

    /// <summary>The opponent runner of an object named "Npc", "Npc (2)" or "Npc (3)"; exact names only.</summary>
    public PlayerController? GetNPCPlayer(SceneObject obj) => obj.Name switch
    {
        "Npc" => player2,
        "Npc (2)" => player3,
        "Npc (3)" => player4,
        _ => null,
    };

    public void SwitchCam(VirtualCamera camera)
    {
        normalCam.Object.SetActive(false);
        slopeCam.Object.SetActive(false);
        endCam.Object.SetActive(false);
        endCamEnemy.Object.SetActive(false);
        freezeCam.Object.SetActive(false);
        camera.Object.SetActive(true);
    }

    /// <summary>True holds the view where the running camera shows it now, while the runner drops out of sight.</summary>
    public void SwitchFreezeCam(bool flag)
    {
        if (!flag)
        {
            SwitchCam(normalCam);
            return;
        }

        // The view on screen now (the running view while the runner runs); the freeze camera follows nothing, so it holds there.
        freezeCam.Transform.SetPositionAndRotation(Engine.Cameras.ViewPosition, Engine.Cameras.ViewRotation);
        SwitchCam(freezeCam);
    }

    public void SwitchCamFollowVertical(bool flag)
    {
        if (flag)
        {
            followTargetNoYTracking.GetComponent<FollowPlayerNoY>()!.CapturePlayerY();
            normalCam.Follow = followTargetNoYTracking.Transform;
        }
        else
        {
            normalCam.Follow = player.Transform;
        }
    }

    public void LoadEnvironment()
    {
        int theme = customEnvironemnt != 0 ? customEnvironemnt : Progress.currentEnvironmentIndex;
        var (water, fog, skybox) = theme switch
        {
            1 => (waterMat1, fogColor1, skyboxMat1),
            2 => (waterMat2, fogColor2, skyboxMat2),
            _ => (waterMat3, fogColor3, skyboxMat3),
        };

        Engine.Rendering.Settings.FogColor = fog;
        Engine.Rendering.Settings.Skybox = skybox;
        var renderer = FindWithTag("Water")?.GetComponent<MeshRenderer>();
        if (renderer is null) Log.Warning("this level has no object tagged \"Water\" with a renderer; the water keeps its own material");
        else renderer.Material = water;
    }

    // Coins go through the record, so they are saved with it; times and stars go to the records file.
    private void PayReward(RaceResult result)
    {
        Progress.AddCoin(result.Coins);
        if (result.Won) GameData.sharedInstance!.Records.RecordWin(Engine.Scenes.ActiveSceneName, result.Seconds, result.Stars);
    }

    // Seconds of play, or NaN when the level was ended before it started.
    private float RaceSeconds() => double.IsNaN(raceStartTime) ? float.NaN : (float)(Time.Time - raceStartTime);

    private string LevelNumberText() => LevelManager.NumberOf(Engine.Scenes.ActiveSceneName).ToString(CultureInfo.InvariantCulture);

    private IEnumerator DelayedInputActivation()
    {
        yield return Wait.Seconds(0.2f);
        player.freezeMorph = false;
    }

    private IEnumerator DelayedSwitchLoseCamEnemy()
    {
        yield return Wait.Seconds(2f);
        SwitchCam(endCamEnemy);
    }
}
