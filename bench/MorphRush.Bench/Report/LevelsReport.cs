/*
 * Measures whether generated levels obey the level rules and whether the built-in player can win
 * them, printing as it goes. Run takes three stages in turn and joins their verdicts with &=,
 * which still evaluates its right side, so a failed stage does not keep the later ones from
 * reporting. Pick maps an index to the same seed and difficulty in the rule check and in the
 * races, so the levels raced come from those checked. Race drives a session and returns the lost
 * scenes; NoTrouble then reads that session's log, so it has to follow the races.
 */
using System.Diagnostics;
using System.Globalization;
using MorphRush.Content.Levels;
using MorphRush.Flow;
using MorphRush.Platform.Logging;

namespace MorphRush.Bench.Report;

/// <summary>
/// The levels: a thousand generated ones against the level rules, then a sample of them and every
/// shipped level raced by the built-in player at mistake rate 0 (goal: 95 % of the generated won,
/// every shipped one won on every seed).
/// </summary>
internal static class LevelsReport
{
    public const int DefaultPlayed = 60;
    public const int Generated = 1000;
    private const int ShippedSeeds = 5;
    private const double GeneratedGoal = 0.95;

    public static bool Run(TextWriter output, int played)
    {
        output.WriteLine("levels");
        bool ok = CheckRules(output);
        ok &= PlayGenerated(output, played);
        ok &= PlayShipped(output);
        return ok;
    }

    /// <summary>
    /// Index 0 gives seed 1 at difficulty 1; the difficulty goes up by one per index and wraps
    /// after MaxDifficulty, so i % MaxDifficulty alone decides it.
    /// </summary>
    private static (int Seed, int Difficulty) Pick(int i) => (i + 1, 1 + i % LevelGenerator.MaxDifficulty);

    private static bool CheckRules(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        int passed = 0;
        var twists = new Dictionary<string, int>();
        for (int i = 0; i < Generated; i++)
        {
            var (seed, difficulty) = Pick(i);
            // A level that cannot be generated or read prints its seed and difficulty and counts
            // as not passed, and the loop goes on; exceptions of other types end the report.
            try
            {
                var level = LevelFileReader.Read("generated.json", LevelGenerator.GenerateFile(seed, difficulty));
                if (LevelRules.FindProblem(level) is null) passed++;
                string twist = level.Opponents == 1 ? "rival" : "other";
                twists[twist] = twists.GetValueOrDefault(twist) + 1;
            }
            catch (Exception e) when (e is LevelFileException or InvalidOperationException)
            {
                output.WriteLine($"  seed {seed} difficulty {difficulty}: {e.Message}");
            }
        }

        output.WriteLine($"  {passed} of {Generated} generated levels pass the level rules ({clock.Elapsed.TotalSeconds:0.0} s; {twists.GetValueOrDefault("rival")} rival races)");
        return passed == Generated;
    }

    private static bool PlayGenerated(TextWriter output, int count)
    {
        var scenes = new List<string>();
        // The callback fills scenes as well as the folder, so it must have run before Race reads
        // the list.
        using var session = new GameSession(mistakeRate: 0, prepare: dir =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(dir, LevelScenes.PlayersFolder));
            for (int i = 0; i < count; i++)
            {
                // Spread over the checked levels and every difficulty alike, none twice: all of them at a thousand.
                int at = (int)((long)i * Generated / count);
                // Rounds the index down to the start of its block of difficulties, then steps to
                // the difficulty that i is due. With 60 played, i = 1 gives at = 16; were
                // MaxDifficulty 10, that would become 10 + 1 = 11, hence seed 12 at difficulty 2.
                var (seed, difficulty) = Pick(at - at % LevelGenerator.MaxDifficulty + i % LevelGenerator.MaxDifficulty);
                var file = LevelGenerator.GenerateFile(seed, difficulty);
                var name = LevelFileReader.Read("g.json", file).Scene;
                scenes.Add(name);
                File.WriteAllBytes(Path.Combine(folder.FullName, $"g{i:0000}.json"), file);
            }
        });
        var lost = Race(session, scenes);
        foreach (var scene in lost) output.WriteLine($"  lost: {scene}");
        double share = (count - lost.Count) / (double)count;
        output.WriteLine($"  built-in player at mistake rate 0 won {count - lost.Count} of {count} generated levels: {share.ToString("0.0 %", CultureInfo.InvariantCulture)} (goal {GeneratedGoal:0 %})");
        // At 60 races, 57 wins are exactly 95 % and pass, 56 do not. The log is looked at only
        // once the share is met.
        return share >= GeneratedGoal && NoTrouble(output, session.Log);
    }

    private static bool PlayShipped(TextWriter output)
    {
        bool ok = true;
        for (int seed = 1; seed <= ShippedSeeds; seed++)
        {
            // A new session per seed gives each pass its own log, so trouble under one seed is not
            // counted again under the next.
            using var session = new GameSession(mistakeRate: 0, seed: seed);
            var lost = Race(session, LevelScenes.Shipped.Select(l => l.Scene).ToList());
            output.WriteLine($"  seed {seed}: won {LevelScenes.Shipped.Count - lost.Count} of {LevelScenes.Shipped.Count} shipped levels{(lost.Count > 0 ? "; lost " + string.Join(", ", lost) : "")}");
            ok &= lost.Count == 0 && NoTrouble(output, session.Log);
        }

        return ok;
    }

    /// <summary>Races each scene once; the scenes lost, each with how.</summary>
    private static List<string> Race(GameSession session, IReadOnlyList<string> scenes)
    {
        var lost = new List<string>();
        foreach (var scene in scenes)
        {
            session.StartRace(scene);
            // The frame limit ends a race that would never finish: RunUntil then returns false,
            // the state is not Win, and the scene is listed as still racing.
            bool over = session.RunUntil(() => GameSession.State is GameState.Win or GameState.Lose, 20_000);
            if (GameSession.State == GameState.Win) continue;
            var gm = GameManager.sharedInstance!;
            string how = !over
                ? $"still racing after 20000 frames at z {gm.player.Transform.Position.Z:0}"
                : $"{gm.winner?.Object.Name ?? "an opponent"} first; {gm.player.wrongFormHits} wrong-form hits";
            lost.Add($"{scene} ({how})");
        }

        return lost;
    }

    private static bool NoTrouble(TextWriter output, PlatformLog log)
    {
        // Every line above or below Info counts against the run, though at most five are printed.
        var trouble = log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        foreach (var line in trouble.Take(5)) output.WriteLine($"  log: {line.Level} {line.Text}");
        return trouble.Count == 0;
    }
}
