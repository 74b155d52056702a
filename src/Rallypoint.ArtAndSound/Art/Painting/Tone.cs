using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>Colour arithmetic for the palette: shades, tints, mixes and the outline ink.</summary>
public static class Tone
{
    public static Color Hex(uint rgb) => Color.FromRgb(rgb);

    public static Color Hex(uint rgb, float alpha) => Color.FromRgb(rgb).WithAlpha(alpha);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Towards black by <paramref name="t"/>, keeping alpha.</summary>
    public static Color Darken(Color c, float t) => new(c.r * (1 - t), c.g * (1 - t), c.b * (1 - t), c.a);

    /// <summary>Towards white by <paramref name="t"/>, keeping alpha.</summary>
    public static Color Lighten(Color c, float t) => new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);

    /// <summary>The dark line drawn around a part of colour <paramref name="c"/>: a deep shade with a warm cast, so outlines read as one ink.</summary>
    public static Color Ink(Color c) => Mix(Darken(c, 0.6f), Hex(0x2A1B18), 0.55f).WithAlpha(c.a);

    public static Color Grey(Color c)
    {
        var l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return new Color(l, l, l, c.a);
    }

    public static readonly Color Outline = Hex(0x2A1B18);
    public static readonly Color Shadow = new(0.05f, 0.08f, 0.04f, 0.32f);
}
