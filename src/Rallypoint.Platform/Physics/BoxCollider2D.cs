using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A rectangular trigger area. It turns with the object's world rotation about z; its world size is the size times
/// the absolute world scale on each axis. Under a parent that is both turned and unevenly scaled the true shape
/// would be skewed; the box stays a rectangle.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in local units; negative values count as 0.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            size = Vector2.Max(value, Vector2.Zero);
        }
    }

    internal override void ComputeShape(out Shape2D shape)
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(Offset, 0f));
        var s = t.LossyScale;
        var (sin, cos) = SinCos(t.Rotation);
        shape = Shape2D.Box(c.X, c.Y, size.X * 0.5f * MathF.Abs(s.X), size.Y * 0.5f * MathF.Abs(s.Y), cos, sin);
    }

    /// <summary>Exact values at quarter turns, so boxes turned by 90° still meet edge to edge.</summary>
    static (float sin, float cos) SinCos(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        switch (d)
        {
            case 0f: return (0f, 1f);
            case 90f: return (1f, 0f);
            case 180f: return (0f, -1f);
            case 270f: return (-1f, 0f);
        }
        var r = d * (Math.PI / 180.0);
        return ((float)Math.Sin(r), (float)Math.Cos(r));
    }
}
