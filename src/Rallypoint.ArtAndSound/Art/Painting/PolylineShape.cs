/*
 * Treats a run of points as a stroke measured by signed distance. The constructor copies the
 * points and keeps half the width; Distance finds the nearest segment and subtracts that half
 * width, which is what rounds the caps and joints. Arc and Curve are static samplers whose arrays
 * can be handed to the constructor as points.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>A stroke of constant width along open points, with round caps and joints.</summary>
public sealed class PolylineShape : Shape
{
    readonly Vector2[] pts;
    readonly float half;
    readonly Box bounds;

    public PolylineShape(IReadOnlyList<Vector2> points, float width)
    {
        if (points.Count < 1) throw new ArgumentException("A line needs a point.", nameof(points));
        pts = points.ToArray();
        half = width * 0.5f;
        var b = Box.Empty;
        foreach (var p in pts) b = b.Union(new Box(p.X, p.Y, p.X, p.Y));
        // The points' own box misses the thickness of the stroke, so it is widened by half the
        // width on each side.
        bounds = b.Grow(half);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Sqrt(DistanceSquaredToLine(pts, p)) - half;

    public override Box Bounds => bounds;

    /// <summary>Squared distance from <paramref name="p"/> to the nearest segment of the points.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float DistanceSquaredToLine(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        // One point makes no segment, so the loop would leave best at float.MaxValue; measuring to
        // the point itself turns the stroke into a dot.
        if (pts.Length == 1) return Vector2.DistanceSquared(p, pts[0]);
        var best = float.MaxValue;
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var e = pts[i + 1] - a;
            var w = p - a;
            var ee = Vector2.Dot(e, e);
            // t is how far along the segment the nearest point lies, clamped so that positions
            // past an end measure to that end. From (0, 0) to (10, 0), p at (12, 3) gives 1.2,
            // clamped to 1, and a squared distance of 4 + 9 = 13. Two equal points give ee 0, and
            // the test avoids dividing by it.
            var t = ee > 0 ? Math.Clamp(Vector2.Dot(w, e) / ee, 0f, 1f) : 0f;
            var q = w - e * t;
            best = MathF.Min(best, Vector2.Dot(q, q));
        }
        return best;
    }

    /// <summary>Points along a circular arc, angles in degrees counter-clockwise from +x.</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps = 16)
    {
        // steps counts segments, so the array holds one point more and includes both ends; it must
        // be at least 1, as it is also the divisor.
        var r = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            r[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return r;
    }

    /// <summary>Points along a quadratic curve from a through control c to b.</summary>
    public static Vector2[] Curve(Vector2 a, Vector2 c, Vector2 b, int steps = 12)
    {
        var r = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            r[i] = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;
        }
        return r;
    }
}
