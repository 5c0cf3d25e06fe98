using MorphRush.Flow;
using MorphRush.Platform.Logging;

namespace MorphRush.Bench.Soak;

/// <summary>
/// After the soak: a write of the save cut short at every byte offset, from none of it to all of it.
/// Each time the file on disk must still read and hold the record before that change (one change
/// behind the game), no temporary file may stay, and the next change must catch the file up.
/// </summary>
internal static class SaveFaultPass
{
    public static bool Run(CutShortDisk disk, string dataDir, PlatformLog log, TextWriter output)
    {
        var data = GameData.sharedInstance!;
        var path = Path.Combine(dataDir, "player.xr");
        int warningsBefore = log.WarningCount;
        int length = PlayerDataWriter.Write(data.playerDataInstance).Length;
        string? problem = null;

        for (int offset = 0; offset <= length && problem is null; offset++)
        {
            var before = File.ReadAllBytes(path);
            disk.CutNextWrite(offset);
            data.playerDataInstance.AddCoin(1);
            if (disk.Armed) problem = "a change did not write the save";
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(before)) problem = "the save changed although its write failed";
            else if (SoakRun.ReadSave(path, out _) is { } unreadable) problem = $"the save does not read: {unreadable}";
            else if (Directory.GetFiles(dataDir, "*.tmp").Length > 0) problem = "a temporary file stayed";

            data.playerDataInstance.AdvanceLevel();
            if (problem is null && !File.ReadAllBytes(path).AsSpan().SequenceEqual(PlayerDataWriter.Write(data.playerDataInstance)))
                problem = "the next change did not catch the save up";
            if (problem is not null) problem = $"write cut after {offset} of {length} bytes: {problem}";
        }

        int warnings = log.WarningCount - warningsBefore;
        problem ??= warnings != disk.Cuts ? $"{warnings} warnings for {disk.Cuts} failed writes" : null;
        output.WriteLine(problem is null
            ? $"  save faults: {disk.Cuts} writes cut at every offset 0..{length}; each left the save readable and one change behind, the next change caught it up; {warnings} warnings, one per cut"
            : $"  save faults: FAILED, {problem}");
        return problem is null;
    }
}
