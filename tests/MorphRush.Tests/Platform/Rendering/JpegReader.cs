/*
 * Turns the encoder's output back into pixels so that tests can measure the loss. Read walks the
 * marker segments, collecting quantisation tables, Huffman tables and the frame size, and hands
 * them to DecodeScan when it meets the scan header. DecodeScan pulls symbols through a BitReader,
 * rebuilds 8 by 8 blocks with InverseDct into three float planes, and converts those to RGBA. The
 * tables must therefore come before the scan in the file. Unexpected structure fails an assertion
 * in the calling test.
 */
using System.Buffers.Binary;
using MorphRush.Platform.Rendering;

namespace MorphRush.Tests.Platform.Rendering;

/// <summary>Decodes baseline JPEG files with three unsubsampled components back to RGBA pixels.</summary>
public static class JpegReader
{
    private sealed class Huffman
    {
        /// <summary>
        /// Keyed by length as well as value, because the codes 00 and 000 are both zero yet stand
        /// for different symbols.
        /// </summary>
        public readonly Dictionary<(int Length, int Code), byte> Symbols = new();
    }

    public static PixelImage Read(byte[] jpeg)
    {
        var quant = new int[4][];
        // Keyed by the whole id byte, whose high nibble is the table class: DC table 0 is 0x00 and
        // AC table 0 is 0x10.
        var huff = new Dictionary<int, Huffman>();
        int width = 0, height = 0;
        var compTables = new (int Quant, int Dc, int Ac)[3];
        int at = 2;
        while (true)
        {
            Assert.Equal(0xFF, jpeg[at]);
            byte marker = jpeg[at + 1];
            int length = BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 2));
            var seg = jpeg.AsSpan(at + 4, length - 2);
            switch (marker)
            {
                case 0xDB:
                    // A segment may hold several tables, each an id byte followed by 64 values,
                    // hence the step of 65. The values stay in zig-zag order, which DecodeScan
                    // relies on when it multiplies.
                    for (int i = 0; i < seg.Length; i += 65) quant[seg[i] & 15] = seg.Slice(i + 1, 64).ToArray().Select(b => (int)b).ToArray();
                    break;
                case 0xC0:
                    height = BinaryPrimitives.ReadUInt16BigEndian(seg[1..]);
                    width = BinaryPrimitives.ReadUInt16BigEndian(seg[3..]);
                    Assert.Equal(3, seg[5]);
                    for (int c = 0; c < 3; c++)
                    {
                        // 0x11 means one sample per pixel in both directions. DecodeScan depends
                        // on it by reading one block per component for each 8 by 8 area.
                        Assert.Equal(0x11, seg[7 + c * 3]);
                        compTables[c].Quant = seg[8 + c * 3];
                    }

                    break;
                case 0xC4:
                    for (int i = 0; i < seg.Length;)
                    {
                        int id = seg[i];
                        var h = new Huffman();
                        int code = 0, k = i + 17;
                        // Rebuilds the canonical codes from 16 counts, one per code length: codes
                        // count up within a length and gain a zero bit on moving to the next. With
                        // no codes of length 1, two of length 2 and one of length 3, they come out
                        // as 00, 01 and 100.
                        for (int len = 1; len <= 16; len++, code <<= 1)
                            for (int n = 0; n < seg[i + len]; n++) h.Symbols[(len, code++)] = seg[k++];
                        huff[id] = h;
                        i = k;
                    }

                    break;
                case 0xDA:
                    for (int c = 0; c < 3; c++)
                    {
                        compTables[c].Dc = seg[2 + c * 2] >> 4;
                        compTables[c].Ac = seg[2 + c * 2] & 15;
                    }

                    return DecodeScan(jpeg, at + 2 + length, width, height, quant, huff, compTables);
            }

