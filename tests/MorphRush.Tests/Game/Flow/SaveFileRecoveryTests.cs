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
        Assert.Contains(f.SavePath + " ", warning.Text);
        Assert.Contains(f.SavePath + ".damaged", warning.Text);
        f.World.Until(() => f.World.Engine.Scenes.ActiveSceneName == FlowFixture.LevelName(0), maxFrames: 10);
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

    [Theory]
    [MemberData(nameof(Repairs))]
    public void A_record_that_breaks_an_invariant_is_repaired_field_by_field_and_keeps_the_rest(
        string label, int levels, Action<GameData.PlayerData> damage, Action<GameData.PlayerData> repair)
    {
        using var f = new FlowFixture(levels: levels, resetLevelIndex: 2);
        var stored = Stored();
        damage(stored);
        File.WriteAllBytes(f.SavePath, PlayerDataWriter.Write(stored));
        f.Start();

        var expected = Stored();
        repair(expected);
        Assert.Equal(Fields(expected), Fields(f.Progress));
        Assert.Equal(Fields(expected), Fields(f.ReadSaveFile()));
        Assert.False(File.Exists(f.SavePath + ".damaged"), label);
        Assert.InRange(f.World.Log.WarningCount, 1, 2);
        Assert.All(f.World.Log.Lines.Where(l => l.Level == LogLevel.Warning), l => Assert.StartsWith("progress record: ", l.Text));
    }

    [Fact]
    public void A_failed_save_warns_once_play_goes_on_and_the_next_change_saves_again()
    {
        var disk = new FailingDisk { BytesLeft = 40 };
        using var f = new FlowFixture(levels: 3, loaderFill: 0.9f, disk: disk);
        f.Start();

        var warning = Assert.Single(f.World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("could not be saved", warning.Text);
        f.World.Until(() => f.World.Engine.Scenes.ActiveSceneName == FlowFixture.LevelName(0), maxFrames: 10);
        Assert.Equal(50, f.Progress.money);

        Assert.False(File.Exists(f.SavePath));
        disk.BytesLeft = null;
        f.Progress.AddCoin(5);
        Assert.Equal(55, f.ReadSaveFile().money);
        Assert.Equal(1, f.World.Log.WarningCount);
        Assert.Empty(Directory.GetFiles(f.World.DataDir, "*.tmp"));
    }

    [Fact]
    public void Truncated_and_bit_flipped_files_load_a_sound_record_or_start_anew_and_never_throw()
    {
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
            for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            damaged.Add(bytes);
        }

        int decoded = 0;
        foreach (var bytes in damaged)
        {
            File.WriteAllBytes(path, bytes);
            var log = new PlatformLog();
            var found = SaveFile.Load(files, log, path);
            Assert.Null(found.Unusable);
            var record = found.Record;
            if (record is null)
            {
                Assert.False(File.Exists(path));
                Assert.Equal(1, log.WarningCount);
                continue;
            }

            decoded++;
            PlayerDataRepair.Repair(record, 6, 0, log);
            Assert.InRange(record.realLevelIndex, 0, 5);
            Assert.InRange(record.resetLevelIndex, 0, 5);
            Assert.InRange(record.currentEnvironmentIndex, 1, 3);
            Assert.Equal(record.levelsOrder.Length, record.levelsOrder.Distinct().Count());
            Assert.All(record.levelsOrder, e => Assert.InRange(e, 0, record.levelsOrder.Length - 1));
        }

        Assert.InRange(decoded, 1, damaged.Count - 1);
    }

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

    [Serializable]
    private sealed class OtherClass
    {
        public int money = 50;
    }

    [Serializable]
    private sealed class MoneyAsText
    {
        public string money = "fifty";
        public int fakeLevelNumber = 1, realLevelIndex = 0, bestScore = 0, resetLevelIndex = 0;
        public int[] levelsOrder = [0, 1, 2];
        public string playerName = "Player";
        public int currentEnvironmentIndex = 1, tempNumber = 0;
    }

    [Serializable]
    private sealed class NoMoney
    {
        public int fakeLevelNumber = 1, realLevelIndex = 0, bestScore = 0, resetLevelIndex = 0;
        public int[] levelsOrder = [0, 1, 2];
        public string playerName = "Player";
        public int currentEnvironmentIndex = 1, tempNumber = 0;
    }

    [Serializable]
    private sealed class OrderAsText
    {
        public int money = 50, fakeLevelNumber = 1, realLevelIndex = 0, bestScore = 0, resetLevelIndex = 0;
        public string[] levelsOrder = ["0", "1"];
        public string playerName = "Player";
        public int currentEnvironmentIndex = 1, tempNumber = 0;
    }
}
