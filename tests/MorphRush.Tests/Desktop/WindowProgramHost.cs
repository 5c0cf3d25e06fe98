using MorphRush.Desktop;
using MorphRush.Platform;
using MorphRush.Platform.Storage;

namespace MorphRush.Tests.Desktop;

/// <summary>How the window tests' child programs open their real window.</summary>
internal static class WindowProgramHost
{
    /// <summary>Opens a window on the services and hands its host to <paramref name="run"/>; 1 when no window could open.</summary>
    public static int Open(EngineServices services, DesktopOptions options, Func<DesktopHost, int> run)
    {
        using var host = DesktopHost.TryOpen(services, options, out var error);
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        return run(host);
    }

    /// <summary>The same with a data folder of its own, deleted afterwards.</summary>
    public static int OpenInScratchFolder(string prefix, DesktopOptions options, Func<DesktopHost, int> run)
    {
        var data = Directory.CreateTempSubdirectory(prefix);
        try
        {
            var services = new EngineServices { Files = new DataFolder(data.FullName), Log = new(Console.Error, echoInfo: false) };
            return Open(services, options, run);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>0 when the engine logged no error.</summary>
    public static int ExitCode(Engine engine) => engine.Log.ErrorCount == 0 ? 0 : 1;
}
