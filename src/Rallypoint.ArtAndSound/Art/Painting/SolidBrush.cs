/*
 * Paints one colour everywhere, because At ignores the point it is given.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

public sealed class SolidBrush(Color colour) : Brush
{
    public Color Colour { get; } = colour;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override Color At(Vector2 p) => Colour;
}
