using Microsoft.Win32.SafeHandles;

namespace MorphRush.Platform.Storage;

/// <summary>
/// The one way bytes reach the disk. Tests and the benchmark put a failing one in its place to
/// play a full disk or a write cut short at any byte.
/// </summary>
public class DiskWrites
{
    public static readonly DiskWrites Direct = new();

    public virtual void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes, long offset) => RandomAccess.Write(file, bytes, offset);
}
