using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Where a sprite's corners lie around its object's origin, in the object's local units, and which texture
/// coordinates they take. Corners run bottom-left, top-left, top-right, bottom-right; flipping mirrors the corners
/// about the pivot and keeps the texture coordinates, so a flip and a negative scale cancel out.
/// </summary>
public readonly record struct SpriteGeometry(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight,
    Vector2 UvBottomLeft, Vector2 UvTopLeft, Vector2 UvTopRight, Vector2 UvBottomRight)
{
    public static SpriteGeometry Of(Sprite sprite, bool flipX, bool flipY)
    {
        var size = sprite.WorldSize;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var u0 = sprite.X / tw;
        var u1 = (sprite.X + sprite.Width) / tw;
        var vTop = sprite.Y / th;
        var vBottom = (sprite.Y + sprite.Height) / th;
        return new SpriteGeometry(new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0),
            new(u0, vBottom), new(u0, vTop), new(u1, vTop), new(u1, vBottom));
    }

    /// <summary>The same corners with texture coordinates moved into <paramref name="region"/> of the card's texture.</summary>
    public SpriteGeometry OnCard(TextureRegion region) => this with
    {
        UvBottomLeft = region.Map(UvBottomLeft),
        UvTopLeft = region.Map(UvTopLeft),
        UvTopRight = region.Map(UvTopRight),
        UvBottomRight = region.Map(UvBottomRight),
    };

    /// <summary>The point at (<paramref name="s"/>, <paramref name="t"/>) of the unit square spread over the corners.</summary>
    public Vector2 At(float s, float t) => BottomLeft + (BottomRight - BottomLeft) * s + (TopLeft - BottomLeft) * t;

    /// <summary>The texture coordinate at (<paramref name="s"/>, <paramref name="t"/>) of the unit square.</summary>
    public Vector2 UvAt(float s, float t) => UvBottomLeft + (UvBottomRight - UvBottomLeft) * s + (UvTopLeft - UvBottomLeft) * t;
}
