/*
 * Checks how the progress record is created, advanced, shuffled, extended and saved. The tests
 * change the PlayerData owned by the running GameData and compare it with what ReadSaveFile parses
 * from disk, or with exact bytes for a new file. NewRecord, Fields and FormatterBytes come from
 * the static import of SaveFileFormatTests. Where a shuffle's result must be known, SeedDraws
 * fixes the random numbers just before the win that triggers it.
 */
using MorphRush.Flow;
using MorphRush.Platform;
using static MorphRush.Tests.Game.Flow.SaveFileFormatTests;

namespace MorphRush.Tests.Game.Flow;

[Collection(GameSingletons.Name)]
public class ProgressTests
{
    [Fact]
    public void First_start_saves_a_new_record_with_the_designers_reset_index_and_loads_its_first_level()
    {
        using var f = new FlowFixture(levels: 6, resetLevelIndex: 3, loaderFill: 0.9f).Start();
        var expected = NewRecord(6);
        // The only field that differs from the standard new record; the file must then match byte
        // for byte.
        expected.resetLevelIndex = 3;
        Assert.Equal(FormatterBytes(expected), File.ReadAllBytes(f.SavePath));
        Assert.Equal(60, f.World.Engine.Time.TargetFrameRate);

        f.World.Until(() => f.World.Engine.Scenes.ActiveSceneName == FlowFixture.LevelName(0), maxFrames: 10);
        Assert.Same(f.Data, GameData.sharedInstance);
        Assert.Equal(0, f.World.Log.WarningCount);
    }

    [Fact]
    public void Worked_example_shuffles_to_4_3_5_1_0_2_and_resumes_at_position_3()
    {
        using var f = new FlowFixture(levels: 6, resetLevelIndex: 3).Start();
        var p = f.Progress;
        var played = new List<int>();
        for (int level = 1; level <= 6; level++)
        {
            played.Add(p.GetCurrentLevel());
            // Seeded right before the sixth win, which runs past the last position and shuffles,
            // so no other draw can use up the sequence.
            if (level == 6) SeedDraws(f.World.Engine, 3, 6, [4, 3, 5, 3, 5, 4]);
            p.AdvanceLevel();
        }

        Assert.Equal([0, 1, 2, 3, 4, 5], played);
        // Each position in turn swaps with its drawn position. From [0, 1, 2, 3, 4, 5], draws 4, 3
        // and 5 give [4, 3, 5, 1, 0, 2]; draw 3 swaps position 3 with itself, and the last two
        // draws swap positions 4 and 5 and then swap them back.
        Assert.Equal([4, 3, 5, 1, 0, 2], p.levelsOrder);
        Assert.Equal((3, 7), (p.realLevelIndex, p.fakeLevelNumber));
        Assert.Equal(Fields(p), Fields(f.ReadSaveFile()));

        played.Clear();
        for (int level = 7; level <= 9; level++)
        {
            played.Add(p.GetCurrentLevel());
            p.AdvanceLevel();
        }

        // Play resumes at the reset index, so only positions 3 to 5 of the new order are played:
        // 1, 0, 2. The ninth win reaches the end again and returns the position to 3.
        Assert.Equal([1, 0, 2], played);
        Assert.Equal((3, 10), (p.realLevelIndex, p.fakeLevelNumber));
    }

    [Fact]
    public void The_theme_moves_on_with_the_wins_that_make_the_level_number_6_11_and_16()
    {
        using var f = new FlowFixture(levels: 6, resetLevelIndex: 2).Start();
        var p = f.Progress;
        var themes = new List<int>();
        for (int level = 1; level <= 20; level++)
        {
            Assert.Equal(level, p.fakeLevelNumber);
            themes.Add(p.currentEnvironmentIndex);
            p.AdvanceLevel();
        }

        int[] expected = [.. Enumerable.Repeat(1, 5), .. Enumerable.Repeat(2, 5), .. Enumerable.Repeat(3, 5), .. Enumerable.Repeat(1, 5)];
        Assert.Equal(expected, themes);
        // Three moves show in the list above. The fourth comes with the twentieth win, which makes
        // the number 21 and takes the theme from 1 to 2, the value saved below.
        Assert.Equal(4, f.World.Log.Count("move on to next env"));
        Assert.Equal(2, f.ReadSaveFile().currentEnvironmentIndex);
    }

