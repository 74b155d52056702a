/*
 * Keeps a band around the inner shape's edge: the absolute distance is zero on that edge, so
 * halfWidth reaches equally inwards and outwards.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

sealed class ShellShape(Shape inner, float halfWidth) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - halfWidth;

    public override Box Bounds => inner.Bounds.Grow(halfWidth);
}
