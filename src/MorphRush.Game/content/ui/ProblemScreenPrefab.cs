using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;

namespace MorphRush.Content.Ui;

/// <summary>
/// The screen for a problem the game cannot go past (a save file it cannot read, another game
/// using the data folder): the message on a card over everything else, and a QUIT button. Nothing
/// has been changed on disk, so the player can fix the cause and start again.
/// </summary>
public static class ProblemScreenPrefab
{
    /// <summary>Above every other canvas, so nothing under it can be seen or pressed.</summary>
    public const int SortOrder = 1000;

    private const int LineChars = 32;
    private const int MaxLines = 9;
    private static readonly Color Backdrop = Color.FromHex(0x0D1B2A);
    private static readonly Color Ink = Palette.Ink.WithAlpha(0.85f);
    private static readonly Sprite QuitFace = UiSprites.Pill("quit button", Color.FromHex(0xE53935));

    public static void Build(Engine e, string message)
    {
        var canvasObject = e.Objects.Create("Problem Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        var root = canvasObject.Transform;

        var backdrop = UiKit.Image(e, "Backdrop", root, null, Backdrop, UiKit.Centre, Vector2.Zero, Vector2.Zero);
        backdrop.Stretch();
        backdrop.RaycastTarget = true;

        var card = UiKit.Image(e, "Card", root, UiSprites.Card, Color.White, UiKit.Centre, new Vector2(900, 1240), new Vector2(0, 40));
        var c = card.Transform;
        UiKit.Image(e, "Emblem", c, UiIcons.Sad, Color.White, UiKit.Top, new Vector2(240, 240), new Vector2(0, 120));
        var title = UiKit.Label(e, "Title", c, "CAN'T START", fontSize: 104, Color.FromHex(0xE53935), UiKit.Top, new Vector2(860, 140), new Vector2(0, -140));
        title.Shadow = false;

        var lines = Wrap(char.ToUpperInvariant(message[0]) + message[1..]);
        for (int i = 0; i < lines.Count; i++)
            UiKit.Label(e, $"Message {i + 1}", c, lines[i], 46, Ink, UiKit.Top, new Vector2(840, 60), new Vector2(0, -300 - i * 60)).Shadow = false;
        UiKit.Label(e, "Note", c, "Nothing was changed.", fontSize: 46, Palette.Ink.WithAlpha(0.6f), UiKit.Bottom, new Vector2(840, 60), new Vector2(0, 290)).Shadow = false;

        UiKit.TextButton(e, "Quit Button", c, QuitFace, "QUIT", UiKit.Bottom, new Vector2(560, 180), new Vector2(0, 80), e.RequestQuit);
    }

    /// <summary>Breaks at spaces; a word too long for a line (a path) folds after its slashes, or anywhere at last.</summary>
    internal static List<string> Wrap(string text)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word;
            while (rest.Length > 0)
            {
                var gap = line.Length > 0 ? " " : "";
                int room = LineChars - line.Length - gap.Length;
                if (rest.Length <= room)
                {
                    line += gap + rest;
                    break;
                }

                int cut = room <= 0 || rest.Length <= LineChars ? 0 : rest.LastIndexOf('/', room - 1) + 1;
                if (cut == 0 && line.Length > 0)
                {
                    lines.Add(line);
                    line = "";
                    continue;
                }

                if (cut == 0) cut = room;
                lines.Add(line + gap + rest[..cut]);
                line = "";
                rest = rest[cut..];
            }
        }

        if (line.Length > 0) lines.Add(line);
        if (lines.Count > MaxLines) lines = [.. lines[..(MaxLines - 1)], lines[MaxLines - 1][..Math.Min(lines[MaxLines - 1].Length, LineChars - 1)] + "…"];
        return lines;
    }
}
