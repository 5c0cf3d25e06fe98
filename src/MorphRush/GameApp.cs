using MorphRush.Content;
using MorphRush.Content.Levels;
using MorphRush.Desktop;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform;
using MorphRush.Platform.Diagnostics;
using MorphRush.Platform.Headless;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Storage;

namespace MorphRush.App;

/// <summary>Starts the game: parses the command line, picks the host and runs the first scene.</summary>
public static class GameApp
{
    public const int ExitOk = 0;
    public const int ExitFatal = 1;
    public const int ExitBadArguments = 2;

    /// <summary>The per-user data folder's name.</summary>
    public const string DataFolderName = "morph-rush";

    /// <summary>The first scene is the boot: frame figures count steady frames from the first level on.</summary>
    private const int BootSceneLoads = 1;

    /// <param name="atExit">Sees the engine once the run is over, before it is disposed.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<Engine>? atExit = null)
    {
        if (args.Length > 0 && args[0] == GenerateCommand.Name) return GenerateCommand.Run(args[1..], stdout, stderr);
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            stderr.WriteLine($"morph-rush: {error}");
            stderr.WriteLine(LaunchOptions.Usage);
            return ExitBadArguments;
        }

        if (options.Help)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        try
        {
            var files = new DataFolder(options.DataDir ?? DataFolder.DefaultRoot(DataFolderName));
            files.EnsureCreated();
            using var instance = InstanceLock.TryTake(files.PersistentDataPath);
            if (instance is null)
            {
                var message = $"another Morph Rush is using {files.PersistentDataPath}";
                stderr.WriteLine($"morph-rush: {message}");
                if (!options.Headless) ShowProblem(options, message, stderr);
                return ExitFatal;
            }

            AtomicFile.RemoveStaleTemporaries(files.PersistentDataPath);
            return options.Headless ? RunHeadless(options, files, stderr, atExit) : RunDesktop(options, files, stderr, atExit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"morph-rush: {e.Message}");
            return ExitFatal;
        }
    }

    /// <summary>An input source given here is the only one the engine reads (with --autoplay, the built-in player's pointer).</summary>
    private static EngineServices ServicesFor(DataFolder files, LaunchOptions options, TextWriter stderr, IInputSource? input) =>
        new() { Files = files, Log = new PlatformLog(stderr, echoInfo: false), Seed = options.Seed, InputSource = input };

    private static int RunHeadless(LaunchOptions options, DataFolder files, TextWriter stderr, Action<Engine>? atExit)
    {
        var pointer = new ScriptedInput();
        using var engine = new Engine(ServicesFor(files, options, stderr, pointer));
        AttachAutoplay(options, engine, pointer);
        if (!StartFirstScene(options, engine, stderr)) return ExitBadArguments;
        var host = new HeadlessHost(engine, options.Fps, new FrameStats(BootSceneLoads) { CountsAllocation = RunReport.RaceFrame });
        // Without a window nobody can press QUIT on a problem screen.
        host.Run(options.Frames ?? int.MaxValue, stop: () => ProgressProblem() is not null);
        if (options.ReportFile is { } report) RunReport.From(engine, host.Stats, ShownLevelNumber()).WriteTo(report);
        atExit?.Invoke(engine);
        return ExitCodeOf(engine);
    }

    private static int RunDesktop(LaunchOptions options, DataFolder files, TextWriter stderr, Action<Engine>? atExit)
    {
        var pointer = options.Autoplay ? new ScriptedInput() : null;
        bool started = false;
        using var host = DesktopHost.TryOpen(ServicesFor(files, options, stderr, pointer), DesktopOptionsOf(options), out var error, engine =>
        {
            AttachAutoplay(options, engine, pointer);
            started = StartFirstScene(options, engine, stderr);
            if (started) FirstScene.PrepareSaveReader();
        });
        if (host is null)
        {
            stderr.WriteLine($"morph-rush: {error}");
            return ExitFatal;
        }

        if (!started) return ExitBadArguments;
        var engine = host.Engine;
        host.Stats.CountsAllocation = RunReport.RaceFrame;
        host.Run(options.Frames);
        if (options.ReportFile is { } report) RunReport.From(engine, host.Stats, ShownLevelNumber()).WriteTo(report);
        atExit?.Invoke(engine);
        return ExitCodeOf(engine);
    }

    // A player's level file the catalogue left out was named on stderr; the run itself went well.
    private static int ExitCodeOf(Engine engine) => engine.Log.ErrorCount - LevelScenes.Of(engine).PlayersFilesRefused == 0 ? ExitOk : ExitFatal;

    /// <summary>
    /// Shows the problem in a window until the player quits. The engine keeps its settings in a
    /// folder of its own: hands off the folder another game is using.
    /// </summary>
    private static void ShowProblem(LaunchOptions options, string message, TextWriter stderr)
    {
        var scratch = Directory.CreateTempSubdirectory("morph-rush-");
        try
        {
            using var host = DesktopHost.TryOpen(ServicesFor(new DataFolder(scratch.FullName), options, stderr, input: null), DesktopOptionsOf(options), out _,
                engine => engine.Scenes.LoadNow(GameScenes.RegisterProblem(engine, message)));
            if (host is null) return; // stderr has the message already
            host.Run(options.Frames);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static DesktopOptions DesktopOptionsOf(LaunchOptions options) => new()
    {
        Size = options.WindowSize,
        Fullscreen = options.Fullscreen,
        Fps = options.Fps,
        ScreenshotFile = options.ScreenshotFile,
        BootSceneLoads = BootSceneLoads,
    };

    /// <summary>
    /// Builds the first scene, whose managers live for the whole run. With --level the chosen level
    /// replaces it at the end of the first frame, once the progress record has started up (not when
    /// the save file cannot be read), and is played outside the record's progress.
    /// </summary>
    private static bool StartFirstScene(LaunchOptions options, Engine engine, TextWriter stderr)
    {
        var first = GameScenes.Register(engine, options.Capture, options.ShowFps);
        if (options.Level is { } level && (level == first || !engine.Scenes.Exists(level)))
        {
            var levels = string.Join(", ", engine.Scenes.SceneNames.Where(n => n != first));
            stderr.WriteLine($"morph-rush: there is no level named \"{LogText.Cut(level)}\" (levels: {levels})");
            stderr.WriteLine(LaunchOptions.Usage);
            return false;
        }

        engine.Scenes.LoadNow(first);
        if (options.Level is { } chosen) LevelManager.sharedInstance!.Choose(chosen);
        return true;
    }

    /// <summary>With --autoplay the built-in player drives the pointer the engine reads.</summary>
    private static void AttachAutoplay(LaunchOptions options, Engine engine, ScriptedInput? pointer)
    {
        if (options.Autoplay && pointer is not null)
            AutoPlayer.Attach(engine, pointer).MistakeRate = options.AutoplayMistakes ?? AutoPlayer.DefaultMistakeRate;
    }

    private static string? ProgressProblem() =>
        EngineObject.Alive(GameData.sharedInstance) ? GameData.sharedInstance!.Problem : null;

    private static int ShownLevelNumber() =>
        EngineObject.Alive(GameData.sharedInstance) ? GameData.sharedInstance!.playerDataInstance.fakeLevelNumber : 0;
}
