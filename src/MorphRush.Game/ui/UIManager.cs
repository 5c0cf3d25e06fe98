using MorphRush.Platform.Behaviours;

namespace MorphRush.Ui;

public sealed class UIManager : Behaviour
{
    public static UIManager? sharedInstance;

    public void ShowWinScreen() { }
    public void ShowLoseScreen() { }
}
