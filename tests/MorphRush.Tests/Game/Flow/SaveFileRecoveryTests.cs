/*
 * Feeds broken, incomplete and out-of-range player saves to the game and checks the record it ends
 * up with. Most tests write bytes to SavePath before Start, because starting loads the file,
 * repairs or replaces the record and saves it again; they then compare the record in memory, the
 * file and the log. The nested classes stand for the game's record with a member missing or of the
 * wrong type, stored under the game's class name by FormatterBytes. FailingDisk stops a write
 * after BytesLeft bytes, and null lifts the limit.
 */
using MorphRush.Flow;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;
using MorphRush.Tests.Harness;
using static MorphRush.Tests.Game.Flow.SaveFileFormatTests;

namespace MorphRush.Tests.Game.Flow;

/// <summary>Damaged, unusual and unwritable save files: nothing is lost silently and play always goes on.</summary>
[Collection(GameSingletons.Name)]
public class SaveFileRecoveryTests
{
    /// <summary>
    /// Files from which nothing is kept, not even members that could be read. A missing money
    /// member belongs here, while a missing bestScore is only filled in.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable()
    {
        var good = PlayerDataWriter.Write(NewRecord(6));
        return new()
        {
            { "empty", [] },
            { "not a record stream", "{\"money\": 50}"u8.ToArray() },
            { "cut short", good[..(good.Length / 2)] },
            { "another class", FormatterBytes(new OtherClass(), "Shop+Basket") },
            { "a member of another type", FormatterBytes(new MoneyAsText()) },
            { "a progress member missing", FormatterBytes(new NoMoney()) },
            { "an order of text", FormatterBytes(new OrderAsText()) },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_as_damaged_and_a_new_record_is_saved_with_one_warning(string label, byte[] content)
    {
        using var f = new FlowFixture(levels: 6, loaderFill: 0.9f);
        File.WriteAllBytes(f.SavePath, content);
        f.Start();

        Assert.True(File.Exists(f.SavePath + ".damaged"), label);
        Assert.Equal(content, File.ReadAllBytes(f.SavePath + ".damaged"));
        Assert.Equal(Fields(NewRecord(6)), Fields(f.ReadSaveFile()));
        var warning = Assert.Single(f.World.Log.Lines, l => l.Level == LogLevel.Warning);
        // The trailing space matters: the .damaged path begins with SavePath too, so without the
        // space that path alone would satisfy this check.
        Assert.Contains(f.SavePath + " ", warning.Text);
        Assert.Contains(f.SavePath + ".damaged", warning.Text);
        // The game must still reach its first level, not merely survive the load.
        f.World.Until(() => f.World.Engine.Scenes.ActiveSceneName == FlowFixture.LevelName(0), maxFrames: 10);
    }

    /// <summary>
    /// Each missing member takes the value NewRecord has for it: 0, "Player" and 0. The other eight
    /// keep what was stored.
    /// </summary>
    public static TheoryData<string, object, object[]> MissingOptionalMembers() => new()
    {
        // Expected: money, level, position, best score, reset, order, name, theme, private number.
        { "bestScore", new NoBestScore(), [321, 14, 4, 0, 3, "5,4,3,2,1,0", "Kim", 2, 9] },
        { "playerName", new NoPlayerName(), [321, 14, 4, 77, 3, "5,4,3,2,1,0", "Player", 2, 9] },
        { "tempNumber", new NoTempNumber(), [321, 14, 4, 77, 3, "5,4,3,2,1,0", "Kim", 2, 0] },
    };

    [Theory]
    [MemberData(nameof(MissingOptionalMembers))]
    public void A_record_missing_an_optional_member_keeps_the_rest_takes_the_new_value_and_is_saved_whole(string member, object stored, object[] expected)
    {
        // Six levels fit the six entries of the stored order, so nothing needs repair and the
        // missing member gives the only warning.
        using var f = new FlowFixture(levels: 6);
        File.WriteAllBytes(f.SavePath, FormatterBytes(stored));
        f.Start();

        Assert.Equal(expected, Fields(f.Progress));
        Assert.Equal(expected, Fields(f.ReadSaveFile()));
        Assert.False(File.Exists(f.SavePath + ".damaged"));
        Assert.Equal($"progress record: {member} is missing; took the new record's value", Assert.Single(f.World.Log.Lines, l => l.Level == LogLevel.Warning).Text);
    }

    [Fact]
    public void The_level_number_stops_at_its_largest_value()
    {
        using var f = new FlowFixture(levels: 6);
        var stored = Stored();
        // One more would wrap round to a negative number in unchecked arithmetic. Advancing twice
        // shows that the value stays at the top.
        stored.fakeLevelNumber = int.MaxValue;
        File.WriteAllBytes(f.SavePath, PlayerDataWriter.Write(stored));
        f.Start();

        f.Progress.AdvanceLevel();
        f.Progress.AdvanceLevel();
        Assert.Equal(int.MaxValue, f.ReadSaveFile().fakeLevelNumber);
    }

    [Fact]
    public void A_huge_class_name_is_cut_short_in_the_warning()
    {
        using var f = new FlowFixture(levels: 3);
        // The class name in the warning comes from the file, so its length has to be limited: half
        // a million characters must fit a message of at most 400, with the true length stated.
        File.WriteAllBytes(f.SavePath, FormatterBytes(new OtherClass(), new string('X', 500_000)));
        f.Start();

        var warning = Assert.Single(f.World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.InRange(warning.Text.Length, 1, 400);
        Assert.Contains("(500000 characters)", warning.Text);
    }

    /// <summary>Stored: 321 coins, level 14, "Kim", order 5 4 3 2 1 0 at position 4, reset 3, theme 2; the scene's reset index is 2.</summary>
    public static TheoryData<string, int, Action<GameData.PlayerData>, Action<GameData.PlayerData>> Repairs() => new()
    {
        { "an order entry outside the catalogue", 6, d => d.levelsOrder = [5, 4, 9, 2, 1, 0], d => d.levelsOrder = [5, 4, 2, 1, 0, 3] },
        { "an order entry twice", 6, d => d.levelsOrder = [5, 4, 4, 2, 1, 0], d => d.levelsOrder = [5, 4, 2, 1, 0, 3] },
        { "a negative position", 6, d => d.realLevelIndex = -1, d => d.realLevelIndex = 3 },
        { "a position past the catalogue", 6, d => d.realLevelIndex = 6, d => d.realLevelIndex = 3 },
        { "a reset index past the catalogue", 6, d => d.resetLevelIndex = 9, d => d.resetLevelIndex = 2 },
        { "theme 0", 6, d => d.currentEnvironmentIndex = 0, d => d.currentEnvironmentIndex = 1 },
        { "theme 4", 6, d => d.currentEnvironmentIndex = 4, d => d.currentEnvironmentIndex = 1 },
        {
            "a catalogue shrunk from 6 to 4", 4, _ => { },
            d => { d.levelsOrder = [3, 2, 1, 0]; d.realLevelIndex = 3; }
        },
    };

    /// <summary>
    /// Bad or repeated order entries drop out, the rest keep their sequence and missing levels join
    /// the end: [5, 4, 9, 2, 1, 0] becomes [5, 4, 2, 1, 0, 3]. A bad position becomes 3, the stored
    /// reset index, and a bad reset index becomes the scene's 2. With four levels the order shrinks
    /// to [3, 2, 1, 0], which leaves position 4 out of range, so it becomes 3 as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Repairs))]
    public void A_record_that_breaks_an_invariant_is_repaired_field_by_field_and_keeps_the_rest(
        string label, int levels, Action<GameData.PlayerData> damage, Action<GameData.PlayerData> repair)
    {
        // The scene's reset index differs from the stored 3, so the result shows which of them was
        // used.
        using var f = new FlowFixture(levels: levels, resetLevelIndex: 2);
        var stored = Stored();
        damage(stored);
        File.WriteAllBytes(f.SavePath, PlayerDataWriter.Write(stored));
        f.Start();

        // Built anew because damage has already changed the first record.
        var expected = Stored();
        repair(expected);
        Assert.Equal(Fields(expected), Fields(f.Progress));
        Assert.Equal(Fields(expected), Fields(f.ReadSaveFile()));
        Assert.False(File.Exists(f.SavePath + ".damaged"), label);
        // Shrinking the catalogue breaks both the order and the position, so one case may warn
        // twice.
        Assert.InRange(f.World.Log.WarningCount, 1, 2);
        Assert.All(f.World.Log.Lines.Where(l => l.Level == LogLevel.Warning), l => Assert.StartsWith("progress record: ", l.Text));
    }

    [Fact]
    public void A_failed_save_warns_once_play_goes_on_and_the_next_change_saves_again()
    {
        // Forty bytes are too few for a record, so the first save, made during the start, breaks
        // off.
        var disk = new FailingDisk { BytesLeft = 40 };
        using var f = new FlowFixture(levels: 3, loaderFill: 0.9f, disk: disk);
        f.Start();

        var warning = Assert.Single(f.World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("could not be saved", warning.Text);
        f.World.Until(() => f.World.Engine.Scenes.ActiveSceneName == FlowFixture.LevelName(0), maxFrames: 10);
        Assert.Equal(50, f.Progress.money);

        // The failed save leaves no partial file under the real name.
        Assert.False(File.Exists(f.SavePath));
        disk.BytesLeft = null;
        // Any change saves the whole record, so the 50 coins that never reached the disk arrive
        // along with these 5.
        f.Progress.AddCoin(5);
        Assert.Equal(55, f.ReadSaveFile().money);
        Assert.Equal(1, f.World.Log.WarningCount);
        Assert.Empty(Directory.GetFiles(f.World.DataDir, "*.tmp"));
    }

    [Fact]
    public void A_write_cut_short_at_any_byte_leaves_the_save_one_change_behind_and_the_next_change_catches_up()
    {
        var disk = new FailingDisk();
        using var f = new FlowFixture(levels: 3, disk: disk);
        f.Start();
        // Integers take four bytes whatever their value, so this length holds while coins and
        // level numbers change, and each offset below it cuts a write short.
        int length = PlayerDataWriter.Write(f.Progress).Length;

        for (int offset = 0; offset < length; offset++)
        {
            var before = File.ReadAllBytes(f.SavePath);
            disk.BytesLeft = offset;
            // The coin is added in memory, but its save fails and the file stays as it was.
            f.Progress.AddCoin(1);
            disk.BytesLeft = null;
            Assert.Equal(before, File.ReadAllBytes(f.SavePath));

            // With the limit lifted, this save also carries the coin that the failed one missed.
            f.Progress.AdvanceLevel();
            Assert.Equal(Fields(f.Progress), Fields(f.ReadSaveFile()));
        }

        // One failure per pass shows that AddCoin tries to write once and does not retry.
        Assert.Equal(length, disk.Failures);
        Assert.Equal(length, f.World.Log.WarningCount);
        Assert.Empty(Directory.GetFiles(f.World.DataDir, "*.tmp"));
    }

    [Fact]
    public void Truncated_and_bit_flipped_files_load_a_sound_record_or_start_anew_and_never_throw()
    {
        // No game is started here: SaveFile.Load and PlayerDataRepair.Repair are called directly,
        // which keeps thousands of inputs quick.
        using var world = new Harness.TestWorld();
        var files = new DataFolder(world.DataDir);
        var path = world.DataDir + "/player.xr";
        var good = PlayerDataWriter.Write(Stored());
        var random = new Random(5);
        var damaged = new List<byte[]>();
        for (int length = 0; length < good.Length; length++) damaged.Add(good[..length]);
        for (int i = 0; i < 2000; i++)
        {
            var bytes = (byte[])good.Clone();
            // The upper bound of Next is exclusive, so each copy gets one to three flips.
            for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            damaged.Add(bytes);
        }

        int decoded = 0;
        foreach (var bytes in damaged)
        {
            File.WriteAllBytes(path, bytes);
            // A new log for each file lets the warning count below belong to that file alone.
            var log = new PlatformLog();
            var found = SaveFile.Load(files, log, path);
            Assert.Null(found.Unusable);
            var record = found.Record;
            if (record is null)
            {
                // With no record found, the file must be gone from its path, so a later save has
                // nothing to overwrite.
                Assert.False(File.Exists(path));
                Assert.Equal(1, log.WarningCount);
                continue;
            }

            decoded++;
            // A file that decodes can still hold absurd numbers, such as a flipped high bit in an
            // index. Repair gets six levels and reset index 0, and the ranges below are its
            // promise.
            PlayerDataRepair.Repair(record, 6, 0, log);
            Assert.InRange(record.realLevelIndex, 0, 5);
            Assert.InRange(record.resetLevelIndex, 0, 5);
            Assert.InRange(record.currentEnvironmentIndex, 1, 3);
            // Entries that are distinct and lie within 0 to Length - 1 name each position exactly
            // once, so the order is a permutation.
            Assert.Equal(record.levelsOrder.Length, record.levelsOrder.Distinct().Count());
            Assert.All(record.levelsOrder, e => Assert.InRange(e, 0, record.levelsOrder.Length - 1));
        }

        // At least one input must decode and at least one must be refused, or one of the two
        // branches above would go untested.
        Assert.InRange(decoded, 1, damaged.Count - 1);
    }

    /// <summary>
    /// Gives a new object on each call, since tests change the result. The values set here differ
    /// from those of NewRecord, so a kept value cannot pass for a fresh one.
    /// </summary>
    private static GameData.PlayerData Stored() => new()
    {
        money = 321,
        fakeLevelNumber = 14,
        realLevelIndex = 4,
        resetLevelIndex = 3,
        levelsOrder = [5, 4, 3, 2, 1, 0],
        playerName = "Kim",
        currentEnvironmentIndex = 2,
    };

    /// <summary>
    /// Has a money member like the real record, but is stored under a foreign class name, which is
    /// enough to refuse it.
    /// </summary>
    [Serializable]
    private sealed class OtherClass
    {
        public int money = 50;
    }

    /// <summary>
    /// The formatter stores fields under their own names, so these must match the record's; here
    /// only the type of money is wrong.
    /// </summary>
    [Serializable]
    private sealed class MoneyAsText
    {
        public string money = "fifty";
        public int fakeLevelNumber = 1, realLevelIndex = 0, bestScore = 0, resetLevelIndex = 0;
        public int[] levelsOrder = [0, 1, 2];
        public string playerName = "Player";
        public int currentEnvironmentIndex = 1, tempNumber = 0;
    }

    /// <summary>
    /// This class and the next two hold the same values, each without one member. bestScore 77 and
    /// tempNumber 9 are not zero, so a kept value can be told from a filled-in one.
    /// </summary>
    [Serializable]
    private sealed class NoBestScore
    {
        public int money = 321, fakeLevelNumber = 14, realLevelIndex = 4, resetLevelIndex = 3;
        public int[] levelsOrder = [5, 4, 3, 2, 1, 0];
        public string playerName = "Kim";
        public int currentEnvironmentIndex = 2, tempNumber = 9;
    }

    [Serializable]
    private sealed class NoPlayerName
    {
        public int money = 321, fakeLevelNumber = 14, realLevelIndex = 4, bestScore = 77, resetLevelIndex = 3;
        public int[] levelsOrder = [5, 4, 3, 2, 1, 0];
        public int currentEnvironmentIndex = 2, tempNumber = 9;
    }

    [Serializable]
    private sealed class NoTempNumber
    {
        public int money = 321, fakeLevelNumber = 14, realLevelIndex = 4, bestScore = 77, resetLevelIndex = 3;
        public int[] levelsOrder = [5, 4, 3, 2, 1, 0];
        public string playerName = "Kim";
        public int currentEnvironmentIndex = 2;
    }

    /// <summary>
    /// Lacks money, which is not optional, so the whole file is set aside rather than completed.
    /// </summary>
    [Serializable]
    private sealed class NoMoney
    {
        public int fakeLevelNumber = 1, realLevelIndex = 0, bestScore = 0, resetLevelIndex = 0;
        public int[] levelsOrder = [0, 1, 2];
        public string playerName = "Player";
        public int currentEnvironmentIndex = 1, tempNumber = 0;
    }

    /// <summary>
    /// The order holds digits as text, which the reader must refuse rather than convert.
    /// </summary>
    [Serializable]
    private sealed class OrderAsText
    {
        public int money = 50, fakeLevelNumber = 1, realLevelIndex = 0, bestScore = 0, resetLevelIndex = 0;
        public string[] levelsOrder = ["0", "1"];
        public string playerName = "Player";
        public int currentEnvironmentIndex = 1, tempNumber = 0;
    }
}
