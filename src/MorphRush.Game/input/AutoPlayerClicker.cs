using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Input;

/// <summary>
/// Presses a screen's main button (its biggest live one, and a big one: small icon switches are
/// never it) once the screen has been up long enough to have settled, and again after a while if
/// the screen is still there.
/// </summary>
internal sealed class AutoPlayerClicker
{
    /// <summary>Time a screen is left to settle (its card pops in) before its button is pressed.</summary>
    public const float SettleSeconds = 0.6f;

    /// <summary>Time to wait for a click to take effect before pressing again.</summary>
    public const float RetrySeconds = 1.5f;

    /// <summary>A main button spans at least this share of the screen's shorter side (a landscape window scales the screens by its height).</summary>
    public const float MainButtonWidth = 0.3f;

    private readonly List<UiButton> buttons = new();
    private SceneObject? screen;
    private float waited;

    /// <summary>Called every frame the screen is the one to leave; clicks through the hand when it is time.</summary>
    public void Tick(SceneObject? shown, float unscaledDelta, AutoPlayerHand hand)
    {
        if (!EngineObject.Alive(shown) || !shown!.ActiveInHierarchy)
        {
            screen = null;
            return;
        }

        if (shown != screen)
        {
            screen = shown;
            waited = 0;
        }

        waited += unscaledDelta;
        if (waited < SettleSeconds) return;
        var button = MainButton(shown);
        if (button is null) return;
        hand.Click(button);
        waited = SettleSeconds - RetrySeconds;
    }

    private UiElement? MainButton(SceneObject shown)
    {
        buttons.Clear();
        shown.GetComponentsInChildren(buttons);
        UiElement? best = null;
        float bestArea = 0;
        var screenSize = shown.Engine.Screen;
        float minWidth = Math.Min(screenSize.Width, screenSize.Height) * MainButtonWidth;
        foreach (var b in buttons)
        {
            var element = b.GetComponent<UiElement>();
            if (!b.Interactable || !b.IsActiveAndEnabled || element is null || !element.IsActiveAndEnabled) continue;
            var (min, max) = element.Engine.Ui.ScreenRect(element);
            float area = (max.X - min.X) * (max.Y - min.Y);
            if (max.X - min.X >= minWidth && area > bestArea)
            {
                best = element;
                bestArea = area;
            }
        }

        buttons.Clear();
        return best;
    }
}
