/*
 * Tests how best times, stars and wardrobe choices are loaded from and saved to one file in the
 * world's data folder. RecordsFile.Load gives usable records whatever it finds, and RecordWin
 * writes the file at once, so the tests change a record and load again to see what reached the
 * disk. Content that makes no sense is moved to the same name plus .damaged with one warning. A
 * path that cannot be read, or a write that fails, leaves what is there untouched while the
 * records go on in memory.
 */
using System.Text;
using MorphRush.Flow;
using MorphRush.Platform.Logging;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Flow;

public class RecordsFileTests
{
    private static string PathIn(TestWorld w) => Path.Combine(w.DataDir, PlayerRecords.FileName);

    [Fact]
    public void A_fresh_folder_gives_empty_records_wearing_the_free_items_and_writes_nothing_until_a_change()
    {
        using var w = new TestWorld();
        var records = RecordsFile.Load(w.Engine.Files, w.Log);
        Assert.Empty(records.Levels);
        Assert.Equal((WardrobeCatalogue.DefaultColour, WardrobeCatalogue.DefaultTrail), (records.Colour, records.Trail));
        Assert.False(File.Exists(PathIn(w)));

        records.RecordWin("Level01", 30f, 2);
        Assert.True(File.Exists(PathIn(w)));
        // Written whole through a temporary file: nothing else is left in the folder.
        Assert.Equal([PlayerRecords.FileName], Directory.GetFiles(w.DataDir).Select(Path.GetFileName).Where(n => n!.Contains("records")));
        Assert.Equal(new LevelRecord(30f, 2), RecordsFile.Load(w.Engine.Files, w.Log).Of("Level01"));
    }

