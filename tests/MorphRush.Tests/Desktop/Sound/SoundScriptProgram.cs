using System.Diagnostics;
using System.Globalization;
using MorphRush.Content;
using MorphRush.Content.Sound;
using MorphRush.Desktop;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Storage;
using MorphRush.Ui;

namespace MorphRush.Tests.Desktop.Sound;

/// <summary>
/// The child side of the sound tests: the game in a real window, with its real sound, taken through
/// one script while the test records. Each step prints "NAME TIMESTAMP" (the machine's monotonic
/// clock) as it happens, so the test finds it in the recording.
/// </summary>
internal sealed class SoundScriptProgram : Behaviour
{
    public const string Verb = "sound-script";

    public const string Level = "Level06";

    /// <summary>
    /// The script: menu music, the sound switch off and on, eight bells at once, a race, a win, back
    /// to the level's start screen (the other runners' race ends with it) for the loop's seam, quitting.
    /// </summary>
    public static class At
    {
        public const double Off = 1.5, On = 2.5, Hush = 3.5, FirstBell = 3.8, Race = 5.2, Win = 11.5, Menu = 14.5;

        /// <summary>Eight bells a tenth of a second apart on the game's clock, the one the overlap limit counts on.</summary>
        public const int Bells = 8;
        public const double BellGap = 0.1;

        /// <summary>Past the seam of the music started at <see cref="On"/>, with some music after it.</summary>
        public static readonly double Quit = On + GameMusic.Music.Length + 1.5;
    }

    private readonly Stopwatch clock = new();
    private readonly HashSet<int> racePlays = new();
    private ScriptedInput pointer = null!;
    private AutoPlayer? player;
    private int bellsRung;
    private double firstBell;
    private int step;

    public static int Run(string dataDir)
    {
        // The built-in player's pointer is the only input the engine reads; nothing presses it before the race.
        var pointer = new ScriptedInput();
        var services = new EngineServices { Files = new DataFolder(dataDir), Log = new(Console.Error, echoInfo: false), InputSource = pointer };
        return WindowProgramHost.Open(services, new DesktopOptions(), host =>
        {
            var engine = host.Engine;
            engine.Scenes.LoadNow(GameScenes.Register(engine));
            engine.Scenes.Load(Level);
            var script = engine.Objects.Create("sound script");
            script.MarkSurvivesSceneLoad();
            script.AddComponent<SoundScriptProgram>().pointer = pointer;
            host.Run();
            Say("exit");
            return 0;
        });
    }

    protected override void Update()
    {
        if (!clock.IsRunning) clock.Start();
        double t = clock.Elapsed.TotalSeconds;
        var audio = AudioManager.sharedInstance;
        if (!Alive(audio)) return;
        switch (step)
        {
            case 0 when t >= At.Off:
                audio!.SwitchAudioStatus();
                Next("off");
                break;
            case 1 when t >= At.On:
                audio!.SwitchAudioStatus();
                Next("on");
                break;
            case 2 when t >= At.Hush:
                // The loop runs on unheard, so its seam still comes where the test expects it.
                audio!.bgAudioSrc.Volume = 0;
                Next("hush");
                break;
            case 3 when t >= At.FirstBell && (bellsRung == 0 || Engine.Time.Time >= firstBell + bellsRung * At.BellGap):
                if (bellsRung == 0) firstBell = Engine.Time.Time;
                audio!.PlayFinish();
                Say($"bell{++bellsRung}");
                Say($"bell{bellsRung}-game-us", (long)(Engine.Time.Time * 1e6));
                if (bellsRung == At.Bells) step++;
                break;
            case 4 when t >= At.Race:
                audio!.bgAudioSrc.Volume = Mix.MusicVolume;
                player = AutoPlayer.Attach(Engine, pointer);
                Next("race");
                break;
            case 5:
                // Every effect the race starts is one more voice on the effects source.
                foreach (int voice in audio!.sfxAudioSrc.OneShots) racePlays.Add(voice);
                if (t < At.Win || !Alive(GameManager.sharedInstance)) break;
                Say($"effects{racePlays.Count}");
                GameManager.sharedInstance!.Win();
                // The win screen stays up: the rest is the jingle and the music alone.
                Destroy(player!.Object);
                Next("win");
                break;
            case 6 when t >= At.Menu:
                Engine.Scenes.Load(Level);
                Next("menu");
                break;
            case 7 when t >= At.Quit:
                Engine.RequestQuit();
                Next("quit");
                break;
        }
    }

    private void Next(string name)
    {
        Say(name);
        step++;
    }

    private static void Say(string name, long? value = null) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value ?? Stopwatch.GetTimestamp()}"));
}
