/*
 * Builds outlines from plain geometry, with +y as up, for the effect painters to fill.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>Stock outlines: stars, bursts, hearts, arrows.</summary>
public static class Shapes
{
    /// <summary>
    /// Outer and inner vertices alternate, the first straight up because sine feeds x and cosine y;
    /// a positive turn goes clockwise. With 4 points there are 8 vertices, 45 degrees apart.
    /// </summary>
    public static PolygonShape Star(Vector2 c, float outer, float inner, int points = 5, float turnDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (i * MathF.PI / points) + turnDegrees * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
        }
        return new PolygonShape(pts);
    }

    /// <summary>
    /// Two discs make the lobes, reaching 0.8 s above c, and the triangle joins them down to a tip
    /// 1.05 s below.
    /// </summary>
    public static Shape Heart(Vector2 c, float s) =>
        new CircleShape(c + new Vector2(-s * 0.5f, s * 0.25f), s * 0.55f)
            .Union(new CircleShape(c + new Vector2(s * 0.5f, s * 0.25f), s * 0.55f))
            .Union(new PolygonShape(c + new Vector2(-s * 1.02f, s * 0.1f), c + new Vector2(s * 1.02f, s * 0.1f), c + new Vector2(0, -s * 1.05f)));

    /// <summary>An arrow pointing along +y of length <paramref name="len"/> centred on c.</summary>
    public static PolygonShape UpArrow(Vector2 c, float len, float width)
    {
        // The head uses up width of the length, so len should exceed width: 14 and 6 give a head
        // from y = 1 to 7.
        var h = len / 2;
        return new PolygonShape(c + new Vector2(0, h), c + new Vector2(width, h - width), c + new Vector2(width * 0.42f, h - width),
            c + new Vector2(width * 0.42f, -h), c + new Vector2(-width * 0.42f, -h), c + new Vector2(-width * 0.42f, h - width), c + new Vector2(-width, h - width));
    }
}
