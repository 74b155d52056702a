using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>Small vector helpers for posing limbs.</summary>
public static class Geo
{
    /// <summary>Unit direction of a limb swung <paramref name="degrees"/> from straight down toward +x.</summary>
    public static Vector2 Swing(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary><paramref name="p"/> turned counter-clockwise about <paramref name="pivot"/>.</summary>
    public static Vector2 Turn(Vector2 p, float degrees, Vector2 pivot)
    {
        var a = degrees * MathF.PI / 180f;
        var d = p - pivot;
        return pivot + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    public static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);
}
