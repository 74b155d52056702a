/*
 * Blends and adds colours for ValueTweener, returning a or b exactly at the ends.
 */
namespace Rallypoint.Platform;

public readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => t == 1f ? b : t == 0f ? a : Color.Lerp(a, b, t);

    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}
