/*
 * Rotates a shape without changing it: Distance turns the query point back by the angle and asks
 * the inner shape, while Bounds turns the inner box's corners forward and boxes the result.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>A shape turned counter-clockwise (in y-up drawing space) about a pivot.</summary>
sealed class RotatedShape(Shape inner, float radians, Vector2 pivot) : Shape
{
    readonly float cos = MathF.Cos(radians), sin = MathF.Sin(radians);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // This is the inverse turn: at 90 degrees about the origin, the point (0, 1) is looked up
        // at (1, 0) in the inner shape.
        var d = p - pivot;
        return inner.Distance(pivot + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos));
    }

    public override Box Bounds
    {
        get
        {
            var b = inner.Bounds;
            if (b.IsEmpty) return b;
            // The new box encloses the turned old box, so it may be looser than the shape itself
            // needs.
            var r = Box.Empty;
            foreach (var c in new[] { new Vector2(b.X0, b.Y0), new Vector2(b.X1, b.Y0), new Vector2(b.X0, b.Y1), new Vector2(b.X1, b.Y1) })
            {
                var d = c - pivot;
                var q = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                r = r.Union(new Box(q.X, q.Y, q.X, q.Y));
            }
            return r;
        }
    }
}
