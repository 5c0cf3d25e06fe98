using System.Globalization;
using MorphRush.Content;
using MorphRush.Desktop;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Storage;
using MorphRush.Platform.Ui;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// Run by the cached picture test in its own process: starts a race in a real window and draws the
/// body-part bar in several looks (at rest, one image held, another held, key caps shown, all
/// disabled), first each drawn shape by shape, then all of them in turn as the bar's cached picture,
/// three frames each, without drawing anything else between. Prints one line per look and frame:
/// its name and how many pixels differ from the shape-by-shape picture.
/// </summary>
internal static class CachedPictureProgram
{
    public const string Verb = "cached-picture";

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("morph-rush-cached-picture-");
        try
        {
            var pointer = new ScriptedInput();
            var services = new EngineServices { Files = new DataFolder(data.FullName), Seed = 1, InputSource = pointer, Log = new(Console.Error, echoInfo: false) };
            return WindowProgramHost.Open(services, new DesktopOptions { Size = (540, 960) }, host =>
            {
                var engine = host.Engine;
                AutoPlayer.Attach(engine, pointer).MistakeRate = 0;
                engine.Scenes.LoadNow(GameScenes.Register(engine));
                engine.Scenes.Load("Level01");
                for (int i = 0; i < 3000 && !(engine.Scenes.ActiveSceneName == "Level01" && GameManager.sharedInstance?.gameState == GameState.InGame); i++)
                    engine.Tick(1 / 60f);
                for (int i = 0; i < 30; i++) engine.Tick(1 / 60f);

                var selector = engine.Objects.FindComponent<DoodleController>()!;
                var bar = selector.Object.GetComponent<UiElement>()!;
                var looks = Looks(selector);
                bar.CachedPicture = false;
                var shapeByShape = looks.Select(look =>
                {
                    look.Apply();
                    return Picture(host);
                }).ToArray();

                bar.CachedPicture = true;
                for (int i = 0; i < looks.Length; i++)
                {
                    looks[i].Apply();
                    for (int frame = 1; frame <= 3; frame++)
                        Console.WriteLine($"{looks[i].Name}#{frame} {Differing(Picture(host), shapeByShape[i]).ToString(CultureInfo.InvariantCulture)}");
                }

                return WindowProgramHost.ExitCode(engine);
            });
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private sealed record Look(string Name, Action Apply);

    private static Look[] Looks(DoodleController s)
    {
        UiImage[] images = [s.leftArmimage, s.headimage, s.bellyimage, s.legsimage, s.rightArmimage];
        var caps = s.keys!.keyCaps;
        void All(Color c, bool capsShown)
        {
            foreach (var image in images) image.Color = c;
            foreach (var cap in caps) cap.SetActive(capsShown);
        }

        return
        [
            new("at-rest", () => All(s.deactivationColor, false)),
            new("head-held", () => { All(s.deactivationColor, false); s.headimage.Color = s.activationColor; }),
            new("legs-held", () => { All(s.deactivationColor, false); s.legsimage.Color = s.activationColor; }),
            new("key-caps", () => All(s.deactivationColor, true)),
            new("disabled", () => All(s.disabledColor, false)),
        ];
    }

    private static PixelImage Picture(DesktopHost host)
    {
        host.Renderer.KeepNextFrame = true;
        host.Renderer.Render(host.Engine);
        return host.Renderer.KeptFrame!;
    }

    /// <summary>
    /// Pixels of the picture that no mix of the reference's pixels around them explains: a channel
    /// outside their range by more than a rounding. An edge smoothed in another way stays inside it.
    /// </summary>
    private static int Differing(PixelImage picture, PixelImage reference)
    {
        const int Rounding = 12;
        int count = 0;
        for (int y = 1; y < reference.Height - 1; y++)
        {
            for (int x = 1; x < reference.Width - 1; x++)
            {
                for (int c = 0; c < 3; c++)
                {
                    int low = 255, high = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int v = reference.Rgba[((y + dy) * reference.Width + x + dx) * 4 + c];
                            low = Math.Min(low, v);
                            high = Math.Max(high, v);
                        }
                    }

                    int p = picture.Rgba[(y * reference.Width + x) * 4 + c];
                    if (p >= low - Rounding && p <= high + Rounding) continue;
                    count++;
                    break;
                }
            }
        }

        return count;
    }
}
