using System.Runtime.CompilerServices;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// The part of each sprite worth drawing: the box around its pixels that are not fully transparent, grown by one
/// texel so smooth sampling at the edge reads the same neighbours. Outside it every sample is fully transparent and
/// leaves the window as it was, so drawing only the box gives the same picture for fewer pixels, and a software
/// renderer pays per pixel. Kept per sprite and found again when its texture's pixels change.
/// </summary>
public sealed class SpriteTrim
{
    /// <summary>The box as shares of the sprite's unit square: s from its left edge, t from its bottom edge.</summary>
    public readonly record struct Box(float S0, float T0, float S1, float T1)
    {
        public static readonly Box Whole = new(0f, 0f, 1f, 1f);

        public bool IsWhole => S0 <= 0f && T0 <= 0f && S1 >= 1f && T1 >= 1f;

        public bool IsEmpty => S1 <= S0 || T1 <= T0;
    }

    sealed class Entry
    {
        public int Version;
        public Box Box;
    }

    readonly ConditionalWeakTable<Sprite, Entry> boxes = new();

    public Box Of(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (boxes.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Box;
        }
        else
        {
            entry = new Entry();
            boxes.Add(sprite, entry);
        }
        entry.Version = texture.Version;
        entry.Box = Measure(sprite);
        return entry.Box;
    }

    /// <summary>
    /// The part of <paramref name="source"/> (texture pixels, y down) that holds visible texels of the sprite, when it
    /// is less than all of it; null to draw the whole source.
    /// </summary>
    public Rect? Within(Sprite sprite, Rect source)
    {
        var box = Of(sprite);
        if (box.IsWhole) return null;
        // A source reaching past the sprite's region reads texels the box knows nothing of.
        if (source.XMin < sprite.X || source.YMin < sprite.Y || source.XMax > sprite.X + sprite.Width || source.YMax > sprite.Y + sprite.Height)
            return null;
        var x0 = MathF.Max(source.XMin, sprite.X + box.S0 * sprite.Width);
        var x1 = MathF.Min(source.XMax, sprite.X + box.S1 * sprite.Width);
        var y0 = MathF.Max(source.YMin, sprite.Y + (1f - box.T1) * sprite.Height);
        var y1 = MathF.Min(source.YMax, sprite.Y + (1f - box.T0) * sprite.Height);
        if (x1 <= x0 || y1 <= y0) return new Rect(x0, y0, 0f, 0f);
        if (x0 == source.XMin && y0 == source.YMin && x1 == source.XMax && y1 == source.YMax) return null;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Box Measure(Sprite sprite)
    {
        var texture = sprite.Texture;
        // Only whole texels can be searched; a sprite on a fractional region is drawn whole.
        if (sprite.X != MathF.Floor(sprite.X) || sprite.Y != MathF.Floor(sprite.Y)
            || sprite.Width != MathF.Floor(sprite.Width) || sprite.Height != MathF.Floor(sprite.Height))
            return Box.Whole;
        var x0 = (int)sprite.X;
        var y0 = (int)sprite.Y;
        var x1 = x0 + (int)sprite.Width;
        var y1 = y0 + (int)sprite.Height;
        if (x0 < 0 || y0 < 0 || x1 > texture.Width || y1 > texture.Height || x1 <= x0 || y1 <= y0) return Box.Whole;

        var rgba = texture.Rgba;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = y0; y < y1; y++)
        {
            var row = y * texture.Width;
            for (var x = x0; x < x1; x++)
            {
                if (rgba[(row + x) * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return new Box(0f, 0f, 0f, 0f);
        // One texel of margin all round, within the sprite's own region.
        minX = Math.Max(x0, minX - 1);
        minY = Math.Max(y0, minY - 1);
        maxX = Math.Min(x1, maxX + 2);
        maxY = Math.Min(y1, maxY + 2);
        if (minX == x0 && minY == y0 && maxX == x1 && maxY == y1) return Box.Whole;
        var w = (float)(x1 - x0);
        var h = (float)(y1 - y0);
        // Texture rows run down, t runs up from the sprite's bottom edge.
        return new Box((minX - x0) / w, (y1 - maxY) / h, (maxX - x0) / w, (y1 - minY) / h);
    }
}
