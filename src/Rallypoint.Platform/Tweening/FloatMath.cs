/*
 * Float tween arithmetic, with exact ends that skip the rounding in a + (b - a) * t.
 */
namespace Rallypoint.Platform;

public readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static float Add(float a, float b) => a + b;
}
