using Microsoft.Win32.SafeHandles;

namespace MorphRush.Platform.Storage;

/// <summary>
/// Opens and reads only regular files (links to them are followed), bounded, and never waits on a
/// named pipe or device standing in a file's place. Use it for every file the player can touch.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads the whole file if it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static FileRead Read(string path, int maxBytes)
    {
        try
        {
            using var handle = Open(path, FileAccess.Read);
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes) return FileRead.TooLarge(length, maxBytes);

            // The length can change under us: read until the end, never past the cap.
            var buffer = new byte[Math.Min(length, maxBytes) + 1];
            int filled = 0;
            while (filled < buffer.Length)
            {
                int n = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
                if (n == 0) break;
                filled += n;
            }

            return filled > maxBytes ? FileRead.TooLarge(filled, maxBytes) : FileRead.Done(buffer[..filled]);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileRead.CannotRead(e.Message);
        }
    }

    /// <summary>Opens a regular file, creating it when asked; anything else in its place is refused without waiting.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there and <paramref name="create"/> is false.</exception>
    /// <exception cref="NotARegularFileException">A folder, named pipe, device or socket is there.</exception>
    public static SafeFileHandle Open(string path, FileAccess access, bool create = false)
    {
        if (!UnixFileCalls.Available) return OpenManaged(path, access, create);

        var handle = UnixFileCalls.Open(path, access, create);
        try
        {
            int type = UnixFileCalls.TypeOf(handle);
            if (type != RegularType) throw new NotARegularFileException(path, Describe(type));
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private const int RegularType = 0x8000;

    private static string Describe(int type) => type switch
    {
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 or 0x6000 => "a device",
        0xA000 => "a link",
        0xC000 => "a socket",
        _ => "not a regular file",
    };

    /// <summary>Elsewhere there are no pipes in the file system; folders and devices are told by their attributes.</summary>
    private static SafeFileHandle OpenManaged(string path, FileAccess access, bool create)
    {
        if (Directory.Exists(path)) throw new NotARegularFileException(path, "a folder");
        if (File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device)) throw new NotARegularFileException(path, "a device");
        return File.OpenHandle(path, create ? FileMode.OpenOrCreate : FileMode.Open, access, FileShare.ReadWrite | FileShare.Delete);
    }
}
