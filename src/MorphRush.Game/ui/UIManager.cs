using System.Globalization;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Ui;

/// <summary>
/// The screen controller of a level scene: which screens and input panels show when, the level
/// captions and coin count, the switch pictures, the menu's tip, the frame-rate read-out (when
/// switched on) and the buttons' handlers.
/// </summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? sharedInstance;

    public SceneObject mainMenu = null!;
    public SceneObject hud = null!;
    public SceneObject lose = null!;
    public SceneObject win = null!;
    public SceneObject input = null!;
    public UiLabel levelnum = null!;
    public UiLabel playerAllMoney = null!;
    public UiImage hapticStatus = null!;
    public Sprite? hapticOn;
    public Sprite? hapticOff;
    public UiImage audioStatus = null!;
    public Sprite? audioOn;
    public Sprite? audioOff;
    public SceneObject inputUI = null!;
    public SceneObject? inputImage;
    public UiLabel fps = null!;
    public UiLabel? tip;
    public string tipText = "Hold a body part to morph!";
    /// <summary>The tip once a key has been used: it names the keys too.</summary>
    public string tipKeysText = "Hold a body part or 1–5!";
    public UiLabel levelnumLose = null!;
    public UiLabel levelnumWin = null!;

    protected override void Awake()
    {
        ClaimShared(ref sharedInstance);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    protected override void Start()
    {
        mainMenu.SetActive(true);
        input.SetActive(true);
        hud.SetActive(false);
        lose.SetActive(false);
        win.SetActive(false);
        inputUI.SetActive(false);

        var progress = GameData.sharedInstance!.playerDataInstance;
        // The lose screen names its level too, like the win screen.
        string caption = "Level " + LevelManager.NumberOf(Engine.Scenes.ActiveSceneName).ToString(CultureInfo.InvariantCulture);
        levelnum.Text = caption;
        levelnumWin.Text = caption;
        levelnumLose.Text = caption;
        playerAllMoney.Text = progress.money.ToString(CultureInfo.InvariantCulture);

        SwitchHapticStatusImage(HapticManager.sharedInstance!.isHapticOn);
        SwitchAudioStatusImage(AudioManager.sharedInstance!.GetAudioStatus());
    }

    protected override void Update()
    {
        if (tip is not null) tip.Text = Input.KeyboardUsed ? tipKeysText : tipText;
        bool showFps = FrameRateSwitch.Shown;
        if (fps.Object.ActiveSelf != showFps) fps.Object.SetActive(showFps);
        // Real frames, so the read-out stays true in slow motion and while paused.
        float delta = Time.UnscaledDeltaTime;
        if (showFps && delta > 0) fps.Text = NumberText.Of((int)MathF.Round(1f / delta));
    }

    public void OnClickStartGame()
    {
        mainMenu.SetActive(false);
        hud.SetActive(true);
        inputUI.SetActive(true);
        GameManager.sharedInstance!.Startgame();
    }

    public void OnClickRestart() => Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);

    public void OnClickNextLevel() => LevelManager.sharedInstance!.LoadLevel();

    // Name used by the scenes, spelt as they spell it.
    public void OnclickWinCheat() => GameManager.sharedInstance!.Win();

    public void OnClickSwitchHapticStatus()
    {
        HapticManager.sharedInstance!.SwitchHapticStatus();
        SwitchHapticStatusImage(HapticManager.sharedInstance.isHapticOn);
    }

    public void OnClickSwitchAudioStatus()
    {
        AudioManager.sharedInstance!.SwitchAudioStatus();
        SwitchAudioStatusImage(AudioManager.sharedInstance.GetAudioStatus());
    }

    public void ShowWinScreen() => ShowEndScreen(win);

    public void ShowLoseScreen() => ShowEndScreen(lose);

    public void SwitchHapticStatusImage(bool status) => hapticStatus.Sprite = status ? hapticOn : hapticOff;

    public void SwitchAudioStatusImage(bool status) => audioStatus.Sprite = status ? audioOn : audioOff;

    public void SwitchInputImage(bool flag) => inputImage?.SetActive(flag);

    private void ShowEndScreen(SceneObject screen)
    {
        FillCard(screen);
        input.SetActive(false);
        hud.SetActive(false);
        screen.SetActive(true);
    }

    // The card says how the race went; a level ended some other way (the win cheat) still gets a result from the controller.
    private void FillCard(SceneObject screen)
    {
        var card = screen.GetComponent<EndCard>();
        var gm = GameManager.sharedInstance;
        if (card is null || !Alive(gm) || gm!.Result is not { } result) return;
        var data = GameData.sharedInstance!;
        card.Fill(result, data.playerDataInstance.money, data.Records.Of(Engine.Scenes.ActiveSceneName));
    }
}
