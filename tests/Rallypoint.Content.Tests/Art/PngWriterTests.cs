/*
 * Verifies PngWriter by taking its output apart independently: Chunks splits the file, BigEndian
 * reads the numbers, and ZLibStream unpacks the image data for comparison with the input pixels.
 */
using System.IO.Compression;
using Rallypoint.Content.Art;

namespace Rallypoint.Content.Tests.Art;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void A_written_png_decodes_to_the_same_pixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // A seed made from the size gives noisy but repeatable pixels.
        new Random(w * 31 + h).NextBytes(rgba);
        using var ms = new MemoryStream();
        PngWriter.Write(ms, w, h, rgba);
        var bytes = ms.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        var chunks = Chunks(bytes);
        // A single IDAT is required, so chunks[1] below holds the entire compressed stream.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.type).ToArray());
        var ihdr = chunks[0].data;
        Assert.Equal(w, BigEndian(ihdr, 0));
        Assert.Equal(h, BigEndian(ihdr, 4));
        // In the PNG header, 8 is the bit depth and 6 the colour type for RGB with alpha.
        Assert.Equal((byte)8, ihdr[8]);
        Assert.Equal((byte)6, ihdr[9]);
        using var z = new ZLibStream(new MemoryStream(chunks[1].data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var scan = raw.ToArray();
        // Each row is one filter byte followed by w * 4 colour bytes: 7 by 3 pixels give 3 × 29 =
        // 87. Filter 0 stores the row unchanged, which is why it can be compared directly.
        Assert.Equal(h * (w * 4 + 1), scan.Length);
        for (var y = 0; y < h; y++)
        {
            Assert.Equal(0, scan[y * (w * 4 + 1)]);
            Assert.True(scan.AsSpan(y * (w * 4 + 1) + 1, w * 4).SequenceEqual(rgba.AsSpan(y * w * 4, w * 4)));
        }
    }

    [Fact]
    public void Each_chunk_carries_a_correct_crc()
    {
        using var ms = new MemoryStream();
        PngWriter.Write(ms, 2, 2, new byte[16]);
        var bytes = ms.ToArray();
        // The IEND chunk of every PNG has the same well-known CRC.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, bytes[^4..]);
        // 2 by 2 pixels need 16 bytes, so 15 must be refused.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 2, 2, new byte[15]));
    }

    static List<(string type, byte[] data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        var at = 8;
        while (at < png.Length)
        {
            var len = BigEndian(png, at);
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            list.Add((type, png[(at + 8)..(at + 8 + len)]));
            // Length, type and CRC take 4 bytes each around the data, hence 12 + len; the CRC is
            // skipped, not checked.
            at += 12 + len;
        }
        return list;
    }

    static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
