/*
 * Turns the arguments after "generate" into a level file on disk. Run reads three options in any
 * order, all of them required, and its loop ends at the first error. The bytes come from
 * LevelGenerator.GenerateFile and are written only once seed, difficulty and output are all known.
 * Bad arguments print the usage and give a different exit code from a failed write.
 */
using System.Globalization;
using MorphRush.Content.Levels;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Storage;

namespace MorphRush.App;

/// <summary>"morph-rush generate": writes a generated level file from a seed and a difficulty.</summary>
public static class GenerateCommand
{
    public const string Name = "generate";

    public static readonly string Usage =
        $"usage: morph-rush generate --seed S --difficulty D --out FILE   (D from {LevelGenerator.MinDifficulty} to {LevelGenerator.MaxDifficulty})";

    /// <param name="args">The arguments after "generate".</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        int? seed = null, difficulty = null;
        string? output = null, error = null;
        for (int i = 0; i < args.Count && error is null; i++)
        {
            // Only a look ahead: the index moves past the value in the cases that accept it. Null
            // after the last argument, which fails each guard below.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                // When a guard fails, the switch goes on to the plain label of the same option
                // further down, which sets the error. A leading sign is allowed here, so "--seed
                // -5" gives -5.
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--difficulty" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var d)
                    && d is >= LevelGenerator.MinDifficulty and <= LevelGenerator.MaxDifficulty:
                    difficulty = d;
                    i++;
                    break;
                case "--out" when !string.IsNullOrWhiteSpace(value) && !value.StartsWith("--", StringComparison.Ordinal):
                    output = value;
                    i++;
                    break;
                case "--seed": error = "--seed needs a whole number"; break;
                case "--difficulty": error = $"--difficulty needs a whole number from {LevelGenerator.MinDifficulty} to {LevelGenerator.MaxDifficulty}"; break;
                case "--out": error = "--out needs a file"; break;
                default: error = $"unknown argument \"{LogText.Cut(args[i])}\""; break;
            }
        }

        // Reports one missing option at a time, in this order, and keeps an error the loop has
        // already set.
        error ??= seed is null ? "--seed is missing" : difficulty is null ? "--difficulty is missing" : output is null ? "--out is missing" : null;
        if (error is not null)
        {
            stderr.WriteLine($"morph-rush generate: {error}");
            stderr.WriteLine(Usage);
            return GameApp.ExitBadArguments;
        }

        try
        {
            AtomicFile.WriteAllBytes(output!, LevelGenerator.GenerateFile(seed!.Value, difficulty!.Value));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"morph-rush generate: cannot write {output}: {e.Message}");
            return GameApp.ExitFatal;
        }

        stdout.WriteLine($"wrote {output}");
        return GameApp.ExitOk;
    }
}
