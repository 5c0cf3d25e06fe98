/*
 * Checks generated levels through the same reader, rules and twist finder that judge hand-made
 * ones. LevelGenerator.Generate gives a definition to inspect directly, while GenerateFile gives
 * the bytes of a level file, which depend only on its arguments. The last tests run the generate
 * command through GameApp.Run and tell its outcomes apart by exit code: 0 for a written file, 1
 * for a failed write and 2 for bad arguments.
 */
using MorphRush.App;
using MorphRush.Content.Levels;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Content;

public class LevelGeneratorTests
{
    [Fact]
    public void A_sample_of_generated_levels_keeps_the_level_rules_at_every_difficulty()
    {
        for (int seed = 1; seed <= 60; seed++)
        {
            // The remainder walks through the difficulties: seed 9 gives 10, seed 10 gives 1 and
            // seed 11 gives 2. Sixty seeds therefore try each of the ten difficulties six times.
            int difficulty = 1 + seed % LevelGenerator.MaxDifficulty;
            // Reading the bytes back tests the written form as well, since Read throws on a file
            // it refuses.
            var level = LevelFileReader.Read("g.json", LevelGenerator.GenerateFile(seed, difficulty));
            Assert.Null(LevelRules.FindProblem(level));
        }
    }

    [Fact]
    public void Harder_levels_pack_their_obstacles_closer()
    {
        // Averages over twenty seeds so that one unusually loose or tight level does not decide
        // the result. The twist is held fixed, which leaves the difficulty as the only difference
        // between two calls.
        static double Density(int difficulty) => Enumerable.Range(1, 20)
            .Select(seed => LevelGenerator.Generate(seed, difficulty, LevelTwist.BackToBack))
            .Average(l => l.Obstacles.Count / l.TrackLength);
        Assert.True(Density(10) > 1.2 * Density(1), $"{Density(10)} against {Density(1)}");
    }

    [Theory]
    [InlineData(LevelTwist.BackToBack)]
    [InlineData(LevelTwist.UpperDeck)]
    [InlineData(LevelTwist.SlopeRun)]
    [InlineData(LevelTwist.DeckPairs)]
    [InlineData(LevelTwist.Rival)]
    public void Each_twist_shows_in_the_level_it_makes(LevelTwist twist)
    {
        // Both ends of the range are tried with five seeds each, ten levels for each twist. The
        // lowest difficulty spreads obstacles out and the highest packs them, and the twist has to
        // survive both.
        foreach (int difficulty in new[] { LevelGenerator.MinDifficulty, LevelGenerator.MaxDifficulty })
        for (int seed = 1; seed <= 5; seed++)
        {
            var level = LevelGenerator.Generate(seed, difficulty, twist);
            Assert.True(LevelTwists.Has(level, twist), $"seed {seed} difficulty {difficulty}: no {twist} in {string.Join(" ", level.Obstacles.Select(o => $"{o.Kind}@{o.Z}"))}");
        }
    }

    [Fact]
    public void The_same_seed_and_difficulty_give_the_same_file()
    {
        // The arrays are compared by content. The two lines after it change one argument at a
        // time, so neither the seed nor the difficulty can be ignored.
        Assert.Equal(LevelGenerator.GenerateFile(42, 6), LevelGenerator.GenerateFile(42, 6));
        Assert.NotEqual(LevelGenerator.GenerateFile(42, 6), LevelGenerator.GenerateFile(43, 6));
        Assert.NotEqual(LevelGenerator.GenerateFile(42, 6), LevelGenerator.GenerateFile(42, 7));
    }

    /// <summary>
    /// The values just outside the accepted range of 1 to 10.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_difficulty_out_of_range_is_refused(int difficulty) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.GenerateFile(1, difficulty));

    /// <summary>
    /// The bare first row passes no arguments at all. The others cover a seed that is no number,
    /// difficulties out of range, a missing option, an option without its value and an unknown
    /// option.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--seed", "x", "--difficulty", "3", "--out", "a.json")]
    [InlineData("--seed", "1", "--difficulty", "0", "--out", "a.json")]
    [InlineData("--seed", "1", "--difficulty", "11", "--out", "a.json")]
    [InlineData("--seed", "1", "--difficulty", "-3", "--out", "a.json")]
    [InlineData("--seed", "1", "--difficulty", "3")]
    [InlineData("--seed", "1", "--difficulty", "3", "--out")]
    [InlineData("--seed", "1", "--out", "a.json")]
    [InlineData("--seed", "1", "--difficulty", "3", "--out", "a.json", "--fast")]
    public void The_generate_command_refuses_bad_arguments_with_the_usage_line(params string[] args)
    {
        var err = new StringWriter();
        Assert.Equal(2, GameApp.Run(["generate", .. args], TextWriter.Null, err));
        Assert.Contains("usage: morph-rush generate --seed S --difficulty D --out FILE", err.ToString());
    }

    [Fact]
    public void The_generate_command_writes_the_generated_file()
    {
        using var w = new TestWorld();
        var file = Path.Combine(w.DataDir, "mine.json");
        var output = new StringWriter();
        // A negative seed is valid, so "-7" has to be taken as the value of --seed and not as
        // another option.
        Assert.Equal(0, GameApp.Run(["generate", "--seed", "-7", "--difficulty", "4", "--out", file], output, TextWriter.Null));
        Assert.Equal(LevelGenerator.GenerateFile(-7, 4), File.ReadAllBytes(file));
        Assert.Contains(file, output.ToString());

        var err = new StringWriter();
        // A folder already standing at the output path makes the write fail although the arguments
        // are good, which is why the code is 1 and not 2.
        Directory.CreateDirectory(Path.Combine(w.DataDir, "taken.json"));
        Assert.Equal(1, GameApp.Run(["generate", "--seed", "1", "--difficulty", "4", "--out", Path.Combine(w.DataDir, "taken.json")], TextWriter.Null, err));
        Assert.Contains("cannot write", err.ToString());
    }
}
