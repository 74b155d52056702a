/*
 * Holds an RGBA colour as a value compared by its four channels, with named constants, a blend and
 * a decoder for packed 24-bit RGB; no channel is clamped to 0..1 here.
 */
namespace Rallypoint.Platform;

/// <summary>A colour with float channels 0..1.</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);

    public readonly Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Blends all four channels, alpha included, without clamping t: channels 0.2 and 0.6 give 0.4
    /// at t = 0.5 but 0.8 at t = 1.5.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    /// <summary>From 0xRRGGBB, fully opaque.</summary>
    public static Color FromRgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
