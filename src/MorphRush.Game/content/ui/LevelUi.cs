using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>A level's interface as built: its canvas, its screen controller, and the slot for the input panels.</summary>
public sealed class LevelUi
{
    internal LevelUi(Canvas canvas, UIManager manager, Transform inputSlot)
    {
        Canvas = canvas;
        Manager = manager;
        InputSlot = inputSlot;
    }

    public Canvas Canvas { get; }
    public UIManager Manager { get; }

    /// <summary>Where the drag surface and the selector bar go: drawn under every screen, so the screens' buttons stay on top.</summary>
    public Transform InputSlot { get; }

    /// <summary>Hands the controller the input panels built in <see cref="InputSlot"/>: shown from the start, and the selector once play begins.</summary>
    public void ConnectInput(SceneObject input, SceneObject inputUI)
    {
        Manager.input = input;
        Manager.inputUI = inputUI;
    }
}
