using System.Diagnostics;

namespace MorphRush.Tests.Desktop;

/// <summary>Runs a .NET assembly in its own process and collects its exit code and output.</summary>
internal static class ChildProcess
{
    /// <summary>How long a child may run before it counts as hung: a loaded machine runs one several times slower.</summary>
    public static readonly TimeSpan HungAfter = TimeSpan.FromMinutes(3);

    /// <summary>Runs to the end; each line the child prints goes to the handler as it comes.</summary>
    /// <param name="hungAfter">For a child with much to do; <see cref="HungAfter"/> by default.</param>
    public static (int ExitCode, string Stdout, string Stderr) Run(string assembly, IEnumerable<string> args, IDictionary<string, string?> environment, Action<string>? onLine = null, TimeSpan? hungAfter = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = Task.Run(() =>
        {
            var all = new System.Text.StringBuilder();
            for (string? line; (line = process.StandardOutput.ReadLine()) is not null;)
            {
                all.AppendLine(line);
                onLine?.Invoke(line);
            }

            return all.ToString();
        });
        var limit = hungAfter ?? HungAfter;
        if (!process.WaitForExit(limit))
        {
            process.Kill();
            throw new TimeoutException($"{Path.GetFileName(assembly)} did not finish within {limit.TotalMinutes:0} minutes");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game's executable assembly beside the tests.</summary>
    public static string Game => Path.Combine(AppContext.BaseDirectory, "morph-rush.dll");

    /// <summary>This test assembly, whose entry point draws the window scene.</summary>
    public static string Tests => typeof(ChildProcess).Assembly.Location;
}
