/*
 * Shifts a shape by moving the query point the opposite way, so the inner shape is measured in its
 * own place; its bounds move with the offset.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

sealed class OffsetShape(Shape inner, Vector2 offset) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(p - offset);

    public override Box Bounds
    {
        get
        {
            var b = inner.Bounds;
            return b.IsEmpty ? b : new Box(b.X0 + offset.X, b.Y0 + offset.Y, b.X1 + offset.X, b.Y1 + offset.Y);
        }
    }
}
