/*
 * Finds the named scene among the shipped levels, races it with every seed and mistake rate in a
 * 30 fps test world, and turns the tally into an exit code for the parent process.
 */
using MorphRush.Checks;
using MorphRush.Content;
using MorphRush.Content.Levels;
using MorphRush.Input;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.PlayThrough;

/// <summary>One shipped level's race check, in a process of its own: prints the counts and what broke; exits 0 when nothing did.</summary>
internal static class RaceCheckProgram
{
    public const string Verb = "race-check";
    public static readonly int[] Seeds = [1, 2, 3, 4];
    public static readonly float[] MistakeRates = [0, 0.3f, 0.6f];

    public static int Run(string scene, TextWriter output)
    {
        var level = LevelScenes.Shipped.FirstOrDefault(l => l.Scene == scene);
        if (level is null)
        {
            output.WriteLine($"no shipped level \"{scene}\"");
            // A name that matches no level gives 2, which keeps it apart from 1, a level whose
            // races failed.
            return 2;
        }

        using var world = new TestWorld(fps: 30);
        var player = AutoPlayer.Attach(world.Engine, world.Input);
        world.Engine.Scenes.LoadNow(GameScenes.Register(world.Engine));
        var trials = new RaceTrials(world.Engine, player, world.Host.RunFrame);
        var counts = trials.Run([level], Seeds, MistakeRates);
        output.WriteLine($"{scene}: {counts}");
        foreach (var note in trials.Notes) output.WriteLine($"  {note}");
        // The race total must match as well: with 4 seeds and 3 rates it has to equal
        // RacesPerLevel(4, 3), so a run that skipped races fails even with nothing broken.
        return counts.Broken == 0 && trials.Notes.Count == 0 && counts.Races == RaceTrials.RacesPerLevel(Seeds.Length, MistakeRates.Length) ? 0 : 1;
    }
}
