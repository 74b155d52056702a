using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// The bright band of a shine effect inside its element's unit square (0,0 bottom-left, 1,1 top-right): a tilted strip
/// brightest along its middle and fading to nothing at its edges, cut to the square so it never spills past the element.
/// </summary>
public static class ShineBand
{
    /// <summary>
    /// Fills the two halves of the band (left of the middle line and right of it) as convex polygons; a half that lies
    /// outside the square comes back empty.
    /// </summary>
    public static void Build(float centre, float width, float tiltDegrees, List<Vector2> leftHalf, List<Vector2> rightHalf, List<Vector2> scratch)
    {
        var half = width * 0.5f;
        var lean = MathF.Tan(Math.Clamp(tiltDegrees, -80f, 80f) * MathF.PI / 180f) * 0.5f;
        Strip(centre - half, centre, lean, leftHalf, scratch);
        Strip(centre, centre + half, lean, rightHalf, scratch);
    }

    /// <summary>The share of the band's brightness at <paramref name="point"/>: 1 on the middle line, 0 at the edges.</summary>
    public static float Strength(Vector2 point, float centre, float width, float tiltDegrees)
    {
        if (!(width > 0f)) return 0f;
        var lean = MathF.Tan(Math.Clamp(tiltDegrees, -80f, 80f) * MathF.PI / 180f) * 0.5f;
        var middle = centre + (point.Y - 0.5f) * 2f * lean;
        return Math.Clamp(1f - MathF.Abs(point.X - middle) / (width * 0.5f), 0f, 1f);
    }

    // The strip between two lines leaning by the same amount, from the bottom edge to the top one, cut at x = 0 and x = 1.
    static void Strip(float from, float to, float lean, List<Vector2> polygon, List<Vector2> scratch)
    {
        polygon.Clear();
        if (!(to > from)) return;
        polygon.Add(new Vector2(from - lean, 0f));
        polygon.Add(new Vector2(to - lean, 0f));
        polygon.Add(new Vector2(to + lean, 1f));
        polygon.Add(new Vector2(from + lean, 1f));
        Clip(polygon, scratch, 0f, keepAbove: true);
        Clip(polygon, scratch, 1f, keepAbove: false);
    }

    // One step of Sutherland-Hodgman against a vertical line.
    static void Clip(List<Vector2> polygon, List<Vector2> scratch, float x, bool keepAbove)
    {
        scratch.Clear();
        var n = polygon.Count;
        for (var i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            var aIn = keepAbove ? a.X >= x : a.X <= x;
            var bIn = keepAbove ? b.X >= x : b.X <= x;
            if (aIn) scratch.Add(a);
            if (aIn != bIn)
            {
                var t = (x - a.X) / (b.X - a.X);
                scratch.Add(new Vector2(x, a.Y + (b.Y - a.Y) * t));
            }
        }
        polygon.Clear();
        polygon.AddRange(scratch);
    }
}
