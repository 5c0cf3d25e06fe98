using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Ui;

/// <summary>
/// The pause card over the race or the menu. While it shows, game time stands still and the music
/// holds; resuming lets both go on, at whatever time scale was in force. RESTART LEVEL shows once
/// the level has started. SMOOTH EDGES switches multisampling, kept in the settings; off is faster on
/// a software renderer. A ring marks the button that Enter presses while keys or a pad are in use.
/// </summary>
public sealed class PauseCard : Behaviour
{
    public SceneObject screen = null!;
    public UiImage card = null!;
    /// <summary>The card's height above the first button's centre and below the last one's.</summary>
    public float cardTop = 430f, cardBottom = 170f;
    /// <summary>RESUME, RESTART LEVEL, SMOOTH EDGES and QUIT, top to bottom.</summary>
    public UiImage[] buttons = [];
    public UiLabel smoothing = null!;
    public UiImage focus = null!;
    public float buttonSpacing = 230f;

    private const int ResumeButton = 0, RestartButton = 1;
    private int selected;

    public bool IsOpen => screen.ActiveSelf;

    public void Open()
    {
        if (IsOpen) return;
        var gm = GameManager.sharedInstance;
        buttons[RestartButton].Object.SetActive(Alive(gm) && gm!.gameState != GameState.MainMenu);
        // The shown buttons close up under the title, and the card ends under the last one.
        float y = -cardTop;
        foreach (var button in buttons)
        {
            if (!button.Object.ActiveSelf) continue;
            button.Position = new Vector2(button.Position.X, y);
            y -= buttonSpacing;
        }

        card.Size = new Vector2(card.Size.X, -y - buttonSpacing + cardBottom);

        ShowSmoothing();
        selected = ResumeButton;
        screen.SetActive(true);
        Hold(true);
    }

    public void Resume()
    {
        if (!IsOpen) return;
        screen.SetActive(false);
        Hold(false);
    }

    public void Restart()
    {
        Resume();
        UIManager.sharedInstance!.OnClickRestart();
    }

    public void Quit() => Engine.RequestQuit();

    public void ToggleSmoothing()
    {
        Engine.Graphics.Msaa = !Engine.Graphics.Msaa;
        ShowSmoothing();
    }

    private void ShowSmoothing() => smoothing.Text = Engine.Graphics.Msaa ? "SMOOTH EDGES: ON" : "SMOOTH EDGES: OFF";

    /// <summary>Moves the ring to the next shown button up (−1) or down (+1), stopping at the ends.</summary>
    public void Move(int step)
    {
        for (int i = selected + step; i >= 0 && i < buttons.Length; i += step)
        {
            if (!buttons[i].Object.ActiveSelf) continue;
            selected = i;
            return;
        }
    }

    public void PressSelected() => buttons[selected].GetComponent<UiButton>()!.Click();

    protected override void Update()
    {
        if (!IsOpen) return;
        focus.Enabled = Input.LastUsed != InputDevice.Pointer;
        focus.Position = buttons[selected].Position;
    }

    // A scene that goes while paused (a restart, a quit) leaves the clock and the music running.
    protected override void OnDestroy()
    {
        if (IsOpen) Hold(false);
    }

    private void Hold(bool paused)
    {
        Time.Paused = paused;
        if (Alive(AudioManager.sharedInstance)) AudioManager.sharedInstance!.PauseMusic(paused);
    }
}
