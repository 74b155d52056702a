/*
 * Blends from inner at the centre to outer at the radius by distance, with the clamp holding outer
 * for points farther out.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

public sealed class RadialBrush(Vector2 centre, float radius, Color inner, Color outer) : Brush
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override Color At(Vector2 p) => Color.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f));
}
