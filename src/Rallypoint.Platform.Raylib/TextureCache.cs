using Raylib_cs;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Our textures on the graphics card: uploaded on first use, uploaded again when their pixels change (their
/// <see cref="Texture.Version"/> moves), released with the window.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    /// <summary>Frames a texture may go unused before its copy on the card is released (it comes back on its next use).</summary>
    public const int IdleFrames = 600;

    readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> idle = new();
    int frame;

    /// <summary>The card's copy of <paramref name="texture"/>, current with its pixels.</summary>
    public unsafe Texture2D Get(Texture texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Rgba) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
                entry.Version = texture.Version;
            }
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = frame };
        return gpu;
    }

    public int Count => entries.Count;

    /// <summary>Counts a frame, and now and then lets go of textures nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFrames != 0) return;
        idle.Clear();
        foreach (var (texture, e) in entries)
            if (frame - e.LastUsed >= IdleFrames) idle.Add(texture);
        foreach (var texture in idle)
        {
            Raylib_cs.Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
