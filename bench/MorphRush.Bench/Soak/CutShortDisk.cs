using Microsoft.Win32.SafeHandles;
using MorphRush.Platform.Storage;

namespace MorphRush.Bench.Soak;

/// <summary>A disk whose next write, when armed, stores only its first bytes and fails, as a full disk or a pulled cable would.</summary>
internal sealed class CutShortDisk : DiskWrites
{
    private int? cutAt;

    public int Cuts { get; private set; }

    /// <summary>The next write stores <paramref name="bytesKept"/> bytes (all of them at most) and then fails.</summary>
    public void CutNextWrite(int bytesKept) => cutAt = bytesKept;

    public bool Armed => cutAt is not null;

    public override void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes, long offset)
    {
        if (cutAt is not int kept)
        {
            base.Write(file, bytes, offset);
            return;
        }

        cutAt = null;
        Cuts++;
        base.Write(file, bytes[..Math.Min(kept, bytes.Length)], offset);
        throw new IOException($"No space left on device (cut after {kept} bytes)");
    }
}
