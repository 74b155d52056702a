/*
 * Measures signed distance to a circle: negative inside, zero on the edge, positive outside, with
 * the enclosing square as its bounds.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

public sealed class CircleShape(Vector2 centre, float radius) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;

    public override Box Bounds => Box.Around(centre.X, centre.Y, radius, radius);
}
