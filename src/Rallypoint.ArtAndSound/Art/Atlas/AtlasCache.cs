using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// Painted atlas pages kept on disk between runs, so a start after the first reads them instead of painting them
/// again. The file is named by a key of everything the pixels come from: the builds of the painting code, the
/// runtime, the page size and every job's name, size and pivot; a new build gets a new file, and only the newest
/// few are kept. A file is checked whole before use (header, key, sizes and a SHA-256 of each page); one that fails is
/// logged and the art is painted afresh and written again. Writes go to a temporary file that then replaces the
/// old one, so a run stopped mid-write never leaves a half file under the real name.
/// </summary>
public sealed class AtlasCache
{
    const int FormatVersion = 1;
    const string Extension = ".bin";
    static readonly byte[] Magic = "RPATLAS\0"u8.ToArray();
    static readonly TimeSpan StaleTemporary = TimeSpan.FromHours(1);

    /// <summary>How many builds' atlases are kept side by side, the one just written among them.</summary>
    public const int KeptBuilds = 3;

    readonly string folder;
    readonly string key;
    readonly string prefix;

    /// <param name="name">
    /// Which atlas of the game this is: the main one ("atlas") or a land's ("land-Desert"). Each keeps its own
    /// newest builds, so keeping one atlas never removes another's file.
    /// </param>
    public AtlasCache(string folder, IReadOnlyList<SpriteJob> jobs, int pageSize, string name = "atlas")
    {
        this.folder = folder;
        key = KeyOf(jobs, pageSize);
        prefix = name + "-";
    }

    /// <summary>The file this atlas is kept in.</summary>
    public string FilePath => Path.Combine(folder, prefix + key + Extension);

    /// <summary>A digest of everything the painted pixels depend on; any change gives another key.</summary>
    public static string KeyOf(IReadOnlyList<SpriteJob> jobs, int pageSize)
    {
        var text = new StringBuilder();
        text.Append(FormatVersion).Append('|').Append(pageSize).Append('|');
        // The painters live in the content assembly and use the platform's colours and maths; deterministic builds
        // give each build of them its own module id.
        text.Append(typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId).Append('|');
        text.Append(typeof(Texture).Assembly.ManifestModule.ModuleVersionId).Append('|');
        text.Append(RuntimeInformation.FrameworkDescription).Append('|').Append(RuntimeInformation.ProcessArchitecture).Append('|');
        foreach (var j in jobs)
            text.Append(j.Name).Append(':').Append(j.Width).Append('x').Append(j.Height).Append('@')
                .Append(BitConverter.SingleToInt32Bits(j.Pivot.X)).Append(',').Append(BitConverter.SingleToInt32Bits(j.Pivot.Y))
                .Append(j.Tile ? 'T' : '-').Append('|');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }

    /// <summary>The pages kept for this key, or null when there are none or the file fails a check (which is logged).</summary>
    public byte[][]? TryRead(int pageCount, int pageSize)
    {
        var path = FilePath;
        if (!File.Exists(path)) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var pageBytes = (long)pageSize * pageSize * 4;
            var header = Header(pageCount);
            if (file.Length != header.Length + pageCount * (32 + pageBytes))
                return Broken(path, $"it holds {file.Length} bytes where {header.Length + pageCount * (32 + pageBytes)} were expected");
            var head = new byte[header.Length];
            file.ReadExactly(head);
            if (!head.AsSpan().SequenceEqual(header)) return Broken(path, "its header does not match this build of the art");
            var digests = new byte[pageCount * 32];
            file.ReadExactly(digests);
            var pages = new byte[pageCount][];
            for (var p = 0; p < pageCount; p++)
            {
                pages[p] = new byte[pageBytes];
                file.ReadExactly(pages[p]);
            }
            var bad = -1;
            Parallel.For(0, pageCount, p =>
            {
                if (!SHA256.HashData(pages[p]).AsSpan().SequenceEqual(digests.AsSpan(p * 32, 32))) Volatile.Write(ref bad, p);
            });
            return bad >= 0 ? Broken(path, $"page {bad} does not match its checksum") : pages;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Broken(path, e.Message);
        }
    }

    /// <summary>Keeps <paramref name="pages"/> for this key and removes files of other keys; a failure is logged and changes nothing else.</summary>
    public void Write(IReadOnlyList<byte[]> pages)
    {
        var path = FilePath;
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var digests = new byte[pages.Count][];
            Parallel.For(0, pages.Count, p => digests[p] = SHA256.HashData(pages[p]));
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                file.Write(Header(pages.Count));
                foreach (var d in digests) file.Write(d);
                foreach (var page in pages) file.Write(page);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The painted art could not be kept in '{path}': {e.Message}. The game goes on and paints it again next time.");
            TryDelete(temporary);
            return;
        }
        RemoveOthers(path);
    }

    byte[] Header(int pageCount)
    {
        var keyBytes = Encoding.ASCII.GetBytes(key);
        var header = new byte[Magic.Length + 4 + 4 + keyBytes.Length + 4];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length + 4), keyBytes.Length);
        keyBytes.CopyTo(header, Magic.Length + 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length + 8 + keyBytes.Length), pageCount);
        return header;
    }

    static byte[][]? Broken(string path, string why)
    {
        Log.Error($"The art cache '{path}' is broken ({why}); the art is painted afresh.");
        return null;
    }

    /// <summary>
    /// Files of earlier builds beyond the newest few are removed (a few, so builds run side by side do not keep
    /// pushing each other out), and so are temporary files a stopped run left behind.
    /// </summary>
    void RemoveOthers(string keep)
    {
        try
        {
            // A key is 32 hex digits, so "atlas-*" never takes in another atlas's "atlas-land-…" or the like.
            var others = Directory.EnumerateFiles(folder, prefix + "*" + Extension).Where(f => f != keep && IsOurs(f))
                .OrderByDescending(File.GetLastWriteTimeUtc).Skip(KeptBuilds - 1);
            foreach (var f in others) TryDelete(f);
            foreach (var f in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > StaleTemporary) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old files only cost disk space; they are tried again after the next write.
        }
    }

    bool IsOurs(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        return name.Length == prefix.Length + 32 && !name.AsSpan(prefix.Length).ContainsAnyExcept("0123456789abcdef");
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As above: left for the next write to remove.
        }
    }
}
