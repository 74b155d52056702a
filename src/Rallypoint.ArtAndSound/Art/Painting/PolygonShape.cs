/*
 * Measures the distance to the nearest edge and finds the sign by counting edge crossings, which
 * is why winding and concavity do not matter. The constructor cleans the points and fixes the
 * bounds once, and Distance then walks the edges for each query.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>A closed polygon (any winding, may be concave).</summary>
public sealed class PolygonShape : Shape
{
    readonly Vector2[] v;
    readonly Box bounds;

    public PolygonShape(params Vector2[] points)
    {
        // Repeated points would make zero-length edges, whose projection divides by zero.
        var distinct = new List<Vector2>(points.Length);
        foreach (var p in points)
            if (distinct.Count == 0 || Vector2.DistanceSquared(distinct[^1], p) > 1e-8f) distinct.Add(p);
        // The closing edge joins the last point to the first, so a repeated start point must go
        // too.
        if (distinct.Count > 1 && Vector2.DistanceSquared(distinct[0], distinct[^1]) <= 1e-8f) distinct.RemoveAt(distinct.Count - 1);
        if (distinct.Count < 3) throw new ArgumentException("A polygon needs three distinct points.", nameof(points));
        v = distinct.ToArray();
        var b = Box.Empty;
        foreach (var p in v) b = b.Union(new Box(p.X, p.Y, p.X, p.Y));
        bounds = b;
    }

    /// <summary>From x, y pairs.</summary>
    public static PolygonShape Of(params float[] xy)
    {
        // An unpaired last number is ignored: seven values make three points.
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new PolygonShape(pts);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Clamping keeps the foot of the perpendicular on the edge, so past either end the
            // distance is to the vertex.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign at each crossing, so an odd count means inside. The lower end of an
            // edge counts and the upper does not, which stops a shared vertex from counting twice.
            // In a square from (0, 0) to (4, 4), the point (1, 2) flips once and gets -1.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public override Box Bounds => bounds;
}
