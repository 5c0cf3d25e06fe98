/*
 * Turns RGBA pixels into a complete JPEG, writing the quantization tables, frame header and
 * Huffman tables before the scan that relies on them. Encode drives the steps; WriteScan walks the
 * image in 8 × 8 blocks, LoadBlock converts each to three colour planes, and EncodeBlock
 * transforms, quantizes and entropy-codes one plane. Quantization values and coefficients are both
 * kept in zig-zag order, so index k means the same frequency in both.
 */
using System.Buffers.Binary;

namespace MorphRush.Platform.Rendering;

/// <summary>Encodes an image as a baseline JFIF JPEG (YCbCr, no subsampling); alpha is dropped.</summary>
public static class JpegEncoder
{
    /// <summary>
    /// These tables both code the scan and are written out by WriteHuffman, so the decoder gets the
    /// codes that were used.
    /// </summary>
    private static readonly JpegHuffmanTable dcLuminance = new(JpegTables.DcLuminanceCounts, JpegTables.DcSymbols);
    private static readonly JpegHuffmanTable acLuminance = new(JpegTables.AcLuminanceCounts, JpegTables.AcLuminanceSymbols);
    private static readonly JpegHuffmanTable dcChrominance = new(JpegTables.DcChrominanceCounts, JpegTables.DcSymbols);
    private static readonly JpegHuffmanTable acChrominance = new(JpegTables.AcChrominanceCounts, JpegTables.AcChrominanceSymbols);
    private static readonly float[] dctBasis = BuildDctBasis();

