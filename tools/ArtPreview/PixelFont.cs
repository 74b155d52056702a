/*
 * Draws short labels straight into a caller's RGBA buffer, without a font file or drawing library.
 * Draw looks up each character's bit string, turns each set bit into a block of opaque pixels,
 * then moves right by one fixed cell. It keeps no state between calls, and the caller must pass
 * the width and height the buffer was made with.
 */
namespace ArtPreview;

/// <summary>A 3×5 pixel font for labels on preview sheets (capitals, digits and a few marks).</summary>
static class PixelFont
{
    /// <summary>
    /// Fifteen bits per glyph, row by row from the top, three to a row: 'L' reads 100 100 100 100
    /// 111.
    /// </summary>
    static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "010101111101101", ['B'] = "110101110101110", ['C'] = "011100100100011", ['D'] = "110101101101110",
        ['E'] = "111100110100111", ['F'] = "111100110100100", ['G'] = "011100101101011", ['H'] = "101101111101101",
        ['I'] = "111010010010111", ['J'] = "001001001101010", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['M'] = "101111111101101", ['N'] = "110101101101101", ['O'] = "010101101101010", ['P'] = "110101110100100",
        ['Q'] = "010101101110011", ['R'] = "110101110101101", ['S'] = "011100010001110", ['T'] = "111010010010010",
        ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101", ['X'] = "101101010101101",
        ['Y'] = "101101010010010", ['Z'] = "111001010100111", ['0'] = "111101101101111", ['1'] = "010110010010111",
        ['2'] = "110001010100111", ['3'] = "110001010001110", ['4'] = "101101111001001", ['5'] = "111100110001110",
        ['6'] = "011100111101111", ['7'] = "111001010010010", ['8'] = "111101111101111", ['9'] = "111101111001110",
        ['.'] = "000000000000010", ['-'] = "000000111000000", ['_'] = "000000000000111", [' '] = "000000000000000",
    };

    public const int Advance = 4;

    /// <summary>Writes text into RGBA bytes at (x, y) with each font pixel as a square of <paramref name="size"/>.</summary>
    public static void Draw(byte[] rgba, int width, int height, int x, int y, string text, int size, (byte r, byte g, byte b) colour)
    {
        foreach (var ch in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(ch, out var g))
                for (var i = 0; i < 15; i++)
                    if (g[i] == '1')
                        for (var dy = 0; dy < size; dy++)
                            for (var dx = 0; dx < size; dx++)
                            {
                                // Bit 7 is column 1, row 2, the middle of the glyph; at size 2 it
                                // fills x+2 to x+3 and y+4 to y+5.
                                var px = x + (i % 3) * size + dx;
                                var py = y + (i / 3) * size + dy;
                                // Without the px test, a label running off the right edge would
                                // reappear at the left, one row down.
                                if (px < 0 || py < 0 || px >= width || py >= height) continue;
                                var o = (py * width + px) * 4;
                                rgba[o] = colour.r;
                                rgba[o + 1] = colour.g;
                                rgba[o + 2] = colour.b;
                                rgba[o + 3] = 255;
                            }
            // Runs for characters without a glyph too, so they leave a blank cell.
            x += Advance * size;
        }
    }
}
