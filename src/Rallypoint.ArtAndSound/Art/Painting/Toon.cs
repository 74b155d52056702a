using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// The house style in one place: every part gets a dark ink outline, a top-lit gradient, a shaded rim at the
/// lower right and a soft highlight at the upper left, so separately drawn pieces still read as one look.
/// </summary>
public static class Toon
{
    public const float Line = 2.5f;

    public static void Part(PaintCanvas c, Shape s, Color colour, float outline = Line, float shade = 1f) =>
        c.FillPart(s, colour, Tone.Ink(colour), outline, shade);

    /// <summary>A part without its outline (details sitting inside an outlined part).</summary>
    public static void Inner(PaintCanvas c, Shape s, Color colour, float shade = 1f) => c.FillPart(s, colour, colour, 0f, shade);

    /// <summary>An outline-only stroke along points (bows, strings, cracks).</summary>
    public static void Stroke(PaintCanvas c, IReadOnlyList<Vector2> points, float width, Color colour, float outline = 1.5f)
    {
        var line = new PolylineShape(points, width);
        if (outline > 0f) c.Fill(line.Grow(outline), Tone.Ink(colour));
        c.Fill(line, colour);
    }

    /// <summary>The soft contact shadow under something standing at (x, y).</summary>
    public static void GroundShadow(PaintCanvas c, float x, float y, float rx, float ry, float alpha = 0.3f) =>
        c.Fill(new EllipseShape(new Vector2(x, y), rx, ry), Tone.Shadow with { a = alpha }, MathF.Max(3f, ry));

    /// <summary>A glow: a radial fade from <paramref name="colour"/> to transparent.</summary>
    public static void Glow(PaintCanvas c, Vector2 centre, float radius, Color colour) =>
        c.Fill(new CircleShape(centre, radius), Brush.Radial(centre, radius, colour, colour.WithAlpha(0f)));

    public static Vector2 V(float x, float y) => new(x, y);
}
