/*
 * Turns the arguments after "report" into a call of one section or all of them, and its verdict
 * into an exit code: 0 when met, 1 when not, 2 for arguments it does not know.
 */
using MorphRush.Bench.Soak;

namespace MorphRush.Bench.Report;

/// <summary>
/// The budget report: "report" runs every section in turn; "report SECTION" only that one
/// (level: the standard level alone, simulation: with the growth runs, window, save, soak).
/// </summary>
internal static class ReportCommand
{
    private static readonly (string Name, Func<TextWriter, bool> Run)[] Sections =
    [
        ("simulation", o => SimulationReport.Run(o, scaling: true)),
        ("window", WindowReport.Run),
        ("save", SaveFileReport.Run),
        ("soak", o => SoakRun.Run(SoakRun.DefaultLevels, o)),
        ("levels", o => LevelsReport.Run(o, LevelsReport.DefaultPlayed)),
    ];

    public static bool Handles(string[] args) => args is ["report", ..];

    public static int Run(string[] args)
    {
        var output = Console.Out;
        switch (args)
        {
            case ["report"]:
                bool ok = true;
                // With &= each section runs even after one has failed.
                foreach (var section in Sections) ok &= section.Run(output);
                return ok ? 0 : 1;
            // A count outside 1 to 1000 does not match here, and the two-element patterns below
            // reject three arguments, so it ends at the usage line.
            case [_, "levels", var n] when int.TryParse(n, out var played) && played is > 0 and <= LevelsReport.Generated:
                return LevelsReport.Run(output, played) ? 0 : 1;
            case [_, "level"]:
                return SimulationReport.Run(output, scaling: false) ? 0 : 1;
            // For an unknown name Array.Find returns a default tuple whose Run is null, so the
            // pattern fails and default takes over.
            case [_, var name] when Array.Find(Sections, s => s.Name == name).Run is { } run:
                return run(output) ? 0 : 1;
            default:
                Console.Error.WriteLine($"usage: report [level|{string.Join('|', Sections.Select(s => s.Name))}]");
                return 2;
        }
    }
}
