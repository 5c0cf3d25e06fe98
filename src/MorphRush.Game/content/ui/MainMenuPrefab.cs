using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// The main menu over the waiting runners: coins, the sound and haptics switches, a short tip and a
/// big START; on a level from the player's own folder, a note under the caption that says so.
/// </summary>
internal static class MainMenuPrefab
{
    private static readonly Sprite StartFace = UiSprites.Pill("start button", Palette.Go);

    public const string OwnLevelNoteName = "Own Level Note";

    /// <summary>Builds the menu and returns its START button.</summary>
    /// <param name="ownLevel">The scene name of a level from the player's own folder; null for a shipped one.</param>
    public static UiButton Build(Engine e, Transform root, UIManager manager, string? ownLevel = null)
    {
        var menu = UiKit.Layer(e, "Main Menu", root);
        manager.mainMenu = menu;
        var t = menu.Transform;

        var coins = UiKit.Image(e, "Coins", t, UiSprites.Chip, Color.White, UiKit.TopLeft, new Vector2(290, 104), new Vector2(36, -64));
        UiKit.Image(e, "Coin", coins.Transform, UiIcons.Coin, Color.White, UiKit.Left, new Vector2(80, 80), new Vector2(14, 0));
        manager.playerAllMoney = UiKit.Label(e, "Coin Count", coins.Transform, "0", fontSize: 60, Color.White, UiKit.Left, new Vector2(180, 90), new Vector2(106, 0), TextAlign.Left);

        manager.audioOn = UiIcons.AudioOn;
        manager.audioOff = UiIcons.AudioOff;
        manager.hapticOn = UiIcons.HapticOn;
        manager.hapticOff = UiIcons.HapticOff;
        manager.audioStatus = UiKit.Button(e, "Audio Switch", t, UiIcons.AudioOn, UiKit.TopRight, new Vector2(124, 124), new Vector2(-36, -54), manager.OnClickSwitchAudioStatus);
        manager.hapticStatus = UiKit.Button(e, "Haptics Switch", t, UiIcons.HapticOn, UiKit.TopRight, new Vector2(124, 124), new Vector2(-180, -54), manager.OnClickSwitchHapticStatus);

        // Where the race bar shows during play.
        float tipY = -190;
        if (ownLevel is not null)
        {
            var note = UiKit.Image(e, OwnLevelNoteName, t, UiSprites.Chip, Color.White, UiKit.Top, new Vector2(820, 96), new Vector2(0, tipY));
            UiKit.Label(e, "Own Level Text", note.Transform, "Your own level: " + ownLevel, 46, Palette.Accent, UiKit.Centre, new Vector2(800, 90), Vector2.Zero);
            tipY -= 110;
        }

        var tip = UiKit.Image(e, "Tip", t, UiSprites.Chip, Color.White, UiKit.Top, new Vector2(820, 96), new Vector2(0, tipY));
        manager.tip = UiKit.Label(e, "Tip Text", tip.Transform, manager.tipText, 50, Color.White, UiKit.Centre, new Vector2(800, 90), Vector2.Zero);
        return UiKit.TextButton(e, "Start Button", t, StartFace, "START", UiKit.Bottom, new Vector2(600, 196), new Vector2(0, 200), manager.OnClickStartGame)
            .GetComponent<UiButton>()!;
    }
}
