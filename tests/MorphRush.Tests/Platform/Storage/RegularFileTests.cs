/*
 * Covers the file helpers beneath storage: capped reads that refuse anything but regular files,
 * atomic replacement and the clearing of its leftovers, numbered copies of damaged files, and the
 * lock for a folder. Each test has its own temporary folder, deleted with its content afterwards,
 * so a check may list the whole folder and compare it exactly.
 */
using MorphRush.Platform.Storage;

namespace MorphRush.Tests.Platform.Storage;

public class RegularFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("morph-rush-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void Reads_a_regular_file_or_a_link_to_one_up_to_the_cap()
    {
        File.WriteAllBytes(PathOf("a"), [1, 2, 3]);
        File.CreateSymbolicLink(PathOf("link"), PathOf("a"));

        Assert.Equal([1, 2, 3], RegularFile.Read(PathOf("a"), 3).Bytes);
        Assert.Equal([1, 2, 3], RegularFile.Read(PathOf("link"), 3).Bytes);
        // The cap is inclusive: three bytes pass a cap of 3 and are too large for a cap of 2.
        Assert.Equal(FileReadStatus.TooLarge, RegularFile.Read(PathOf("a"), 2).Status);
        Assert.Equal(FileReadStatus.Missing, RegularFile.Read(PathOf("none"), 2).Status);
        File.CreateSymbolicLink(PathOf("dangling"), PathOf("none"));
        // A link whose target does not exist counts as missing, not as unreadable.
        Assert.Equal(FileReadStatus.Missing, RegularFile.Read(PathOf("dangling"), 2).Status);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.KindNames), MemberType = typeof(SpecialFiles))]
    public async Task Anything_but_a_regular_file_cannot_be_read_and_nothing_waits_on_it(string kind)
    {
        var path = PathOf("x");
        SpecialFiles.Make(kind, path);

        // A pipe with no writer would block an ordinary open for ever; /dev/zero never ends.
        var read = await Task.Run(() => RegularFile.Read(path, 1 << 20)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(FileReadStatus.CannotRead, read.Status);
        Assert.Contains("not a regular file", read.Reason);
        // Opening with create set must refuse it too. The exception is caught inside the task and
        // returned, so its exact type can be checked and a blocked open still meets the time
        // limit.
        var open = await Task.Run(() => Record.Exception(() => RegularFile.Open(path, FileAccess.ReadWrite, create: true).Dispose())).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.IsType<NotARegularFileException>(open);
    }

    [Fact]
    public void An_atomic_write_replaces_a_link_at_the_name_and_never_writes_through_one_at_a_temporary_name()
    {
        var outside = PathOf("outside");
        File.WriteAllText(outside, "keep");
        var target = PathOf("save");
        File.CreateSymbolicLink(target, outside);
        // The name earlier versions used for their temporary file: a link planted there is ignored.
        File.CreateSymbolicLink(PathOf($".save.{Environment.ProcessId}.tmp"), outside);

        AtomicFile.WriteAllBytes(target, [7]);

        Assert.Equal("keep", File.ReadAllText(outside));
        // A null link target means that the name now holds a file of its own; the write replaced
        // the link instead of following it.
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Equal([7], File.ReadAllBytes(target));
        // Only the planted link matches, so the write used another temporary name and left nothing
        // of its own behind.
        Assert.Single(Directory.GetFiles(folder, ".save.*"));
    }

    [Fact]
    public void Stale_temporary_files_of_other_processes_are_removed_and_other_files_stay()
    {
        // A stale name has a leading dot, the file's name, a process id, an optional further part
        // and .tmp. The kept ones each break that pattern or carry the id of this process, whose
        // temporary may still be in use.
        string[] stale = [".player.xr.4242.tmp", ".player.xr.4243.0123456789abcdef.tmp", ".records.json.77.fedcba9876543210.tmp"];
        string[] kept = [$".player.xr.{Environment.ProcessId}.0123456789abcdef.tmp", "player.xr", ".hidden.tmp", "notes.4242.tmp"];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(PathOf(name), "");

        Assert.Equal(stale.Length, AtomicFile.RemoveStaleTemporaries(folder));
        Assert.Equal(kept.Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Every_damaged_copy_is_kept_under_a_new_name_and_only_the_oldest_beyond_the_few_are_deleted()
    {
        var path = PathOf("player.xr");
        var places = new List<string>();
        // Three rounds more than the number kept, so exactly the three oldest copies have to go.
        for (int i = 1; i <= DamagedCopies.Kept + 3; i++)
        {
            File.WriteAllText(path, $"damage {i}");
            places.Add(Path.GetFileName(DamagedCopies.KeepAside(path)));
            // KeepAside moves the file rather than copying it, which frees the name for the next
            // round.
            Assert.False(File.Exists(path));
        }

        Assert.Equal(["player.xr.damaged", "player.xr.damaged.2", "player.xr.damaged.3"], places[..3]);
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        // The copies left are the latest ones under the names they were first given: numbers go on
        // rising and older copies are not renamed.
        Assert.Equal(places[^DamagedCopies.Kept..].Order(), left);
        Assert.Equal($"damage {DamagedCopies.Kept + 3}", File.ReadAllText(PathOf(places[^1])));
    }

    [Fact]
    public void One_instance_lock_per_folder_until_it_is_released()
    {
        using (var first = InstanceLock.TryTake(folder))
        {
            Assert.NotNull(first);
            // The lock also holds against a second attempt from the same process, which gets null
            // rather than an exception. Leaving the using block releases it.
            Assert.Null(InstanceLock.TryTake(folder));
        }

        using var again = InstanceLock.TryTake(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_that_is_not_a_file_is_named_in_the_error()
    {
        var path = Path.Combine(folder, InstanceLock.FileName);
        SpecialFiles.MakeFifo(path);
        // A lock that cannot be opened throws, so a caller can tell it from null, which means that
        // the lock is already held.
        var error = Assert.Throws<IOException>(() => InstanceLock.TryTake(folder));
        Assert.Equal($"the lock file {path} cannot be opened: it is a named pipe, not a regular file", error.Message);
    }
}
