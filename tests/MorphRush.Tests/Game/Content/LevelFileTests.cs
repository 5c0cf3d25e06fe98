/*
 * Checks the level file reader, the shipped levels and the spacing rules against one another.
 * Shipped levels come from LevelLibrary.LoadShipped and are judged by their obstacles, twists and
 * hints. Small JSON texts go through LevelFileReader.Read, which either returns a definition or
 * throws a LevelFileException, while LevelLibrary.TryRead turns the same refusal into null and a
 * log line. The spacing test skips JSON and hands obstacle entries straight to LevelRules.
 */
using System.Text;
using MorphRush.Content.Levels;
using MorphRush.Platform.Logging;
using MorphRush.Player;

namespace MorphRush.Tests.Game.Content;

public class LevelFileTests
{
    [Fact]
    public void Every_shipped_level_reads_and_validates()
    {
        // A new log holds only what this load writes, so an error count of 0 means that no shipped
        // file was refused.
        var log = new PlatformLog();
        var levels = LevelLibrary.LoadShipped(log);
        Assert.Equal(0, log.ErrorCount);
        // The twist test below indexes this list up to levels[23], so fewer than 24 levels would
        // break it as well.
        Assert.True(levels.Count >= 24);
        Assert.Equal(levels.Select(l => l.Scene).Distinct().Count(), levels.Count);
        // The first three levels are left out, so each obstacle kind has to appear somewhere from
        // the fourth level on. A kind added to the enum fails here until such a level uses it.
        var kinds = levels.Skip(3).SelectMany(l => l.Obstacles).Select(o => o.Kind).ToHashSet();
        Assert.Equal(Enum.GetValues<ObstacleKind>().Length, kinds.Count);
    }

    [Fact]
    public void From_level_13_a_new_twist_comes_every_three_levels_and_every_fifth_is_a_rival_race()
    {
        var levels = LevelLibrary.LoadShipped(new PlatformLog());
        // The order matters: each entry stands for three level numbers in a row, starting with 13
        // to 15.
        LevelTwist[] blocks = [LevelTwist.BackToBack, LevelTwist.UpperDeck, LevelTwist.SlopeRun, LevelTwist.DeckPairs];
        for (int number = 13; number <= 24; number++)
        {
            var level = levels[number - 1];
            // Integer division picks the block: 13 and 14 give 0 (BackToBack), 16 to 18 give 1, 19
            // and 21 give 2, and 22 to 24 give 3. Levels 15 and 20 fall inside a block, but the
            // test for fives comes first and makes them rival races.
            var twist = number % 5 == 0 ? LevelTwist.Rival : blocks[(number - 13) / 3];
            Assert.True(LevelTwists.Has(level, twist), $"{level.Scene} has no {twist}");
            // Checked both ways, so a rival in a level that is not a multiple of five fails too.
            Assert.Equal(number % 5 == 0, LevelTwists.Has(level, LevelTwist.Rival));
        }
    }

    [Fact]
    public void The_teaching_levels_teach_their_forms_in_hint_order()
    {
        var levels = LevelLibrary.LoadShipped(new PlatformLog());
        // Distinct keeps the first occurrence of each form, so the result is the order in which a
        // player first needs them; later repeats do not count.
        BodyType[] FirstForms(LevelDefinition l) => l.Obstacles.Select(o => o.PassingForm).Distinct().ToArray();
        Assert.Equal(new[] { BodyType.head, BodyType.rArm }, FirstForms(levels[0]));
        Assert.Equal(new[] { BodyType.rArm, BodyType.legs, BodyType.lArm, BodyType.head }, FirstForms(levels[1]));
        Assert.Equal(BodyType.belly, levels[2].Obstacles[0].PassingForm);
        Assert.Equal(new[] { 2, 4, 2 }, levels.Take(3).Select(l => l.Hints.Count).ToArray());
    }

    /// <summary>
    /// Leaves out the opponents and the theme on purpose, since the last test reads their defaults
    /// from it.
    /// </summary>
    private const string Good = """
        {
          "scene": "Test",
          "trackLength": 200,
          "obstacles": [
            { "kind": "door", "z": 40 },
            { "kind": "wall", "z": 80, "side": "left" }
          ]
        }
        """;

