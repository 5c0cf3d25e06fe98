using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// Builds a level's canvas (1080 × 1920 reference, with a scaler whose match value the screen
/// fitting may change) and its screens, wired to a new screen controller. Layers, bottom to top:
/// input slot, top bar, HUD, main menu, wardrobe, win, lose; and over them the pause card on a canvas of its
/// own, with the keys and pad buttons that work the cards.
/// </summary>
public static class LevelUiPrefab
{
    /// <param name="ownLevel">The scene name when the level comes from the player's own folder.</param>
    /// <param name="captureKeysWin">The capture tools are on, and space is theirs.</param>
    public static LevelUi Build(Engine e, string? ownLevel = null, bool captureKeysWin = false)
    {
        var manager = e.Objects.Create("UIManager").AddComponent<UIManager>();
        var canvasObject = e.Objects.Create("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvasObject.Transform;

        var inputSlot = UiKit.Layer(e, "Input Slot", root);
        TopBar(e, root, manager);
        HudPrefab.Build(e, root, manager);
        var start = MainMenuPrefab.Build(e, root, manager, ownLevel);
        var wardrobe = WardrobePrefab.Build(e, root, manager.mainMenu, manager.playerAllMoney);
        WardrobePrefab.OpenButton(e, manager.mainMenu.Transform, wardrobe);
        manager.win = EndScreenPrefab.Build(e, root, EndScreenPrefab.Win, manager.OnClickNextLevel, out manager.levelnumWin, out var next);
        manager.lose = EndScreenPrefab.Build(e, root, EndScreenPrefab.Lose, manager.OnClickRestart, out manager.levelnumLose, out var retry);

        var keys = manager.Object.AddComponent<CardKeys>();
        keys.pause = PausePrefab.Build(e);
        keys.mainButtons.AddRange([next, retry, start]);
        keys.captureKeysWin = captureKeysWin;
        return new LevelUi(canvas, manager, inputSlot.Transform);
    }

    // The level caption and the frame-rate read-out (hidden unless switched on), seen in the menu and during play alike.
    private static void TopBar(Engine e, Platform.Scenes.Transform root, UIManager manager)
    {
        var bar = UiKit.Layer(e, "Top Bar", root).Transform;
        manager.levelnum = UiKit.Label(e, "Level Caption", bar, "Level 1", fontSize: 92, Color.White, UiKit.Top, new Vector2(700, 120), new Vector2(0, -60));
        manager.fps = UiKit.Label(e, "FPS", bar, "", fontSize: 34, Color.White.WithAlpha(0.55f), UiKit.TopLeft, new Vector2(200, 48), new Vector2(24, -8), TextAlign.Left);
    }
}
