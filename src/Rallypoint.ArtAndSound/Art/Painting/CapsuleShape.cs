/*
 * Gives the signed distance to a segment whose radius runs from r1 at a to r2 at b. The
 * constructor works out the terms that do not depend on the point, and Distance then picks the
 * nearest of three parts: either end circle or the slanted side.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>A segment with a radius at each end (a tapered limb when they differ), the round cone distance.</summary>
public sealed class CapsuleShape : Shape
{
    readonly Vector2 a, b;
    readonly float r1, r2, l2, rr, a2, il2;

    public CapsuleShape(Vector2 a, Vector2 b, float r1, float? r2 = null)
    {
        this.a = a;
        this.b = b;
        this.r1 = r1;
        this.r2 = r2 ?? r1;
        var ba = b - a;
        l2 = MathF.Max(Vector2.Dot(ba, ba), 1e-6f);
        rr = this.r1 - this.r2;
        // A cone whose end circle swallows the other degenerates into that circle.
        if (rr * rr >= l2) { this.b = a; this.r2 = this.r1 = MathF.Max(this.r1, this.r2); rr = 0; l2 = 1e-6f; }
        // Stays positive, because the case where rr * rr reaches l2 was turned into a circle
        // above.
        a2 = l2 - rr * rr;
        il2 = 1f / l2;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // Coincident ends and a swallowed end circle both arrive here with a tiny l2, and are
        // measured as a circle about a.
        if (l2 <= 1e-5f) return Vector2.Distance(p, a) - r1;
        var ba = b - a;
        var pa = p - a;
        var y = Vector2.Dot(pa, ba);
        var z = y - l2;
        var v = pa * l2 - ba * y;
        var x2 = Vector2.Dot(v, v);
        var y2 = y * y * l2;
        var z2 = z * z * l2;
        var k = MathF.Sign(rr) * rr * rr * x2;
        if (MathF.Sign(z) * a2 * z2 > k) return MathF.Sqrt(x2 + z2) * il2 - r2;
        if (MathF.Sign(y) * a2 * y2 < k) return MathF.Sqrt(x2 + y2) * il2 - r1;
        // The nearest point is on the side. With a = (0, 0), b = (10, 0), both radii 2 and p = (5,
        // 5), x2 is 250000 and the result is 500 * 0.01 - 2 = 3.
        return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - r1;
    }

    public override Box Bounds => Box.Around(a.X, a.Y, r1, r1).Union(Box.Around(b.X, b.Y, r2, r2));
}
