using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Input;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Input;

/// <summary>
/// The built-in player's finger: presses an image at its centre and keeps holding, slides onto
/// another image to change form, lets go, or clicks a button.
/// </summary>
internal sealed class AutoPlayerHand
{
    private readonly ScriptedInput pointer;

    public AutoPlayerHand(ScriptedInput pointer) => this.pointer = pointer;

    /// <summary>Holds the image, sliding there if the finger is down elsewhere; lets go while the image is hidden.</summary>
    public void Hold(UiElement image)
    {
        if (!EngineObject.Alive(image) || !image.IsActiveAndEnabled)
        {
            Release();
            return;
        }

        var centre = CentreOf(image);
        if (!pointer.Held) pointer.Press(centre);
        else if (pointer.Position != centre) pointer.MoveTo(centre);
    }

    public void Release() => pointer.Release();

    public void Click(UiElement element)
    {
        pointer.Release();
        pointer.Click(CentreOf(element));
    }

    private static Vector2 CentreOf(UiElement element)
    {
        var (min, max) = element.Engine.Ui.ScreenRect(element);
        return (min + max) * 0.5f;
    }
}
