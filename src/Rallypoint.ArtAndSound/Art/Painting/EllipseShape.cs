using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>An axis-aligned ellipse; the distance is the usual close approximation, exact enough for edges.</summary>
public sealed class EllipseShape(Vector2 centre, float rx, float ry) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - centre;
        var k0 = new Vector2(q.X / rx, q.Y / ry).Length();
        var k1 = new Vector2(q.X / (rx * rx), q.Y / (ry * ry)).Length();
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1f) / k1;
    }

    public override Box Bounds => Box.Around(centre.X, centre.Y, rx, ry);
}
