using MorphRush.Capture;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Ui;

namespace MorphRush.Ui;

/// <summary>
/// Keys and pad buttons for the cards. Escape, P or Start opens the pause card and closes it again;
/// the window losing the focus opens it. On the pause card the arrow keys and the D-pad choose a
/// button and Enter, Space or the south button press it. Otherwise Enter and Space press the main
/// button of the card that shows, and the south button does too while no race runs.
/// </summary>
public sealed class CardKeys : Behaviour
{
    public PauseCard pause = null!;
    /// <summary>Each card's main button (START, NEXT LEVEL, RETRY): the first one showing is pressed.</summary>
    public List<UiButton> mainButtons = new();
    /// <summary>With the capture tools on, space is theirs.</summary>
    public bool captureKeysWin;

    protected override void Update()
    {
        if (Input.FocusLost) pause.Open();
        if (Input.KeyPressed(KeyCode.Escape) || Input.KeyPressed(KeyCode.P) || Input.PadPressed(PadButton.Start))
        {
            if (pause.IsOpen) pause.Resume();
            else pause.Open();
            return;
        }

        bool press = Input.KeyPressed(KeyCode.Enter) || (Input.KeyPressed(KeyCode.Space) && !(captureKeysWin && CaptureTools.Claims(KeyCode.Space)));
        if (pause.IsOpen)
        {
            if (Input.KeyPressed(KeyCode.Up) || Input.PadPressed(PadButton.DPadUp)) pause.Move(-1);
            if (Input.KeyPressed(KeyCode.Down) || Input.PadPressed(PadButton.DPadDown)) pause.Move(1);
            if (press || Input.PadPressed(PadButton.South)) pause.PressSelected();
            return;
        }

        if (!press && !(Input.PadPressed(PadButton.South) && !RaceRuns())) return;
        foreach (var button in mainButtons)
        {
            if (!button.Object.ActiveInHierarchy) continue;
            button.Click();
            return;
        }
    }

    private static bool RaceRuns() => Alive(GameManager.sharedInstance) && GameManager.sharedInstance!.gameState == GameState.InGame;
}