    /// <summary>
    /// Each row gives a text, a part of the place and a part of the fault. Lines and columns count
    /// from 1 and point at the value, not its key: in the laser row, two spaces, the brace, "kind"
    /// and the colon fill columns 1 to 10, so the value starts at column 11. Rows with only a path
    /// leave the line and column unchecked. The slope row reaches -5 because the track starts at
    /// height 0 and a slope lowers it by its height.
    /// </summary>
    [Theory]
    [InlineData("{ \"scene\": ", "line 1", "not valid JSON")]
    [InlineData("[]", "top level", "expected an object")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200}", "top level", "\"obstacles\" is missing")]
    [InlineData("{\"scene\":\"../../etc\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"door\",\"z\":40}]}", "(scene)", "not a usable scene name")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\n\"obstacles\":[{\"kind\":\"door\",\"z\":40},\n  {\"kind\":\"laser\",\"z\":80}]}", "line 3, column 11 (obstacles[1].kind)", "\"laser\" is not an obstacle kind")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"wall\",\"z\":40,\"side\":\"up\"}]}", "obstacles[0].side", "not a side")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"door\",\"z\":40},{\"kind\":\"door\",\"z\":44}]}", "obstacles[1].z", "too close")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"gap\",\"z\":40,\"length\":9}]}", "obstacles[0].length", "outside 2..5")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"squeezer\",\"z\":40,\"form\":\"normal\"}]}", "obstacles[0].form", "not a form")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"door\",\"z\":40,\"side\":\"left\"}]}", "obstacles[0].side", "a door has no side")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"door\",\"z\":190}]}", "obstacles[0].z", "outside 15..180")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"slope\",\"z\":40,\"height\":5}]}", "obstacles[0].height", "would reach height -5")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"obstacles\":[{\"kind\":\"slope\",\"z\":40,\"length\":12}]}", "obstacles[0].length", "a slope takes no length")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":200,\"speed\":3,\"obstacles\":[{\"kind\":\"door\",\"z\":40}]}", "(speed)", "unknown key")]
    // A squeezer's 30-unit put-back, a crossbow's knock-back and a gap jump's hold, each reaching the obstacle before.
    [InlineData("{\"scene\":\"T\",\"trackLength\":300,\"obstacles\":[{\"kind\":\"squeezer\",\"z\":100,\"form\":\"head\"},\n{\"kind\":\"gap\",\"z\":128.8}]}", "line 2, column 19 (obstacles[1].z)", "put back by the gap at 128.8 lands at 97.8, not clear of the squeezer at 100")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":300,\"obstacles\":[{\"kind\":\"squeezer\",\"z\":100,\"form\":\"legs\"},{\"kind\":\"crossbow\",\"z\":134.4,\"side\":\"right\"}]}", "obstacles[1].z", "knocked back by the crossbow")]
    [InlineData("{\"scene\":\"T\",\"trackLength\":300,\"obstacles\":[{\"kind\":\"gap\",\"z\":40},{\"kind\":\"slope\",\"z\":55}]}", "obstacles[1].z", "an opponent decides its form for the slope at 55 at 48.7, while the gap at 40 still holds")]
    public void A_broken_file_is_refused_naming_the_file_the_place_and_the_fault(string json, string place, string what)
    {
        // The file name is only a label for the message; the bytes come from memory and no such
        // file has to exist.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("broken.json", Encoding.UTF8.GetBytes(json)));
        Assert.StartsWith("broken.json: ", e.Message);
        Assert.Contains(place, e.Message);
        Assert.Contains(what, e.Message);
    }

    /// <summary>
    /// Tests the limit from both sides for each ordered pair of kinds, a kind after itself
    /// included, so EarliestAfter and FindProblem cannot drift apart unnoticed.
    /// </summary>
    [Fact]
    public void Each_kind_after_each_kind_is_accepted_from_the_earliest_place_the_rules_give_and_refused_before_it()
    {
        var kinds = Enum.GetValues<ObstacleKind>();
        foreach (var first in kinds)
        {
            foreach (var second in kinds)
            {
                var before = Entry(first, 40, "obstacles[0]");
                // The second obstacle is asked about at z 0, and the answer then becomes its z in
                // the two levels below.
                float z = LevelRules.EarliestAfter(before, Entry(second, 0, ""));
                Assert.Null(LevelRules.FindProblem(Level(before, Entry(second, z, "obstacles[1]"))));
                // A twentieth of a unit earlier must already be refused, and the blame must fall
                // on the second obstacle, not the first.
                var problem = LevelRules.FindProblem(Level(before, Entry(second, z - 0.05f, "obstacles[1]")));
                Assert.Equal("obstacles[1].z", problem?.Path);
            }
        }

        // The sizes suit each kind, so that spacing is the only thing that can fail. Two slopes of
        // height 2 end at -4, which is still accepted, whereas the -5 of the slope row above is
        // not. Each entry gets a side, even a door, which the file reader would refuse but
        // FindProblem accepts.
        static ObstacleEntry Entry(ObstacleKind kind, float z, string place) =>
            new(kind, z, TrackSide.Left, kind == ObstacleKind.WaterPool ? 10 : 4, kind == ObstacleKind.JumpPad ? 2.5f : kind == ObstacleKind.Slope ? 2 : 0, BodyType.legs, place);

        // Keeps the obstacles in argument order, so their indexes match the places "obstacles[0]"
        // and "obstacles[1]" given to the entries.
        static LevelDefinition Level(params ObstacleEntry[] obstacles) => new("T", "T.json", 0, 400, 3, obstacles, [], 0, 0);
    }

    [Fact]
    public void A_good_file_reads_with_defaults_and_a_refused_one_is_logged()
    {
        var level = LevelFileReader.Read("good.json", Encoding.UTF8.GetBytes(Good));
        Assert.Equal(3, level.Opponents);
        Assert.Equal(0, level.Theme);
        // A wall on the left is passed with the left arm; the reader works out the form from the
        // side, as the file names none.
        Assert.Equal(BodyType.lArm, level.Obstacles[1].PassingForm);
        var log = new PlatformLog();
        // The same kind of text that makes Read throw gives null here, and the log line must still
        // name the file.
        Assert.Null(LevelLibrary.TryRead("bad.json", Encoding.UTF8.GetBytes("{"), log));
        Assert.True(log.Contains("bad.json", LogLevel.Error));
    }
}