    [Fact]
    public void A_file_from_a_six_level_catalogue_read_with_eight_levels_keeps_its_order_and_appends_6_and_7()
    {
        using var f = new FlowFixture(levels: 8);
        var stored = NewRecord(6);
        stored.levelsOrder = [5, 3, 1, 0, 2, 4];
        stored.realLevelIndex = 2;
        File.WriteAllBytes(f.SavePath, PlayerDataWriter.Write(stored));
        f.Start();

        Assert.Equal([5, 3, 1, 0, 2, 4, 6, 7], f.Progress.levelsOrder);
        // Reading extends the order in memory alone; the file keeps six entries until the next
        // change saves the record.
        Assert.Equal(6, f.ReadSaveFile().levelsOrder.Length);
        f.Progress.AddCoin(1);
        Assert.Equal([5, 3, 1, 0, 2, 4, 6, 7], f.ReadSaveFile().levelsOrder);
        Assert.Equal(0, f.World.Log.WarningCount);
    }

    [Fact]
    public void With_the_reset_index_at_the_last_position_every_draw_is_that_position()
    {
        using var f = new FlowFixture(levels: 4, resetLevelIndex: 3).Start();
        for (int i = 0; i < 4; i++) f.Progress.AdvanceLevel();
        // Draws come from 3 up to but not including 4, so each one is 3. Swapping positions 0, 1
        // and 2 with position 3 in turn takes [0, 1, 2, 3] through [3, 1, 2, 0] and [3, 0, 2, 1]
        // to [3, 0, 1, 2].
        Assert.Equal([3, 0, 1, 2], f.Progress.levelsOrder);
        Assert.Equal(3, f.Progress.realLevelIndex);
    }

    /// <summary>
    /// Each row holds a label, a change and a check of its result. The 102 is the test's preset 77
    /// plus 25 coins. The shuffled order is sorted before comparison, since its draws are not fixed
    /// here and only the set of levels is known.
    /// </summary>
    public static TheoryData<string, Action<GameData.PlayerData>, Func<GameData.PlayerData, bool>> Changes() => new()
    {
        { "SetBestScore", p => p.SetBestScore(-4), p => p.GetBestScore() == -4 },
        { "AddCoin", p => p.AddCoin(25), p => p.money == 102 },
        { "SaveName", p => p.SaveName("Ann"), p => p.playerName == "Ann" },
        { "BackLevel from 2", p => { p.realLevelIndex = 2; p.BackLevel(); }, p => p.realLevelIndex == 1 && p.fakeLevelNumber == 1 },
        { "BackLevel at 0", p => p.BackLevel(), p => p.realLevelIndex == 0 },
        { "ShuffleLevelsOrder", p => p.ShuffleLevelsOrder(), p => p.levelsOrder.Order().SequenceEqual(Enumerable.Range(0, 6)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_saves_the_whole_record_before_it_returns(string label, Action<GameData.PlayerData> change, Func<GameData.PlayerData, bool> changed)
    {
        using var f = new FlowFixture(levels: 6).Start();
        // A direct assignment writes nothing, so 77 reaches the file only if the change under test
        // saves the whole record and not just its own field.
        f.Progress.money = 77; // not saved by itself
        change(f.Progress);
        Assert.True(changed(f.Progress), label);
        Assert.Equal(Fields(f.Progress), Fields(f.ReadSaveFile()));
    }

    [Fact]
    public void A_second_first_scene_keeps_the_first_progress_owner_and_catalogue()
    {
        using var f = new FlowFixture(levels: 3).Start();
        var (data, catalogue) = (f.Data, f.Catalogue);
        f.World.Engine.Scenes.LoadNow(FlowFixture.FirstScene);
        f.World.Frames(2);
        Assert.Same(data, GameData.sharedInstance);
        Assert.Same(catalogue, LevelManager.sharedInstance);
        // The duplicate object from the reloaded scene must be gone as well, not merely passed
        // over by the static slot.
        Assert.Single(f.World.Engine.Objects, o => o.Name == "GameData");
        Assert.True(data.Object.SurvivesSceneLoad);
    }

    /// <summary>Reseeds the game's one random source so that its next draws from [min, max) are the given ones.</summary>
    private static void SeedDraws(Engine engine, int min, int max, int[] draws)
    {
        const int seed = 1634;
        // Tries the seed on a separate source first. If the generator's sequence ever changes, the
        // helper fails here and not later with a puzzling level order. Nothing may draw between
        // the reseed and the shuffle, as the engine's source is shared.
        var check = new RandomSource(seed);
        Assert.Equal(draws, draws.Select(_ => check.Range(min, max)).ToArray());
        engine.Random.Reseed(seed);
    }
}
