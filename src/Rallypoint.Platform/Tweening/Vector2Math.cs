/*
 * Blends and adds 2D vectors; t of exactly 1 returns b, avoiding rounding error.
 */
using System.Numerics;

namespace Rallypoint.Platform;

public readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
