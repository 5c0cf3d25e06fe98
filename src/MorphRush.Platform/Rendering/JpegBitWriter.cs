namespace MorphRush.Platform.Rendering;

/// <summary>Packs entropy-coded bits most significant first, stuffing a zero after every 0xFF byte.</summary>
internal sealed class JpegBitWriter(Stream output)
{
    private uint buffer;
    private int used;

    public void Write(int code, int length)
    {
        if (length == 0) return;
        buffer = (buffer << length) | ((uint)code & ((1u << length) - 1));
        used += length;
        while (used >= 8)
        {
            used -= 8;
            byte b = (byte)(buffer >> used);
            output.WriteByte(b);
            if (b == 0xFF) output.WriteByte(0);
        }
    }

    /// <summary>Pads the last byte with one bits.</summary>
    public void Flush()
    {
        if (used > 0) Write(0x7F, 8 - used);
    }
}
