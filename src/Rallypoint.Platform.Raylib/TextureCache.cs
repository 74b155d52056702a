using System.Numerics;
using Raylib_cs;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Our textures on the graphics card. Small ones share large atlas pages, so a scene of many sprites draws in a few
/// batches instead of one per texture change; large ones (and masks a shader samples on its own) get a texture each.
/// Each is uploaded on first use and again when its <see cref="Texture.Version"/> moves. A white patch on the first
/// page serves every untextured shape, so those batch with the sprites too.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Side of an atlas page in pixels.</summary>
    public const int PageSize = 2048;

    /// <summary>Textures up to this side share pages; larger ones stand alone.</summary>
    public const int MaxPacked = 512;

    /// <summary>Pixels of border copied around each packed image, so smooth sampling at its edges never reads a neighbour.</summary>
    const int Padding = 2;

    /// <summary>Frames a stand-alone texture may go unused before it is released (it comes back on its next use).</summary>
    public const int IdleFrames = 600;

    sealed class Entry
    {
        public TextureRegion Region;
        public int Version;
        public int LastUsed;
        public int Page = -1;
        public int Left;
        public int Top;
        public Texture2D Own;
    }

    readonly Dictionary<Texture, Entry> packed = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, Entry> alone = new(ReferenceEqualityComparer.Instance);
    readonly List<(Texture2D gpu, ShelfPacker packer)> pages = new();
    readonly List<Texture> idle = new();
    byte[] staging = [];
    int frame;

    public TextureCache()
    {
        var white = new Texture("White", 4, 4);
        Array.Fill(white.Rgba, (byte)255);
        var region = Get(white);
        WhiteUv = region.Map(new Vector2(0.5f, 0.5f));
        WhiteId = region.Id;
    }

    /// <summary>The texture and coordinate that draw plain white.</summary>
    public uint WhiteId { get; }

    public Vector2 WhiteUv { get; }

    /// <summary>Where <paramref name="texture"/> is on the card, current with its pixels.</summary>
    public TextureRegion Get(Texture texture)
    {
        if (packed.TryGetValue(texture, out var entry) || alone.TryGetValue(texture, out entry))
        {
            entry.LastUsed = frame;
            if (entry.Version != texture.Version) Upload(texture, entry);
            return entry.Region;
        }
        if (texture.Width <= MaxPacked && texture.Height <= MaxPacked && Pack(texture) is { } e) return e.Region;
        return GetStandalone(texture).Region;
    }

    /// <summary>A texture of its own for <paramref name="texture"/>, for a shader that samples it with its own coordinates.</summary>
    public Texture2D GetOwn(Texture texture) => GetStandalone(texture).Own;

    Entry GetStandalone(Texture texture)
    {
        if (alone.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version != texture.Version) Upload(texture, entry);
            return entry;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Rgba) gpu = Load(pixels, texture.Width, texture.Height);
        entry = new Entry
        {
            Own = gpu,
            Region = new TextureRegion(gpu.Id, Vector2.Zero, Vector2.One),
            Version = texture.Version,
            LastUsed = frame,
        };
        alone[texture] = entry;
        return entry;
    }

    Entry? Pack(Texture texture)
    {
        var w = texture.Width + 2 * Padding;
        var h = texture.Height + 2 * Padding;
        int page = -1, left = 0, top = 0;
        for (var i = 0; i < pages.Count && page < 0; i++)
            if (pages[i].packer.TryPlace(w, h, out left, out top)) page = i;
        if (page < 0)
        {
            var packer = new ShelfPacker(PageSize);
            var blank = new byte[PageSize * PageSize * 4];
            Texture2D gpu;
            fixed (byte* pixels = blank) gpu = Load(pixels, PageSize, PageSize);
            pages.Add((gpu, packer));
            page = pages.Count - 1;
            if (!packer.TryPlace(w, h, out left, out top)) return null;
        }
        var size = new Vector2(PageSize);
        var entry = new Entry
        {
            Page = page,
            Left = left,
            Top = top,
            Region = new TextureRegion(pages[page].gpu.Id, new Vector2(left + Padding, top + Padding) / size,
                new Vector2(texture.Width, texture.Height) / size),
            Version = texture.Version - 1,
            LastUsed = frame,
        };
        packed[texture] = entry;
        Upload(texture, entry);
        return entry;
    }

    void Upload(Texture texture, Entry entry)
    {
        entry.Version = texture.Version;
        if (entry.Page < 0)
        {
            fixed (byte* pixels = texture.Rgba) Raylib_cs.Raylib.UpdateTexture(entry.Own, pixels);
            return;
        }
        // The image with its edge pixels repeated into the padding around it.
        var w = texture.Width;
        var h = texture.Height;
        var pw = w + 2 * Padding;
        var ph = h + 2 * Padding;
        if (staging.Length < pw * ph * 4) staging = new byte[pw * ph * 4];
        var src = texture.Rgba;
        for (var y = 0; y < ph; y++)
        {
            var sy = Math.Clamp(y - Padding, 0, h - 1);
            for (var x = 0; x < pw; x++)
            {
                var sx = Math.Clamp(x - Padding, 0, w - 1);
                var s = (sy * w + sx) * 4;
                var d = (y * pw + x) * 4;
                staging[d] = src[s];
                staging[d + 1] = src[s + 1];
                staging[d + 2] = src[s + 2];
                staging[d + 3] = src[s + 3];
            }
        }
        fixed (byte* pixels = staging)
            Raylib_cs.Raylib.UpdateTextureRec(pages[entry.Page].gpu, new Rectangle(entry.Left, entry.Top, pw, ph), pixels);
    }

    static Texture2D Load(byte* pixels, int width, int height)
    {
        var image = new Raylib_cs.Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Counts a frame, and now and then lets go of stand-alone textures nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFrames != 0) return;
        idle.Clear();
        foreach (var (texture, e) in alone)
            if (frame - e.LastUsed >= IdleFrames) idle.Add(texture);
        foreach (var texture in idle)
        {
            Raylib_cs.Raylib.UnloadTexture(alone[texture].Own);
            alone.Remove(texture);
        }
        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var e in alone.Values) Raylib_cs.Raylib.UnloadTexture(e.Own);
        foreach (var (gpu, _) in pages) Raylib_cs.Raylib.UnloadTexture(gpu);
        alone.Clear();
        packed.Clear();
        pages.Clear();
    }
}
