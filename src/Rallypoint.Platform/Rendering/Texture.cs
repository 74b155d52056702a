namespace Rallypoint.Platform;

/// <summary>
/// An image in memory: RGBA bytes, row by row from the top. Our art is drawn by code into textures;
/// the window backend uploads each one on first use and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture : ISharedAsset
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Bumped after the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
