using System.Globalization;

namespace MorphRush.Bench.Soak;

/// <summary>
/// The heap after each scene load, judged once what fills up with play is full: every level of the
/// catalogue built once (its meshes, pools and kept blends) and the log holding all the lines it
/// keeps. Levels differ in size by several percent, so each level is compared with itself: the heap
/// after its first load past that point against the heap after its last load. A leak shows as drift;
/// what the previous level left in pools scatters single loads, and that averages out over the catalogue.
/// </summary>
internal sealed class HeapAfterLoads
{
    private readonly HashSet<string> catalogue;
    private readonly int logLinesKept;
    private readonly List<(string Scene, long Bytes, int LogLines)> samples;

    /// <param name="catalogue">The scenes of every level the game can play.</param>
    /// <param name="logLinesKept">How many lines the log keeps before it lets the oldest go.</param>
    /// <param name="loadsExpected">Room made at the start, so that the record of the heap does not itself grow the heap it measures.</param>
    public HeapAfterLoads(IEnumerable<string> catalogue, int logLinesKept, int loadsExpected)
    {
        this.catalogue = new HashSet<string>(catalogue);
        this.logLinesKept = logLinesKept;
        samples = new(loadsExpected);
    }

    public void Record(string scene, long bytes, int logLines) => samples.Add((scene, bytes, logLines));

    /// <summary>Prints the spread and the drift; true when the drift stays within the tolerance.</summary>
    public bool Report(TextWriter output, double tolerance)
    {
        int covered = CatalogueCovered();
        if (covered < 0)
        {
            output.WriteLine($"  heap after loads: {samples.Count} loads did not load all {catalogue.Count} levels of the catalogue; too few to judge");
            return true;
        }

        // Past the log's filling too where it fills; a log that never fills is still filling when judged, and the line says so.
        int logFull = samples.FindIndex(covered, s => s.LogLines >= logLinesKept);
        int from = (logFull < 0 ? covered : logFull) + 1;
        var first = new Dictionary<string, long>();
        var last = new Dictionary<string, long>();
        long min = long.MaxValue, max = 0;
        for (int i = from; i < samples.Count; i++)
        {
            var (scene, bytes, _) = samples[i];
            min = Math.Min(min, bytes);
            max = Math.Max(max, bytes);
            if (!catalogue.Contains(scene)) continue;
            if (first.TryAdd(scene, bytes)) continue;
            last[scene] = bytes;
        }

        string after = logFull < 0
            ? $"after all {catalogue.Count} levels of the catalogue had loaded (load {covered + 1}; the log still filling, {samples[^1].LogLines} of its {logLinesKept} lines)"
            : $"after all {catalogue.Count} levels of the catalogue had loaded (load {covered + 1}) and the log held its {logLinesKept} lines (load {logFull + 1})";
        if (last.Count == 0)
        {
            output.WriteLine($"  heap after loads: no level loaded twice {after}; too few to judge");
            return true;
        }

        double early = last.Keys.Sum(s => (double)first[s]) / last.Count;
        double late = last.Values.Sum(b => (double)b) / last.Count;
        double drift = (late - early) / early;
        output.WriteLine($"  heap after loads {from + 1}-{samples.Count}, {after}: {Mb(min)}-{Mb(max)} MB; {last.Count} levels' first load against their last: mean {Mb(early)} MB, then {Mb(late)} MB: drift {Percent(drift)} (goal within ±{tolerance:0 %})");
        return Math.Abs(drift) < tolerance;
    }

    /// <summary>The index of the load by which every level of the catalogue had loaded once, or −1.</summary>
    private int CatalogueCovered()
    {
        var unseen = new HashSet<string>(catalogue);
        for (int i = 0; i < samples.Count; i++)
            if (unseen.Remove(samples[i].Scene) && unseen.Count == 0) return i;
        return -1;
    }

    private static string Mb(double bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture);
    private static string Percent(double share) => share.ToString("+0.0 %;-0.0 %", CultureInfo.InvariantCulture);
}
