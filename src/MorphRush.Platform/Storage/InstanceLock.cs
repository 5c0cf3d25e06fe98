namespace MorphRush.Platform.Storage;

/// <summary>
/// One running game per data folder: an operating-system lock on a file in the folder, held until
/// disposed or until the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";
    private readonly IDisposable held;

    private InstanceLock(IDisposable held) => this.held = held;

    /// <returns>The lock, or null when another process (or another lock in this one) holds it.</returns>
    /// <exception cref="IOException">The lock file cannot be opened (permissions, not a regular file); the message names it.</exception>
    public static InstanceLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            return Take(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the lock file {path} cannot be opened: {e.Message}", e);
        }
    }

    private static InstanceLock? Take(string path)
    {
        if (UnixFileCalls.Available)
        {
            var handle = RegularFile.Open(path, FileAccess.ReadWrite, create: true);
            if (UnixFileCalls.TryLock(handle)) return new InstanceLock(handle);
            handle.Dispose();
            return null;
        }

        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null; // a sharing violation: another instance has it open
        }
    }

    public void Dispose() => held.Dispose();
}
