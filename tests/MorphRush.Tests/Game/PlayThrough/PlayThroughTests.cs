/*
 * Plays the game from its first scene with the built-in player and compares three accounts of it:
 * the analytics reports, the save file and the live scene. One test wins the whole catalogue
 * without a mistake; the other plays carelessly until a level is lost and follows the retry. Both
 * step level by level through AutoplayRun, where a report with a null Completed marks a start and
 * any other a finish. The game is reached through static managers, so the shared collection keeps
 * these tests from running beside others that use them.
 */
using System.Globalization;
using MorphRush.Flow;
using MorphRush.Platform.Logging;
using MorphRush.Tests.Game.Flow;

namespace MorphRush.Tests.Game.PlayThrough;

[Collection(GameSingletons.Name)]
public class PlayThroughTests
{
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void A_perfect_player_wins_every_level_in_catalogue_order_and_the_record_follows()
    {
        using var run = new AutoplayRun(mistakeRate: 0);
        var catalogue = run.Catalogue;
        Assert.True(catalogue.Count >= 12, $"only {catalogue.Count} levels shipped");

        for (int i = 0; i < catalogue.Count; i++)
        {
            var report = run.UntilFinished();
            int number = i + 1;
            Assert.True(report.Completed == true, $"level {number} ({run.Scene}) was lost");
            Assert.Equal(catalogue[i].Scene, run.Scene);
            Assert.Equal(Text(number), report.LevelNumber);

            var saved = run.SaveFile();
            // The save has already moved on when the finish report is seen: after winning level 1
            // it holds 2.
            Assert.Equal(number + 1, saved.fakeLevelNumber);
            // The last win wraps to the replayed part of a reshuffled order.
            if (number < catalogue.Count)
            {
                // The index counts from 0, so after winning level 1 it is 1, the second entry of
                // an order that is still unshuffled.
                Assert.Equal(number, saved.realLevelIndex);
                Assert.Equal(Enumerable.Range(0, catalogue.Count), saved.levelsOrder);
            }
            else
            {
                // After the last level the index restarts at 3 rather than 0. The order is sorted
                // before comparing, so the check asks only that each level still appears exactly
                // once.
                Assert.Equal(3, saved.realLevelIndex);
                Assert.Equal(Enumerable.Range(0, catalogue.Count), saved.levelsOrder.Order());
            }

            // A new theme every five levels: 1 for levels 1–5, 2 from level 6, 3 from level 11.
            Assert.Equal(1 + (saved.fakeLevelNumber - 1) / 5 % 3, saved.currentEnvironmentIndex);
        }

        // The loop ends on the last win, before another level reports its start, so starts and
        // finishes cover the same numbers.
        var started = run.Reports.Where(r => r.Completed is null).Select(r => r.LevelNumber);
        var finished = run.Reports.Where(r => r.Completed is not null).Select(r => r.LevelNumber);
        var numbers = Enumerable.Range(1, catalogue.Count).Select(Text);
        Assert.Equal(numbers, started);
        Assert.Equal(numbers, finished);
        Assert.Equal(0, run.Finished(won: false));
        Assert.Empty(run.KnockBacks);
        Assert.DoesNotContain(run.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_careless_player_loses_a_level_and_the_record_stays_for_the_retry()
    {
        using var run = new AutoplayRun(mistakeRate: 0.6f, seed: 7);
        for (int finished = 0; finished < 12; finished++)
        {
            // Waiting for a start report as the newest one means the record is read before this
            // race can change it.
            run.World.Until(() => run.Reports.Count > 0 && run.Reports[^1].Completed is null, 3000);
            var before = run.SaveFile();
            string scene = run.Scene;
            var report = run.UntilFinished(20_000);
            // A won level proves nothing here, so play goes on to the next, for at most 12
            // finishes.
            if (report.Completed == true) continue;

            Assert.NotEmpty(run.KnockBacks);
            var after = run.SaveFile();
            Assert.Equal(Text(before.fakeLevelNumber), report.LevelNumber);
            Assert.Equal((before.fakeLevelNumber, before.realLevelIndex, before.currentEnvironmentIndex), (after.fakeLevelNumber, after.realLevelIndex, after.currentEnvironmentIndex));
            Assert.Equal(before.levelsOrder, after.levelsOrder);

            // RETRY brings the same level back under the same number.
            run.World.Until(() => run.Reports[^1].Completed is null, 3000);
            Assert.Equal((scene, report.LevelNumber), (run.Scene, run.Reports[^1].LevelNumber));
            Assert.Equal(before.fakeLevelNumber, run.Progress.fakeLevelNumber);
            return;
        }

        Assert.Fail("a player who gets most obstacles wrong never lost a level");
    }
}