            at += 2 + length;
        }
    }

    private static PixelImage DecodeScan(byte[] jpeg, int start, int width, int height, int[][] quant, Dictionary<int, Huffman> huff, (int Quant, int Dc, int Ac)[] comps)
    {
        var bits = new BitReader(jpeg, start);
        var planes = new float[3][];
        for (int c = 0; c < 3; c++) planes[c] = new float[width * height];
        // The DC value is stored as a difference from the same component's previous block, so this
        // running sum has to last for the whole scan.
        var dc = new int[3];
        var block = new float[64];
        // Blocks that overhang the right or bottom edge are still in the stream and must be read:
        // a width of 37 takes five blocks per row.
        for (int by = 0; by < height; by += 8)
        for (int bx = 0; bx < width; bx += 8)
        for (int c = 0; c < 3; c++)
        {
            var zz = new int[64];
            int size = bits.Symbol(huff[comps[c].Dc]);
            dc[c] += Extend(bits.Bits(size), size);
            zz[0] = dc[c];
            for (int k = 1; k < 64;)
            {
                int rs = bits.Symbol(huff[0x10 | comps[c].Ac]);
                if (rs == 0) break;
                // The high nibble is a run of zeros and the low one the bit size of the next
                // value. At k = 1, 0x23 skips to position 3 and reads three bits; 0xF0 has no
                // value and skips 16 positions in total.
                k += rs >> 4;
                int s = rs & 15;
                if (s == 0) { k++; continue; }
                zz[k++] = Extend(bits.Bits(s), s);
            }

            // Both arrays are in zig-zag order, so the product is taken first and then placed by
            // row and column. The 64 targets are distinct, so nothing is left over from the
            // previous block.
            for (int k = 0; k < 64; k++) block[JpegZigZag(k)] = zz[k] * quant[comps[c].Quant][k];
            InverseDct(block, planes[c], bx, by, width, height);
        }

        Assert.Equal([0xFF, 0xD9], jpeg[^2..]);
        var image = new PixelImage(width, height);
        for (int i = 0; i < width * height; i++)
        {
            // Luma was shifted down by 128 before the transform and is shifted back here. Chroma
            // stays centred on zero, as the formulas below expect.
            float y = planes[0][i] + 128, cb = planes[1][i], cr = planes[2][i];
            image.Rgba[i * 4] = Clamp(y + 1.402f * cr);
            image.Rgba[i * 4 + 1] = Clamp(y - 0.344136f * cb - 0.714136f * cr);
            image.Rgba[i * 4 + 2] = Clamp(y + 1.772f * cb);
            image.Rgba[i * 4 + 3] = 255;
        }

        return image;
    }

    /// <summary>Zig-zag position k to row-major index, walked independently of the encoder's table.</summary>
    private static int JpegZigZag(int k)
    {
        int row = 0, col = 0;
        for (int i = 0; i < k; i++)
        {
            // Even diagonals run up and to the right, odd ones down and to the left, so positions
            // 0 to 3 give indices 0, 1, 8, 16. The far edge is tested first because in the
            // bottom-left corner the walk must go right, not down.
            bool up = (row + col) % 2 == 0;
            if (up) { if (col == 7) row++; else if (row == 0) col++; else { row--; col++; } }
            else { if (row == 7) col++; else if (col == 0) row++; else { row++; col--; } }
        }

        return row * 8 + col;
    }

    private static void InverseDct(float[] coeffs, float[] plane, int bx, int by, int width, int height)
    {
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
        {
            // Samples of an overhanging block that fall outside the picture have no place in the
            // plane.
            if (bx + x >= width || by + y >= height) continue;
            double sum = 0;
            for (int v = 0; v < 8; v++)
            for (int u = 0; u < 8; u++)
            {
                double cu = u == 0 ? Math.Sqrt(0.5) : 1, cv = v == 0 ? Math.Sqrt(0.5) : 1;
                sum += cu * cv * coeffs[v * 8 + u] * Math.Cos((2 * x + 1) * u * Math.PI / 16) * Math.Cos((2 * y + 1) * v * Math.PI / 16);
            }

            plane[(by + y) * width + bx + x] = (float)(sum / 4);
        }
    }

    /// <summary>
    /// Values with a leading zero bit are negative. For size 3, raw 4 to 7 stand for themselves and
    /// 0 to 3 become -7 to -4. Size 0 carries no bits and means 0.
    /// </summary>
    private static int Extend(int value, int size) => size == 0 ? 0 : value < 1 << (size - 1) ? value - (1 << size) + 1 : value;

    private static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    private sealed class BitReader(byte[] data, int position)
    {
        /// <summary>
        /// Eight means the current byte is used up, so the first call to Next loads one.
        /// </summary>
        private int bit = 8;
        private int current;

        public int Bits(int count)
        {
            int value = 0;
            for (int i = 0; i < count; i++) value = (value << 1) | Next();
            return value;
        }

        /// <summary>
        /// Lengthens the code bit by bit until it matches. The first match is the right one because
        /// no Huffman code is the beginning of another.
        /// </summary>
        public int Symbol(Huffman h)
        {
            int code = 0;
            for (int len = 1; len <= 16; len++)
            {
                code = (code << 1) | Next();
                if (h.Symbols.TryGetValue((len, code), out var s)) return s;
            }

            throw new InvalidDataException("bad Huffman code");
        }

        private int Next()
        {
            if (bit == 8)
            {
                current = data[position++];
                // Inside the scan a data byte of 0xFF must be followed by a zero byte, which is
                // checked here and then skipped as padding.
                Assert.False(current == 0xFF && data[position] != 0, "an unstuffed 0xFF in the scan");
                if (current == 0xFF) position++;
                bit = 0;
            }

            return (current >> (7 - bit++)) & 1;
        }
    }
}
