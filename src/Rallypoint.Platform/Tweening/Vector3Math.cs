/*
 * Blends and adds 3D vectors without clamping: t of 1.2 lands a fifth past b.
 */
using System.Numerics;

namespace Rallypoint.Platform;

public readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
