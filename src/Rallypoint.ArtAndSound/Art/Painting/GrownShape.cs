/*
 * Moves a shape's edge outward by r, or inward when r is negative, in which case the bounds keep
 * the inner size.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

sealed class GrownShape(Shape inner, float r) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(p) - r;

    public override Box Bounds => inner.Bounds.Grow(MathF.Max(r, 0f));
}
