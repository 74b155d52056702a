using Rallypoint.Platform;

namespace Rallypoint.Content.Tests.Art;

/// <summary>Reads a sprite's pixels out of its atlas page.</summary>
static class Pixels
{
    public static (byte r, byte g, byte b, byte a) At(Sprite s, int x, int y)
    {
        var t = s.Texture;
        var i = (((int)s.Y + y) * t.Width + (int)s.X + x) * 4;
        return (t.Rgba[i], t.Rgba[i + 1], t.Rgba[i + 2], t.Rgba[i + 3]);
    }

    /// <summary>Share of the sprite's pixels that are at least half opaque.</summary>
    public static float Coverage(Sprite s, byte threshold = 128)
    {
        var n = 0;
        for (var y = 0; y < (int)s.Height; y++)
            for (var x = 0; x < (int)s.Width; x++)
                if (At(s, x, y).a >= threshold) n++;
        return n / (s.Width * s.Height);
    }

    /// <summary>Mean absolute difference per channel between two sprites of the same size, 0..255.</summary>
    public static double Difference(Sprite a, Sprite b)
    {
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        double sum = 0;
        for (var y = 0; y < (int)a.Height; y++)
            for (var x = 0; x < (int)a.Width; x++)
            {
                var p = At(a, x, y);
                var q = At(b, x, y);
                sum += Math.Abs(p.r * p.a - q.r * q.a) / 255.0 + Math.Abs(p.g * p.a - q.g * q.a) / 255.0 + Math.Abs(p.b * p.a - q.b * q.a) / 255.0 + Math.Abs(p.a - q.a);
            }
        return sum / (a.Width * a.Height * 4);
    }
}
