/*
 * Decodes a PNG so that tests can look at single pixels. Read walks the chunks, joins the
 * compressed image data, inflates it, undoes each row's filter and widens the result to four bytes
 * a pixel. Rows are kept from the top down, and Pixel picks one out of them.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rallypoint.App.Tests;

/// <summary>Reads an 8-bit RGB or RGBA, non-interlaced PNG (what the game's screenshots are) into RGBA pixels.</summary>
public sealed class WindowPng
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public byte[] Rgba { get; private init; } = [];

    /// <summary>
    /// Packs red in the highest byte and alpha in the lowest, so opaque red is 0xFF0000FF. Both x
    /// and y must lie inside the picture.
    /// </summary>
    public uint Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (uint)(Rgba[i] << 24 | Rgba[i + 1] << 16 | Rgba[i + 2] << 8 | Rgba[i + 3]);
    }

    public static WindowPng Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, so the body
        // starts 8 bytes in and the next chunk 12 + length further on.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read") };
            }
            else if (type == "IDAT") data.Write(body);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // The IDAT bodies are pieces of one zlib stream, so they are joined before inflating;
        // writing left the position at the end.
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        var pixels = new byte[height * stride];
        // The row above the first one counts as zeros, which a new array already holds.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by its filter byte: with a stride of 6, row 1 has its filter at
            // 7 and its data from 8.
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left, taken a whole pixel back and
                // not one byte, so that red is compared with red.
                int a = x >= channels ? row[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                row[x] = (byte)(line[x] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            row.CopyTo(previous);
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
        return new WindowPng { Width = width, Height = height, Rgba = rgba };
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c: for 10, 20 and 15 that is 15, so c. Ties must go
    /// to a, then b, or the decoded bytes drift from the encoder's.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
