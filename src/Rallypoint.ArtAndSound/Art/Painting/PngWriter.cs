/*
 * Encodes top-down RGBA rows as a PNG stream: the signature, then the IHDR, IDAT and IEND chunks
 * in the order the format requires. The path overload creates or overwrites the file and passes
 * its stream to the other, which compresses the rows in memory because a chunk's length precedes
 * its data. Chunk frames each payload and closes it with a checksum from the shared table.
 */
using System.IO.Compression;

namespace Rallypoint.Content.Art;

/// <summary>Writes 8-bit RGBA PNG files (previews and tests; the game itself keeps textures in memory).</summary>
public static class PngWriter
{
    static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var f = File.Create(path);
        Write(f, width, height, rgba);
    }

    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        using var raw = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so this must end before
        // raw is read.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = width * 4;
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * row, row);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = 0xFFFFFFFFu;
        crc = Crc(crc, typeBytes);
        crc = Crc(crc, data);
        var c = new byte[4];
        BigEndian(c, 0, crc ^ 0xFFFFFFFFu);
        s.Write(c);
    }

    static uint Crc(uint crc, byte[] data)
    {
        // Takes and returns the running value, so successive calls sum as one sequence; Chunk does
        // the inversion before and after.
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // For n = 128, seven shifts reach 1 and the eighth gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Most significant byte first: 258 is stored as 0, 0, 1, 2.
    /// </summary>
    static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
