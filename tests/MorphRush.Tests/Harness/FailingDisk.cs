using Microsoft.Win32.SafeHandles;
using MorphRush.Platform.Storage;

namespace MorphRush.Tests.Harness;

/// <summary>A disk that fills up: once <see cref="BytesLeft"/> is spent, a write stores what fits and fails.</summary>
internal sealed class FailingDisk : DiskWrites
{
    /// <summary>Null: room without end.</summary>
    public long? BytesLeft { get; set; }

    public int Failures { get; private set; }

    public override void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes, long offset)
    {
        if (BytesLeft is not long left || left >= bytes.Length)
        {
            base.Write(file, bytes, offset);
            if (BytesLeft is not null) BytesLeft -= bytes.Length;
            return;
        }

        base.Write(file, bytes[..(int)left], offset);
        BytesLeft = 0;
        Failures++;
        throw new IOException("No space left on device");
    }
}
