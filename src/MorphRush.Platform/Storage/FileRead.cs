/*
 * Gives a read's outcome as a value, built by the factories below, so callers switch on Status
 * instead of catching exceptions.
 */
namespace MorphRush.Platform.Storage;

/// <summary>The outcome of <see cref="RegularFile.Read"/>.</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[] Bytes, string Reason)
{
    public static FileRead Missing => new(FileReadStatus.Missing, [], "there is no such file");
    public static FileRead Done(byte[] bytes) => new(FileReadStatus.Read, bytes, "");
    /// <summary>
    /// For a file that grew past the cap during the read, length is only the bytes read, maxBytes +
    /// 1.
    /// </summary>
    public static FileRead TooLarge(long length, int maxBytes) => new(FileReadStatus.TooLarge, [], $"it is {length} bytes long, more than {maxBytes}");
    public static FileRead CannotRead(string reason) => new(FileReadStatus.CannotRead, [], reason);
}
