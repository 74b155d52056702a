/*
 * Keeps the overlap of two shapes: the larger distance is negative only where both are. Bounds
 * that do not meet give an empty box.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

sealed class IntersectShape(Shape a, Shape b) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));

    public override Box Bounds => a.Bounds.Intersect(b.Bounds);
}
