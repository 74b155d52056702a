/*
 * Joins two shapes by taking the smaller distance, so a point inside either one is inside the
 * result.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

sealed class UnionShape(Shape a, Shape b) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Min(a.Distance(p), b.Distance(p));

    public override Box Bounds => a.Bounds.Union(b.Bounds);
}
