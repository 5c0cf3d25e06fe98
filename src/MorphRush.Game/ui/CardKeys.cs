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
/// button of the card that shows, and the south button does too while no race runs. A card takes
/// no press in the frame it opens or appears: keys that a slow frame gathered before the player
/// could see it press nothing.
/// </summary>
public sealed class CardKeys : Behaviour
{
    public PauseCard pause = null!;
    /// <summary>Each card's main button (START, NEXT LEVEL, RETRY): the first one showing is pressed.</summary>
    public List<UiButton> mainButtons = new();
    /// <summary>With the capture tools on, space is theirs.</summary>
    public bool captureKeysWin;

    // What showed when the keys were last read: only a card already on screen then takes a press.
    private bool pauseWasOpen;
    private UiButton? mainWasShown;

    protected override void Update()
    {
        var main = ShownMainButton();
        bool mainSettled = main == mainWasShown;
        bool pauseSettled = pauseWasOpen;
        mainWasShown = main;
        if (Input.FocusLost) pause.Open();
        bool press = Input.KeyPressed(KeyCode.Enter) || (Input.KeyPressed(KeyCode.Space) && !(captureKeysWin && CaptureTools.Claims(KeyCode.Space)));
        if (Input.KeyPressed(KeyCode.Escape) || Input.KeyPressed(KeyCode.P) || Input.PadPressed(PadButton.Start))
        {
            if (pause.IsOpen) pause.Resume();
            else pause.Open();
        }
        else if (pause.IsOpen)
        {
            if (pauseSettled) ChooseAndPress(press || Input.PadPressed(PadButton.South));
        }
        else if (mainSettled && (press || (Input.PadPressed(PadButton.South) && !RaceRuns())))
        {
            main?.Click();
        }

        pauseWasOpen = pause.IsOpen;
    }

    private void ChooseAndPress(bool press)
    {
        if (Input.KeyPressed(KeyCode.Up) || Input.PadPressed(PadButton.DPadUp)) pause.Move(-1);
        if (Input.KeyPressed(KeyCode.Down) || Input.PadPressed(PadButton.DPadDown)) pause.Move(1);
        if (press) pause.PressSelected();
    }

    private UiButton? ShownMainButton()
    {
        foreach (var button in mainButtons)
            if (button.Object.ActiveInHierarchy) return button;
        return null;
    }

    private static bool RaceRuns() => Alive(GameManager.sharedInstance) && GameManager.sharedInstance!.gameState == GameState.InGame;
}
