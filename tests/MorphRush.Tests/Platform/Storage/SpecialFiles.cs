using System.Diagnostics;

namespace MorphRush.Tests.Platform.Storage;

/// <summary>Puts things that are not regular files where a game file goes.</summary>
internal static class SpecialFiles
{
    public static bool RunningAsRoot => Environment.UserName == "root";

    /// <summary>Kinds that stand in a file's place, each made at the given path.</summary>
    public static readonly (string Kind, Action<string> Make)[] Kinds =
    [
        ("a named pipe", MakeFifo),
        ("a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero")),
        ("a folder", path => Directory.CreateDirectory(path)),
    ];

    public static TheoryData<string> KindNames() => new(Kinds.Select(k => k.Kind));

    public static void Make(string kind, string path) => Kinds.Single(k => k.Kind == kind).Make(path);

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
