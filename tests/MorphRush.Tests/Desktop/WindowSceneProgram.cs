using System.Globalization;
using System.Numerics;
using MorphRush.Desktop;
using MorphRush.Desktop.Rendering;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;

namespace MorphRush.Tests.Desktop;

/// <summary>
/// The test assembly's entry point, run as a child process by the window tests (a raylib window
/// belongs to its whole process): draws the window scene for some frames, writes the screenshot
/// and, beside it, where in the picture each drawn thing stands; or runs the input or resize probe.
/// The race check runs its levels through it too, side by side (the game's managers are one per process).
/// </summary>
internal static class WindowSceneProgram
{
    public const string Verb = "window-scene";

    /// <summary>window-scene SCREENSHOT PROBE FRAMES, input-probe EVENTS FRAMES, resize-probe FRAMES, race-check LEVEL, sound-script DATA_DIR, water-cover LEVEL, or cached-picture</summary>
    public static int Main(string[] args)
    {
        if (args is [InputProbeProgram.Verb, var events, var inputFrames] && int.TryParse(inputFrames, out int n)) return RecordInput(events, n);
        if (args is [ResizeProbeProgram.Verb, var resizeFrames] && int.TryParse(resizeFrames, out int r)) return RunScene(ResizeProbeProgram.Build, r, new DesktopOptions { Size = (1280, 720) });
        if (args is [Game.PlayThrough.RaceCheckProgram.Verb, var level]) return Game.PlayThrough.RaceCheckProgram.Run(level, Console.Out);
        if (args is [Sound.SoundScriptProgram.Verb, var soundData]) return Sound.SoundScriptProgram.Run(soundData);
        if (args is [WaterCoverProgram.Verb, var coverLevel]) return WaterCoverProgram.Run(coverLevel);
        if (args is [CachedPictureProgram.Verb]) return CachedPictureProgram.Run();
        if (args is not [Verb, var screenshot, var probe, var framesText] || !int.TryParse(framesText, out int frames))
        {
            Console.Error.WriteLine($"usage: {Verb} SCREENSHOT PROBE FRAMES | {InputProbeProgram.Verb} EVENTS FRAMES | {ResizeProbeProgram.Verb} FRAMES | {Game.PlayThrough.RaceCheckProgram.Verb} LEVEL | {Sound.SoundScriptProgram.Verb} DATA_DIR | {WaterCoverProgram.Verb} LEVEL | {CachedPictureProgram.Verb}");
            return 2;
        }

        return RunScene(static e => WindowScene.Build(e), frames, new DesktopOptions { ScreenshotFile = screenshot },
            engine => File.WriteAllLines(probe, Probe(engine)));
    }

    private static int RecordInput(string events, int frames)
    {
        InputProbeProgram? probe = null;
        return RunScene(e => probe = e.Objects.Create("probe").AddComponent<InputProbeProgram>(), frames, new DesktopOptions(),
            _ => File.WriteAllLines(events, probe!.Seen));
    }

    /// <summary>Opens the window, runs the scene for some frames, then lets <paramref name="after"/> read what it left.</summary>
    private static int RunScene(MorphRush.Platform.Scenes.SceneBuild build, int frames, DesktopOptions options, Action<Engine>? after = null) =>
        WindowProgramHost.OpenInScratchFolder("morph-rush-window-", options, host =>
        {
            var engine = host.Engine;
            engine.Scenes.Register("scene", build);
            engine.Scenes.LoadNow("scene");
            host.Run(frames);
            after?.Invoke(engine);
            return WindowProgramHost.ExitCode(engine);
        });

    private static IEnumerable<string> Probe(Engine engine)
    {
        int w = engine.Screen.Width, h = engine.Screen.Height;
        var t = engine.Cameras.Main!.Transform;
        var view = ViewProjection.For(t.Position, t.Rotation, engine.Cameras.Main.FieldOfView, w / (float)h, 0.1f, 400f);
        string Point(string name, Vector3 world)
        {
            var ndc = view.ToDevice(world);
            return Line(name, (ndc.X + 1) / 2 * w, (1 - ndc.Y) / 2 * h);
        }

        // Screen rectangles have a lower-left origin; the picture's rows run from the top.
        (Vector2 Min, Vector2 Max) Rect(string name)
        {
            var (min, max) = engine.Ui.ScreenRect(engine.Objects.Find(name)!.GetComponent<UiElement>()!);
            return (new Vector2(min.X, h - max.Y), new Vector2(max.X, h - min.Y));
        }

        var panel = Rect("panel");
        var bar = Rect("bar");
        var label = Rect("title");
        yield return Line("sky", w / 2f, 4);
        yield return Point("box", WindowScene.RedBox);
        yield return Point("ball", WindowScene.YellowBall);
        yield return Line("panel", panel.Min.X + (panel.Max.X - panel.Min.X) * 0.04f, (panel.Min.Y + panel.Max.Y) / 2);
        yield return Line("barFilled", bar.Min.X + (bar.Max.X - bar.Min.X) * 0.25f, (bar.Min.Y + bar.Max.Y) / 2);
        yield return Line("barEmpty", bar.Min.X + (bar.Max.X - bar.Min.X) * 0.75f, (bar.Min.Y + bar.Max.Y) / 2);
        yield return Line("label", label.Min.X, label.Min.Y, label.Max.X, label.Max.Y);
    }

    private static string Line(string name, params float[] values) =>
        name + " " + string.Join(" ", values.Select(v => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture)));
}
