/*
 * Checks how the settings store treats files it cannot use and writes that fail. A damaged file
 * gives defaults and is set aside under a .damaged name; something that is not a regular file is
 * left alone; a failed save leaves the old file as it was. Values set in the meantime live on in
 * memory and go out with the next save that succeeds. The tests look at the raw folder and also
 * reread the file through new stores.
 */
using System.Text;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform.Storage;

public class SettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("morph-rush-settings-").FullName;
    private string SettingsPath => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each case damages the file as a whole. In the first, 0xC3 opens a two-byte UTF-8 sequence
    /// that 0x28 cannot continue. The fourth has a bad entry as well, yet must still give one
    /// warning. The last is sound JSON padded with MaxBytes spaces, so only its size is wrong.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "a key of bad UTF-8", [.. "{\""u8, 0xC3, 0x28, .. "\": 1}"u8] },
        { "a key with a lone surrogate", "{\"\\ud800\": 1}"u8.ToArray() },
        { "cut short", "{\"AUDIO_STATUS\": 0, \"HAP"u8.ToArray() },
        { "a bad entry, then a bad key", "{\"HAPTIC_STATUS\": \"on\", \"\\udc00\": 1}"u8.ToArray() },
        { "past the size cap", Encoding.UTF8.GetBytes("{\"AUDIO_STATUS\": 0" + new string(' ', SettingsStore.MaxBytes) + "}") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_the_defaults_with_one_warning_and_is_kept_beside(string label, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);
        var log = new PlatformLog();
        var store = new SettingsStore(SettingsPath, log);

        // Some of the cases hold AUDIO_STATUS 0 in readable form; getting the default 1 shows that
        // nothing is salvaged from a damaged file.
        Assert.Equal(1, store.GetInt("AUDIO_STATUS", 1));
        var warning = Assert.Single(log.Lines);
        Assert.Contains(SettingsPath + " ", warning.Text);
        // The copy must match byte for byte, so that nothing is lost when the next set writes a
        // new file.
        Assert.Equal(content, File.ReadAllBytes(SettingsPath + ".damaged"));
        // Keeps the warning short even for the oversized file; the label tells which case failed.
        Assert.True(warning.Text.Length < 300, label);
        store.SetInt("AUDIO_STATUS", 0);
        Assert.Equal(0, new SettingsStore(SettingsPath, log).GetInt("AUDIO_STATUS", 1));
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.KindNames), MemberType = typeof(SpecialFiles))]
    public void Something_that_cannot_be_read_gives_the_defaults_and_is_never_written_over(string kind)
    {
        SpecialFiles.Make(kind, SettingsPath);
        var log = new PlatformLog();
        var store = new SettingsStore(SettingsPath, log);
        store.SetInt("AUDIO_STATUS", 0);

        // The value cannot be saved but still holds in memory for this store.
        Assert.Equal(0, store.GetInt("AUDIO_STATUS", 1));
        Assert.Contains("cannot be read", Assert.Single(log.Lines).Text);
        // Neither a temporary file nor a .damaged copy may appear beside it.
        Assert.Equal([SettingsStore.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal(FileReadStatus.CannotRead, RegularFile.Read(SettingsPath, 10).Status); // not replaced by a file
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_whole_and_the_next_set_writes_every_value()
    {
        var disk = new FailingDisk();
        var log = new PlatformLog();
        var store = new SettingsStore(SettingsPath, log, disk);
        store.SetInt("AUDIO_STATUS", 0);
        var before = File.ReadAllBytes(SettingsPath);

        // Ten bytes are too few for even one of these entries, so the save breaks off partway.
        disk.BytesLeft = 10;
        store.SetInt("HAPTIC_STATUS", 0);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Contains("could not be saved", Assert.Single(log.Lines).Text);
        Assert.Equal(0, store.GetInt("HAPTIC_STATUS", 1));

        disk.BytesLeft = null;
        // Setting a third key writes the whole set, which is how the HAPTIC_STATUS value that
        // failed to save gets to disk.
        store.SetInt("Screenshot", 3);
        var reread = new SettingsStore(SettingsPath, new PlatformLog());
        Assert.Equal((0, 0, 3), (reread.GetInt("AUDIO_STATUS", 1), reread.GetInt("HAPTIC_STATUS", 1), reread.GetInt("Screenshot")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Keys_the_game_does_not_know_stay_in_the_file()
    {
        File.WriteAllText(SettingsPath, "{\"WINDOW_WIDTH\": 800, \"SOMETHING_NEW\": -3, \"AUDIO_STATUS\": 1}");
        new SettingsStore(SettingsPath, new PlatformLog()).SetInt("AUDIO_STATUS", 0);

        var reread = new SettingsStore(SettingsPath, new PlatformLog());
        // A save must carry over the entries it did not touch, including a key that nothing here
        // asks for by a known name.
        Assert.Equal((800, -3, 0), (reread.GetInt("WINDOW_WIDTH"), reread.GetInt("SOMETHING_NEW"), reread.GetInt("AUDIO_STATUS", 1)));
    }

    [Fact]
    public void Truncations_and_bit_flips_never_throw_and_every_damaged_file_is_kept()
    {
        var good = "{\n  \"AUDIO_STATUS\": 0,\n  \"HAPTIC_STATUS\": 1,\n  \"Screenshot\": 12\n}"u8.ToArray();
        // The fixed seed gives the same bit flips on each run, so a failure can be repeated.
        var random = new Random(17);
        // Every proper prefix, from the empty file to one that lacks just the closing brace.
        var inputs = Enumerable.Range(0, good.Length).Select(n => good[..n]).ToList();
        for (int i = 0; i < 400; i++)
        {
            var bytes = (byte[])good.Clone();
            // Flips one bit of one byte: the shift picks one of the eight bits, from 1 to 128.
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            inputs.Add(bytes);
        }

        foreach (var bytes in inputs)
        {
            File.WriteAllBytes(SettingsPath, bytes);
            var log = new PlatformLog();
            _ = new SettingsStore(SettingsPath, log);
            Assert.InRange(log.WarningCount, 0, 1);
            // A flip may leave a readable file, say by changing one digit into another; then there
            // is no copy to compare.
            if (!log.Contains("is damaged")) continue;
            Assert.Equal(bytes, File.ReadAllBytes(SettingsPath + ".damaged"));
            // Removed so that the next damaged input gets the plain name again and not a numbered
            // one.
            File.Delete(SettingsPath + ".damaged");
        }
    }
}
