/*
 * Turns per-length code counts into code and length lookups indexed by symbol, so Write needs only
 * two array reads.
 */
namespace MorphRush.Platform.Rendering;

/// <summary>Canonical Huffman codes built from a count per code length and the symbols in code order.</summary>
internal sealed class JpegHuffmanTable
{
    public JpegHuffmanTable(byte[] counts, byte[] symbols)
    {
        Counts = counts;
        Symbols = symbols;
        int code = 0, k = 0;
        for (int length = 1; length <= 16; length++)
        {
            for (int i = 0; i < counts[length - 1]; i++)
            {
                Codes[symbols[k]] = code++;
                Lengths[symbols[k]] = length;
                k++;
            }

            // Going one bit longer appends a zero: codes 00 and 01 leave code at 2, so length 3
            // starts at 100.
            code <<= 1;
        }
    }

    public byte[] Counts { get; }
    public byte[] Symbols { get; }
    public int[] Codes { get; } = new int[256];
    public int[] Lengths { get; } = new int[256];

    public void Write(JpegBitWriter bits, int symbol) => bits.Write(Codes[symbol], Lengths[symbol]);
}
