/*
 * Paints shapes into an RGBA byte buffer that is handed over as a texture at the end. The shape
 * methods describe their outline as a signed distance function and pass it to Shape, which turns
 * the distance at each pixel centre into a coverage, and Blend then lays the colour over what is
 * already there. Calls therefore paint in order, later shapes over earlier ones. The static noise
 * functions touch no pixels and give repeatable values for varying a colour or an outline.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Paints into an RGBA image with soft (anti-aliased) edges: the showcase's art is drawn by code, shape by shape.
/// Coordinates are pixels with y running down, as texture rows do.
/// </summary>
public sealed class ShowcasePainter
{
    /// <summary>
    /// Four bytes per pixel, row after row, with colour not multiplied by alpha. It starts as all
    /// zeros, which is fully transparent.
    /// </summary>
    readonly byte[] rgba;

    public ShowcasePainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Texture ToTexture(string name) => new(name, Width, Height, rgba);

    /// <summary>Lays <paramref name="c"/> over the pixel with <paramref name="coverage"/> (0..1) of its alpha.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        // The casts turn a negative coordinate into a huge unsigned one, so a single comparison
        // per axis rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var a = Math.Clamp(c.a * coverage, 0f, 1f);
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        var da = rgba[i + 3] / 255f;
        // Source-over blending: the old pixel shows only through what the new one leaves open. The
        // weighted colours are divided by the resulting alpha because the buffer holds
        // unmultiplied colour. White at alpha 0.5 over opaque black gives outA 1 and v 0.5, stored
        // as 128.
        var outA = a + da * (1f - a);
        for (var k = 0; k < 3; k++)
        {
            var src = k == 0 ? c.r : k == 1 ? c.g : c.b;
            var dst = rgba[i + k] / 255f;
            var v = outA > 0f ? (src * a + dst * da * (1f - a)) / outA : 0f;
            rgba[i + k] = (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        }
        rgba[i + 3] = (byte)(outA * 255f + 0.5f);
    }

    /// <summary>Paints every pixel whose centre's signed distance to a shape is given by <paramref name="distance"/> (negative inside).</summary>
    public void Shape(Func<Vector2, float> distance, Func<Vector2, Color> color, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        // Clips the box to the image, with x1 and y1 exclusive. The int.MaxValue defaults thus
        // become the full width and height, and a box wholly outside leaves the loops nothing to
        // do.
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1);
        y1 = Math.Min(Height, y1);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                // The edge is a ramp one pixel wide: a distance of -0.5 or less covers fully, 0
                // covers half and 0.5 or more not at all. This needs distances measured in pixels;
                // a scaled function would blur or harden the edge.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f) Blend(x, y, color(p), coverage);
            }
    }

    public void Shape(Func<Vector2, float> distance, Color color, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue) =>
        Shape(distance, _ => color, x0, y0, x1, y1);

    /// <summary>
    /// The box only saves work, but it must reach past the soft edge or the rim would be cut off.
    /// </summary>
    public void Circle(Vector2 centre, float radius, Color color) =>
        Shape(p => Vector2.Distance(p, centre) - radius, _ => color,
            (int)(centre.X - radius - 2), (int)(centre.Y - radius - 2), (int)(centre.X + radius + 3), (int)(centre.Y + radius + 3));

    public void Rect(float x0, float y0, float x1, float y1, Color color, float radius = 0f) =>
        Shape(p => RoundedBox(p, x0, y0, x1, y1, radius), _ => color, (int)x0 - 1, (int)y0 - 1, (int)x1 + 2, (int)y1 + 2);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> in a rounded box.</summary>
    public void Rect(float x0, float y0, float x1, float y1, Color top, Color bottom, float radius) =>
        Shape(p => RoundedBox(p, x0, y0, x1, y1, radius), p => Color.Lerp(top, bottom, Math.Clamp((p.Y - y0) / MathF.Max(1f, y1 - y0), 0f, 1f)),
            (int)x0 - 1, (int)y0 - 1, (int)x1 + 2, (int)y1 + 2);

    /// <summary>
    /// Clamping to the segment's ends gives the line round caps that reach half the width beyond a
    /// and b.
    /// </summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color) =>
        Shape(p => SegmentDistance(p, a, b) - width * 0.5f, _ => color,
            (int)(MathF.Min(a.X, b.X) - width - 2), (int)(MathF.Min(a.Y, b.Y) - width - 2),
            (int)(MathF.Max(a.X, b.X) + width + 3), (int)(MathF.Max(a.Y, b.Y) + width + 3));

    /// <summary>A convex or concave polygon, filled by the even-odd rule.</summary>
    public void Polygon(Color color, params Vector2[] points) => Shape(p => PolygonDistance(p, points), color);

    /// <summary>
    /// Signed distance to the box, negative inside. The half size is shrunk by the radius and the
    /// radius taken off again at the end, which rounds the corners. For a box from 0 to 10 with
    /// radius 2, the point (10, 5) gives q = (2, -3) and so 2 - 2 = 0, on the edge. Keep the radius
    /// within half the shorter side, or half turns negative.
    /// </summary>
    public static float RoundedBox(Vector2 p, float x0, float y0, float x1, float y1, float radius)
    {
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f - radius, (y1 - y0) * 0.5f - radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment of no length would divide by zero, so it counts as the point a.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            // Flips for each edge crossed by a ray going right from p. A horizontal edge fails the
            // first test, so the division never meets a zero height.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>Smooth value noise in 0..1, the same for the same point and seed.</summary>
    public static float Noise(float x, float y, int seed)
    {
        // Floor, not a plain cast, keeps cells even below zero: -0.25 lies in cell -1 at 0.75.
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(xi, yi, seed);
        var b = Hash(xi + 1, yi, seed);
        var c = Hash(xi, yi + 1, seed);
        var d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Noise over a few octaves, 0..1.</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            // Each octave has its own seed, double the frequency and half the weight. Dividing by
            // the weights' sum, 0.9375 for four octaves, keeps the range, so octaves must be at
            // least 1.
            sum += Noise(x, y, seed + o * 31) * weight;
            total += weight;
            x *= 2f;
            y *= 2f;
            weight *= 0.5f;
        }
        return sum / total;
    }

    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products are meant to wrap around. The low 24 bits fit a float exactly, so the
            // result stays below 1.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
