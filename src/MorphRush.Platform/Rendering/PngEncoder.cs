/*
 * Builds the PNG in memory: the signature, then a header chunk, one chunk holding all the pixel
 * data, and an empty end chunk. The pixel data is made row by row: each row is tried with five
 * filters, and the one with the lowest score goes into a zlib stream behind its filter number.
 * Every chunk is framed with its length and checksum in the same way.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace MorphRush.Platform.Rendering;

/// <summary>Encodes an image as an 8-bit RGBA PNG, choosing each row's filter by the smallest residue.</summary>
public static class PngEncoder
{
    private const int BytesPerPixel = 4;
    private static readonly byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        output.Write(signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        // compression, filter method and interlace stay 0
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(image));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static byte[] Compress(PixelImage image)
    {
        int stride = image.Width * BytesPerPixel;
        var candidates = new byte[5][];
        for (int f = 0; f < candidates.Length; f++) candidates[f] = new byte[stride];
        // The row above the first counts as all zeros, so the filters need no special case at the
        // top.
        var zero = new byte[stride];

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes out its last data and checksum, so this block must
        // close before the bytes are taken.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < image.Height; y++)
            {
                var row = image.Rgba.AsSpan(y * stride, stride);
                var above = y == 0 ? zero : image.Rgba.AsSpan((y - 1) * stride, stride);
                int best = 0;
                long bestScore = long.MaxValue;
                for (int f = 0; f < candidates.Length; f++)
                {
                    long score = Filter(f, row, above, candidates[f]);
                    // On a tie the lower filter number stays.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = f;
                    }
                }

                // A decoder reads this number first to know how to undo the row's filter.
                z.WriteByte((byte)best);
                z.Write(candidates[best]);
            }
        }

        return compressed.ToArray();
    }

    /// <summary>Applies one of the five row filters and scores it by the sum of its residues as signed bytes.</summary>
    private static long Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> output)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            // Neighbours are the same channel one pixel back, hence four bytes; the first pixel
            // has none and uses 0.
            int left = i >= BytesPerPixel ? row[i - BytesPerPixel] : 0;
            int up = above[i];
            int upLeft = i >= BytesPerPixel ? above[i - BytesPerPixel] : 0;
            int predicted = type switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                _ => Paeth(left, up, upLeft),
            };
            // The difference wraps modulo 256, which a decoder undoes by adding: 2 - 5 is stored
            // as 253 and scores 3. Widening to int before Abs matters, as -128 has no positive
            // sbyte.
            byte residue = (byte)(row[i] - predicted);
            output[i] = residue;
            score += Math.Abs((int)(sbyte)residue);
        }

        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With 10, 20 and 12 the estimate is 18, so b wins
    /// at distance 2. Ties must go to a, then b, then c, as decoders repeat the same choice.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length; the type's result seeds the run
        // over the data.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(data, Crc32.Compute(type)));
        output.Write(word);
    }
}
