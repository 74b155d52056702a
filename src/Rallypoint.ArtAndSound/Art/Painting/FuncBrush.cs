/*
 * Lets a function act as a brush; it runs again for each point asked for.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

sealed class FuncBrush(Func<Vector2, Color> f) : Brush
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override Color At(Vector2 p) => f(p);
}
