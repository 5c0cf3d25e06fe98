using MorphRush.Content.Levels;
using MorphRush.Content.Runner;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Opponents;
using MorphRush.Platform;
using MorphRush.Platform.Scenes;

namespace MorphRush.Checks;

/// <summary>
/// Races levels with the built-in player and the race check watching: each level first without
/// mistakes beside opponents that decide right every time (the clean run, which sets the time the
/// others must finish in; nothing in it is left to chance, so one serves every seed), then at each
/// seed and mistake rate beside opponents with their own brains. The test suite and the
/// benchmark's soak both run it; the caller supplies the engine and how a frame is run.
/// </summary>
public sealed class RaceTrials
{
    /// <summary>Every race finishes within this many times its clean run.</summary>
    public const float SlowFactor = 3;

    private const int MaxStartFrames = 2000;

    private readonly Engine engine;
    private readonly AutoPlayer player;
    private readonly Action runFrame;

    /// <summary>Over a game booted from its first scene, played by the built-in player; waits for its first level.</summary>
    public RaceTrials(Engine engine, AutoPlayer player, Action runFrame)
    {
        this.engine = engine;
        this.player = player;
        this.runFrame = runFrame;
        for (int i = 0; i < MaxStartFrames && !Alive(); i++) runFrame();
    }

    /// <summary>Problems met along the way (a race that never started), for the report.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>How many races <see cref="Run"/> makes of each level.</summary>
    public static int RacesPerLevel(int seeds, int mistakeRates) => 1 + seeds * mistakeRates;

    /// <summary>Races every level: its clean run, then one race per seed and mistake rate.</summary>
    public RaceCounts Run(IEnumerable<LevelDefinition> levels, IReadOnlyList<int> seeds, IReadOnlyList<float> mistakeRates)
    {
        var total = default(RaceCounts);
        foreach (var level in levels)
        {
            total += Race(level, seeds[0], 0, null, out double clean);
            foreach (int seed in seeds)
                foreach (float rate in mistakeRates)
                    total += Race(level, seed, rate, clean, out _);
        }

        return total;
    }

    /// <summary>One race; with no clean time it is the clean run, beside opponents that always decide right.</summary>
    public RaceCounts Race(LevelDefinition level, int seed, float mistakeRate, double? cleanSeconds, out double seconds)
    {
        seconds = 0;
        player.MistakeRate = mistakeRate;
        engine.Scenes.Load(level.Scene);
        int frames = 0;
        while (!(engine.Scenes.ActiveSceneName == level.Scene && Alive() && GameManager.sharedInstance!.gameState == GameState.InGame))
        {
            if (++frames > MaxStartFrames)
            {
                Notes.Add($"{level.Scene} seed {seed}: the race never started");
                return new RaceCounts { Races = 1, Slow = 1 };
            }

            runFrame();
        }

        engine.Random.Reseed(seed);
        var game = GameManager.sharedInstance!;
        bool judge = cleanSeconds is null;
        if (judge) DecideRight(game);
        var check = new RaceCheck(level, judgeDeciders: judge);
        double start = engine.Time.Time;
        // A clean run that takes this long is stuck; the others stop at their limit.
        double limit = cleanSeconds is double c ? SlowFactor * c : 10 * level.TrackLength / RunnerPrefab.BellySpeed;
        while (Alive() && game == GameManager.sharedInstance && game.gameState == GameState.InGame)
        {
            runFrame();
            if (!Alive() || game != GameManager.sharedInstance) break;
            check.Observe(game, engine.Time.Time);
            seconds = engine.Time.Time - start;
            if (seconds > limit)
            {
                check.Counts.Slow++;
                Notes.Add($"{level.Scene} seed {seed} mistakes {mistakeRate}: not finished after {seconds:0.0} s");
                break;
            }
        }

        foreach (var finding in check.Findings) Notes.Add($"{level.Scene} seed {seed} mistakes {mistakeRate}: {finding}");
        check.Counts.Races = 1;
        if (cleanSeconds is double clean && clean > 0) check.Counts.SlowestShare = (float)(seconds / clean);
        return check.Counts;
    }

    private static bool Alive() => EngineObject.Alive(GameManager.sharedInstance);

    private static void DecideRight(GameManager game)
    {
        foreach (var runner in new[] { game.player2, game.player3, game.player4 })
        {
            var brain = EngineObject.Alive(runner) ? runner!.GetComponent<AIPlayer>() : null;
            if (brain is not null) brain.alwaysRight = true;
        }
    }
}
