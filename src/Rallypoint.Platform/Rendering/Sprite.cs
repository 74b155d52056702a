using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>A region of a texture with a pivot (0..1 from the region's bottom-left) and a pixels-per-unit scale.</summary>
public sealed class Sprite : ISharedAsset
{
    public Sprite(string name, Texture texture, float x, float y, float width, float height, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(name ?? texture.Name, texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Region in texture pixels, x from the left and y from the top.</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