    /// <summary>Quality 1 (smallest) … 100 (finest); values outside are clamped.</summary>
    public static byte[] Encode(PixelImage image, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(image);
        // The frame header stores each side in 16 bits.
        if (image.Width > ushort.MaxValue || image.Height > ushort.MaxValue)
            throw new ArgumentException($"a JPEG is at most {ushort.MaxValue} pixels on a side", nameof(image));
        // A quality of at least 1 also keeps Scale from dividing by zero.
        quality = Math.Clamp(quality, 1, 100);
        var luminance = Scale(JpegTables.LuminanceQuantization, quality);
        var chrominance = Scale(JpegTables.ChrominanceQuantization, quality);

        using var output = new MemoryStream();
        Marker(output, 0xD8);
        Segment(output, 0xE0, [(byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        WriteQuantization(output, luminance, chrominance);
        WriteFrame(output, image.Width, image.Height);
        WriteHuffman(output);
        // Component 1 uses DC and AC tables 0, components 2 and 3 use tables 1, and 0 to 63 sends
        // all coefficients in one pass. The coded bits follow outside this segment's length.
        Segment(output, 0xDA, [3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
        WriteScan(output, image, luminance, chrominance);
        Marker(output, 0xD9);
        return output.ToArray();
    }

    private static void WriteScan(Stream output, PixelImage image, byte[] luminance, byte[] chrominance)
    {
        var bits = new JpegBitWriter(output);
        var y = new float[64];
        var cb = new float[64];
        var cr = new float[64];
        var coefficients = new int[64];
        // Each component's DC is coded as a difference from its own previous block, so the
        // predictors stay separate and start at 0, as the decoder's do.
        int dcY = 0, dcCb = 0, dcCr = 0;
        for (int by = 0; by < image.Height; by += 8)
        for (int bx = 0; bx < image.Width; bx += 8)
        {
            LoadBlock(image, bx, by, y, cb, cr);
            dcY = EncodeBlock(bits, y, luminance, dcY, dcLuminance, acLuminance, coefficients);
            dcCb = EncodeBlock(bits, cb, chrominance, dcCb, dcChrominance, acChrominance, coefficients);
            dcCr = EncodeBlock(bits, cr, chrominance, dcCr, dcChrominance, acChrominance, coefficients);
        }

        // The last partial byte must go out before Encode writes the end marker.
        bits.Flush();
    }

    /// <summary>An 8 × 8 block in YCbCr centred on zero; edge pixels repeat past the image border.</summary>
    private static void LoadBlock(PixelImage image, int bx, int by, float[] y, float[] cb, float[] cr)
    {
        for (int row = 0; row < 8; row++)
        for (int col = 0; col < 8; col++)
        {
            // With a width of 10, the block at bx = 8 reads columns 8, 9, 9, 9 and so on.
            int px = Math.Min(bx + col, image.Width - 1), py = Math.Min(by + row, image.Height - 1);
            int i = (py * image.Width + px) * 4;
            float r = image.Rgba[i], g = image.Rgba[i + 1], b = image.Rgba[i + 2];
            int k = row * 8 + col;
            y[k] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
            cb[k] = -0.168736f * r - 0.331264f * g + 0.5f * b;
            cr[k] = 0.5f * r - 0.418688f * g - 0.081312f * b;
        }
    }

    /// <summary>
    /// Returns the quantized DC, the value a decoder also has, to be passed as previousDc for the
    /// same component's next block. The coefficients array is scratch space, overwritten in full by
    /// each call.
    /// </summary>
    private static int EncodeBlock(JpegBitWriter bits, float[] block, byte[] quantization, int previousDc, JpegHuffmanTable dc, JpegHuffmanTable ac, int[] coefficients)
    {
        // Holds the half-finished transform: vertical frequency v by pixel column x.
        Span<float> temp = stackalloc float[64];
        // Separable DCT: rows, then columns.
        for (int v = 0; v < 8; v++)
        for (int x = 0; x < 8; x++)
        {
            float sum = 0;
            for (int yy = 0; yy < 8; yy++) sum += dctBasis[v * 8 + yy] * block[yy * 8 + x];
            temp[v * 8 + x] = sum;
        }

        for (int k = 0; k < 64; k++)
        {
            int natural = JpegTables.ZigZag[k];
            int v = natural / 8, u = natural % 8;
            float sum = 0;
            for (int x = 0; x < 8; x++) sum += dctBasis[u * 8 + x] * temp[v * 8 + x];
            coefficients[k] = (int)MathF.Round(sum / quantization[k]);
        }

        int diff = coefficients[0] - previousDc;
        int size = Magnitude(diff);
        dc.Write(bits, size);
        // A negative value is sent as the low bits of itself minus one: -3 has size 2 and sends
        // 00, while 3 sends 11.
        bits.Write(diff < 0 ? diff - 1 : diff, size);

        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int c = coefficients[k];
            if (c == 0)
            {
                run++;
                continue;
            }

            // A symbol has four bits for the run, so 0xF0 stands for 16 zeros. After 20 zeros, a 3
            // is written as 0xF0, then 0x42, then bits 11.
            for (; run > 15; run -= 16) ac.Write(bits, 0xF0);
            size = Magnitude(c);
            ac.Write(bits, (run << 4) | size);
            bits.Write(c < 0 ? c - 1 : c, size);
            run = 0;
        }

        // One end-of-block symbol replaces all trailing zeros; a block whose last coefficient is
        // nonzero must not have it.
        if (run > 0) ac.Write(bits, 0x00);
        return coefficients[0];
    }

    /// <summary>
    /// The number of bits in the absolute value: 0 gives 0, while 5 and -5 give 3.
    /// </summary>
    private static int Magnitude(int value) => value == 0 ? 0 : 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)Math.Abs(value));

    /// <summary>The standard's quality scaling of a table, stored in zig-zag order.</summary>
    private static byte[] Scale(byte[] table, int quality)
    {
        // Quality 50 gives factor 100, which leaves the table unchanged; at 90 the factor is 20
        // and an entry of 16 becomes 3. At 100 the factor is 0, and the clamp to 1 prevents
        // division by zero in EncodeBlock.
        int factor = quality < 50 ? 5000 / quality : 200 - quality * 2;
        var scaled = new byte[64];
        for (int k = 0; k < 64; k++)
            scaled[k] = (byte)Math.Clamp((table[JpegTables.ZigZag[k]] * factor + 50) / 100, 1, 255);
        return scaled;
    }

    /// <summary>basis[u * 8 + x] = C(u) / 2 · cos((2x + 1) u π / 16).</summary>
    private static float[] BuildDctBasis()
    {
        var basis = new float[64];
        for (int u = 0; u < 8; u++)
        for (int x = 0; x < 8; x++)
            basis[u * 8 + x] = (u == 0 ? MathF.Sqrt(0.5f) : 1f) / 2f * MathF.Cos((2 * x + 1) * u * MathF.PI / 16);
        return basis;
    }

    private static void WriteQuantization(Stream output, byte[] luminance, byte[] chrominance)
    {
        // Two tables, each an id byte and 64 values.
        var data = new byte[130];
        data[0] = 0;
        luminance.CopyTo(data, 1);
        data[65] = 1;
        chrominance.CopyTo(data, 66);
        Segment(output, 0xDB, data);
    }

    private static void WriteFrame(Stream output, int width, int height)
    {
        var data = new byte[15];
        data[0] = 8;
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(1), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(3), (ushort)width);
        data[5] = 3;
        // Three bytes per component: id, sampling factors (0x11 means no subsampling) and
        // quantization table id.
        byte[] components = [1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1];
        components.CopyTo(data, 6);
        Segment(output, 0xC0, data);
    }

    private static void WriteHuffman(Stream output)
    {
        using var data = new MemoryStream();
        // In each id, the high digit is 0 for DC or 1 for AC, and the low digit is the table
        // number the scan header selects.
        foreach (var (id, table) in new[] { (0x00, dcLuminance), (0x10, acLuminance), (0x01, dcChrominance), (0x11, acChrominance) })
        {
            data.WriteByte((byte)id);
            data.Write(table.Counts);
            data.Write(table.Symbols);
        }

        Segment(output, 0xC4, data.ToArray());
    }

    private static void Marker(Stream output, byte code)
    {
        output.WriteByte(0xFF);
        output.WriteByte(code);
    }

    private static void Segment(Stream output, byte code, ReadOnlySpan<byte> data)
    {
        Marker(output, code);
        Span<byte> length = stackalloc byte[2];
        // The length counts its own two bytes, so 130 bytes of data are stored as 132.
        BinaryPrimitives.WriteUInt16BigEndian(length, (ushort)(data.Length + 2));
        output.Write(length);
        output.Write(data);
    }
}
