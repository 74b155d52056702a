/*
 * Blends from c0 to c1 along a line and holds the end colours beyond it.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

public sealed class LinearBrush(Vector2 from, Color c0, Vector2 to, Color c1) : Brush
{
    /// <summary>
    /// Dividing by the squared length makes the dot product in At run from 0 to 1; the floor avoids
    /// dividing by zero when the points coincide.
    /// </summary>
    readonly Vector2 axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override Color At(Vector2 p) => Color.Lerp(c0, c1, Math.Clamp(Vector2.Dot(p - from, axis), 0f, 1f));
}
