/*
 * Measures how fast the real game draws and plays in a window, and prints the figures with a mark
 * for each budget. Run opens the window, lets the automatic player drive the race through scripted
 * input, and hands two drawing actions to the caller's compare function. ReachDebris must succeed
 * first, because it brings the game to the measured moment and switches drawing on. PlayOn comes
 * last, since its ticks move the race away from that moment.
 */
using System.Diagnostics;
using System.Globalization;
using MorphRush.Content;
using MorphRush.Desktop;
using MorphRush.Desktop.Rendering;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Storage;
using Raylib_cs;

namespace MorphRush.Bench.Desktop;

/// <summary>
/// The real game in a window, played by the built-in player into Level04 until wall debris is in
/// the air; that frame is then drawn over and over, against a frame that only clears the same
/// window. Afterwards the race plays on, drawn, and each frame's wall-clock time is kept.
/// </summary>
internal static class RaceFrameBenchmark
{
    public const string Level = "Level04";
    /// <summary>
    /// One thirtieth of a second is 33.3 ms, which the printed report shortens to 33 ms.
    /// </summary>
    private const float FrameBudgetSeconds = 1 / 30f;
    private const int PlayedFrames = 450;

    /// <summary>Frames after the first wall is punched: its bricks are up in the air by then.</summary>
    private const int DebrisFrames = 24;

    /// <summary>
    /// The exit code tells whether the measurement could be made: 1 when no window opens or no wall
    /// is punched, 0 otherwise. A missed budget still returns 0 and shows only as a cross in the
    /// output.
    /// </summary>
    public static int Run(int width, int height, Func<Action, Action, FrameComparison> compare)
    {
        var data = Directory.CreateTempSubdirectory("morph-rush-bench-");
        // The engine reads its input from the same object that the automatic player is attached
        // to, which is how the player's moves reach the game.
        var pointer = new ScriptedInput();
        var drawing = new DrawSwitch();
        var services = new EngineServices { Files = new DataFolder(data.FullName), Seed = 1, InputSource = pointer, Renderer = drawing };
        using (var host = DesktopHost.TryOpen(services, new DesktopOptions { Size = (width, height) }, out var error))
        {
            if (host is null)
            {
                Console.Error.WriteLine(error);
                return 1;
            }

            var engine = host.Engine;
            AutoPlayer.Attach(engine, pointer).MistakeRate = 0;
            var renderer = host.Renderer;
            engine.Scenes.LoadNow(GameScenes.Register(engine));
            if (!ReachDebris(engine, drawing, renderer))
            {
                Console.Error.WriteLine($"{Level} never showed a punched wall");
                return 1;
            }

            float delta = 1f / engine.Time.TargetFrameRate;
            // Renders without ticking, so the game stands still and each call draws the same
            // moment.
            void Drawn() => renderer.Render(engine);
            var (drawn, cleared, ratio, allocated) = compare(Drawn, ClearOnly);
            // Read before the screenshot's extra render. ClearOnly goes straight to Raylib, so the
            // counts come from a race frame.
            var counts = renderer.LastFrame;
            string shot = Path.Combine(Path.GetTempPath(), $"morph-rush-race-frame-{width}x{height}.png");
            // The flag has to be set before the render whose pixels are wanted; KeptFrame is read
            // after it.
            renderer.KeepNextFrame = true;
            renderer.Render(engine);
            File.WriteAllBytes(shot, PngEncoder.Encode(renderer.KeptFrame!));

            var (within, played) = PlayOn(engine, delta);
            // 428 of 450 frames give 95.1 % and meet the budget, 427 give 94.9 % and miss it. If
            // the race is already over, 0 / 0.0 is NaN, which fails the comparison and prints a
            // cross.
            double share = within / (double)played;
            Console.WriteLine($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, MSAA 4x: {Level} with wall debris in the air, {engine.Rendering.Renderers.Count} renderers; {counts.Calls} draw calls, {counts.Triangles} triangles");
            Console.WriteLine($"race frame drawn:                  {Ms(drawn)} ms");
            Console.WriteLine($"frame that only clears the screen: {Ms(cleared)} ms");
            Console.WriteLine($"ratio race / cleared:              {Fixed(ratio)} (median over rounds of neighbouring blocks; budget <= 2.5) {Mark(ratio <= 2.5)}");
            Console.WriteLine($"allocated per drawn frame:         {allocated:0.#} bytes");
            Console.WriteLine($"race played on: {within} of {played} frames within 33 ms = {share * 100:0.0} % (budget >= 95 % at 1080x1920) {Mark(share >= 0.95)}");
            Console.WriteLine($"the race frame: {shot}");
        }

        data.Delete(recursive: true);
        return 0;
    }

    public static string Mark(bool met) => met ? "✔" : "✘";

    public static void ClearOnly()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    /// <summary>Plays undrawn to the level's race, then drawn until a wall has been punched a moment ago.</summary>
    private static bool ReachDebris(Engine engine, DrawSwitch drawing, FrameRenderer renderer)
    {
        bool loaded = false;
        for (int i = 0; i < 20_000; i++)
        {
            // The level is requested once, and only when a live GameManager shows that the game
            // has come up.
            if (!loaded && EngineObject.Alive(GameManager.sharedInstance))
            {
                engine.Scenes.Load(Level);
                loaded = true;
            }

            // The scene name is checked as well as the state, so a race in another level does not
            // end the wait.
            if (loaded && engine.Scenes.ActiveSceneName == Level && GameManager.sharedInstance?.gameState == GameState.InGame) break;
            engine.Tick(1f / 60f);
        }

        // From here each tick also draws, because the switch now has a target.
        drawing.Target = renderer;
        float delta = 1f / engine.Time.TargetFrameRate;
        for (int i = 0; i < 20_000; i++)
        {
            if (PunchedWall(engine)) break;
            engine.Tick(delta);
        }

        for (int i = 0; i < DebrisFrames; i++) engine.Tick(delta);
        // Both waiting loops simply stop at their limit, so this last look at the world decides
        // between success and failure.
        return PunchedWall(engine);
    }

    private static bool PunchedWall(Engine engine)
    {
        foreach (var o in engine.Objects)
            if (o.GetComponent<Wall>() is { used: true }) return true;
        return false;
    }

    /// <summary>Frames of the race from here on, ticked and drawn: how many of them took no longer than the budget.</summary>
    private static (int Within, int Played) PlayOn(Engine engine, float delta)
    {
        int within = 0, played = 0;
        while (played < PlayedFrames && GameManager.sharedInstance?.gameState == GameState.InGame)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Tick(delta);
            // The tick includes the drawing, so the time covers game logic and rendering together.
            if (Stopwatch.GetElapsedTime(start).TotalSeconds <= FrameBudgetSeconds) within++;
            played++;
        }

        return (within, played);
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.000", CultureInfo.InvariantCulture);
    private static string Fixed(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