    /// <summary>
    /// One bad value condemns the whole file: four stars in one level is treated like broken JSON.
    /// The last two cases hold 100,000 characters of file text, so a warning that quoted them in
    /// full would break the length limit checked below.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{\"levels\": {" },
        { "a list at the top", "[1, 2]" },
        { "levels not an object", "{\"levels\": 3}" },
        { "a negative time", "{\"levels\": {\"Level01\": {\"bestSeconds\": -4, \"bestStars\": 1}}}" },
        { "four stars", "{\"levels\": {\"Level01\": {\"bestStars\": 4}}}" },
        { "stars as text", "{\"levels\": {\"Level01\": {\"bestStars\": \"3\"}}}" },
        { "owned not a list", "{\"owned\": \"colour.navy\"}" },
        { "a number for the colour", "{\"colour\": 7}" },
        { "a level name of 100,000 characters", $"{{\"levels\": {{\"{new string('L', 100_000)}\": 5}}}}" },
        { "a time of 100,000 digits", $"{{\"levels\": {{\"Level01\": {{\"bestSeconds\": -{new string('9', 100_000)}}}}}}}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_records_start_anew(string label, string content)
    {
        using var w = new TestWorld();
        File.WriteAllText(PathIn(w), content);
        var records = RecordsFile.Load(w.Engine.Files, w.Log);

        Assert.True(records.Levels.Count == 0, label);
        var warning = Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.InRange(warning.Text.Length, 1, 600); // what the file says is cut short
        // The content survives unchanged under the new name and the old path is free, so the win
        // below writes a new file without touching the kept one.
        Assert.Equal(content, File.ReadAllText(PathIn(w) + ".damaged"));
        Assert.False(File.Exists(PathIn(w)));
        records.RecordWin("Level02", 12f, 3);
        Assert.Equal(new LevelRecord(12f, 3), RecordsFile.Load(w.Engine.Files, w.Log).Of("Level02"));
    }

    [Fact]
    public void Truncations_and_bit_flips_never_throw_and_every_damaged_file_is_kept()
    {
        var good = """
            {"levels": {"Level01": {"bestSeconds": 41.5, "bestStars": 3}, "Level02": {"bestStars": 1}},
             "owned": ["colour.navy", "trail.fire"], "colour": "colour.navy", "trail": "trail.fire"}
            """u8.ToArray();
        // The fixed seed makes each run try the same flips, so a failure can be repeated.
        var random = new Random(19);
        // Each proper prefix of the good file, from zero bytes up to all but the last one.
        var inputs = Enumerable.Range(0, good.Length).Select(n => good[..n]).ToList();
        for (int i = 0; i < 300; i++)
        {
            var bytes = (byte[])good.Clone();
            // Shifting 1 by 0 to 7 and applying XOR flips exactly one bit of one byte.
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            inputs.Add(bytes);
        }

        using var w = new TestWorld();
        foreach (var bytes in inputs)
        {
            File.WriteAllBytes(PathIn(w), bytes);
            // One world and one log serve all inputs, so the warnings of each load are counted as
            // a difference.
            int warnings = w.Log.WarningCount;
            RecordsFile.Load(w.Engine.Files, w.Log);
            // Zero is allowed because some flips leave a valid file: the lowest bit of the 4 in
            // 41.5 turns it into 51.5.
            Assert.InRange(w.Log.WarningCount - warnings, 0, 1);
            if (!File.Exists(PathIn(w) + ".damaged")) continue;
            Assert.Equal(bytes, File.ReadAllBytes(PathIn(w) + ".damaged"));
            // Removed so that the next input cannot be judged by the copy this one left behind.
            File.Delete(PathIn(w) + ".damaged");
        }
    }

    [Fact]
    public void Items_this_game_does_not_sell_or_the_user_does_not_own_are_left_out_without_a_warning()
    {
        using var w = new TestWorld();
        // The colour names a trail, and the trail is missing from the owned list, so both fall
        // back to the defaults. The unknown item and the unknown key are passed over.
        File.WriteAllText(PathIn(w), """
            {"owned": ["colour.navy", "hat.top", "trail.none"], "colour": "trail.fire", "trail": "trail.fire", "future": true}
            """, Encoding.UTF8);
        var records = RecordsFile.Load(w.Engine.Files, w.Log);

        Assert.True(records.Owns(WardrobeCatalogue.Find("colour.navy")!));
        Assert.Equal((WardrobeCatalogue.DefaultColour, WardrobeCatalogue.DefaultTrail), (records.Colour, records.Trail));
        Assert.Equal(0, w.Log.WarningCount);
    }

    [Fact]
    public void A_file_too_large_to_be_records_is_damage()
    {
        using var w = new TestWorld();
        // 1 << 20 is 1,048,576, so this is one byte more than 1 MiB.
        File.WriteAllBytes(PathIn(w), new byte[(1 << 20) + 1]);
        RecordsFile.Load(w.Engine.Files, w.Log);
        Assert.True(File.Exists(PathIn(w) + ".damaged"));
        Assert.Equal(1, w.Log.WarningCount);
    }

    [Fact]
    public void Something_unreadable_in_the_files_place_is_left_alone_and_the_records_live_in_memory()
    {
        using var w = new TestWorld();
        // A folder under the file's name makes the path exist while reading it as a file fails.
        Directory.CreateDirectory(PathIn(w));
        var records = RecordsFile.Load(w.Engine.Files, w.Log);
        records.RecordWin("Level01", 20f, 3);

        Assert.Equal(new LevelRecord(20f, 3), records.Of("Level01"));
        Assert.True(Directory.Exists(PathIn(w)));
        Assert.False(File.Exists(PathIn(w) + ".damaged"));
        // The count covers the load and the win together, so RecordWin adds no second warning
        // after a failed load.
        Assert.Equal(1, w.Log.WarningCount);
    }

    [Fact]
    public void A_write_cut_short_on_a_full_disk_keeps_the_old_file_whole_and_the_next_change_writes_everything()
    {
        var disk = new FailingDisk();
        using var w = new TestWorld(disk: disk);
        var records = RecordsFile.Load(w.Engine.Files, w.Log);
        records.RecordWin("Level01", 30f, 2);
        var before = File.ReadAllBytes(PathIn(w));

        // The next write breaks off after 20 bytes, less than the records need. The old file
        // survives because the new content goes to a temporary file first.
        disk.BytesLeft = 20;
        records.RecordWin("Level02", 25f, 3);
        Assert.Equal(before, File.ReadAllBytes(PathIn(w)));
        Assert.Contains("could not be saved", Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Warning).Text);
        // The win that missed the disk still counts in memory, which is how the next save can
        // include it.
        Assert.Equal(new LevelRecord(25f, 3), records.Of("Level02"));

        disk.BytesLeft = null;
        // Time and stars are kept separately: 28 beats 30 seconds, but one star does not replace
        // two, giving (28, 2). The same write carries the Level02 win that failed before.
        records.RecordWin("Level01", 28f, 1);
        var reread = RecordsFile.Load(w.Engine.Files, w.Log);
        Assert.Equal((new LevelRecord(28f, 2), new LevelRecord(25f, 3)), (reread.Of("Level01"), reread.Of("Level02")));
        Assert.Equal([PlayerRecords.FileName], Directory.GetFiles(w.DataDir).Select(Path.GetFileName).Where(n => n!.Contains("records")));
    }
}
