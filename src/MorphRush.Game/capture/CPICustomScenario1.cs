using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Capture;

/// <summary>
/// A scripted camera switcher for captures: keys 1 to 4 slow the game to a tenth, bring the input
/// control on screen and activate their camera; Q returns to full speed and moves the control away.
/// On a canvas the control's offset from its anchor stands for its position: zero is its home,
/// −1000 is off the screen's left edge.
/// </summary>
public sealed class CPICustomScenario1 : Behaviour
{
    private const float SlowMotion = 0.1f;
    private static readonly Vector3 Away = new(-1000, 0, 0);

    public SceneObject? inputControl;
    public SceneObject? cam1;
    public SceneObject? cam2;
    public SceneObject? cam3;
    public SceneObject? cam4;

    protected override void Update()
    {
        if (Input.KeyPressed(KeyCode.Alpha1)) Show(cam1);
        if (Input.KeyPressed(KeyCode.Alpha2)) Show(cam2);
        if (Input.KeyPressed(KeyCode.Alpha3)) Show(cam3);
        if (Input.KeyPressed(KeyCode.Alpha4)) Show(cam4);
        if (Input.KeyPressed(KeyCode.Q))
        {
            Time.TimeScale = 1f;
            DeactivateInput();
        }
    }

    public void ActivateInput() => MoveInput(Vector3.Zero);

    public void DeactivateInput() => MoveInput(Away);

    private void Show(SceneObject? cam)
    {
        Time.TimeScale = SlowMotion;
        ActivateInput();
        if (Alive(cam)) cam!.SetActive(true);
    }

    private void MoveInput(Vector3 position)
    {
        if (!Alive(inputControl)) return;
        var element = inputControl!.GetComponent<UiElement>();
        if (element is null) inputControl.Transform.Position = position;
        else element.Position = new Vector2(position.X, position.Y);
    }
}
