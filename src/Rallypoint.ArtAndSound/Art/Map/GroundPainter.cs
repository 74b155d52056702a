using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// Paints the ground of a battle map in its land's way (<see cref="LandPainter"/>): the meadow's is grass (or snow)
/// with soft patches and speckle, tufts, flowers and stones, and a dirt road along every pathway with a darker rim,
/// ruts and pebbles. Joints and ends come out round because the road is everything within half its width of the path.
/// </summary>
public static class GroundPainter
{
    /// <summary>The ground colour at pixel (x, y); with a period (in pixels, a multiple of 64) it tiles.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static Color GroundAt(ThemePalette pal, float x, float y, int seed, int period = 0)
    {
        var big = Noise.Fractal(x / 64f, y / 64f, seed, 3, period / 64);
        var fine = Noise.Value(x / 3.2f, y / 5.5f, seed + 17, period > 0 ? (int)(period / 3.2f) : 0);
        var c = Color.Lerp(pal.GroundDark, pal.GroundLight, Math.Clamp(big * 1.6f - 0.3f, 0f, 1f));
        if (fine > 0.72f) c = Color.Lerp(c, pal.GroundSpeck, (fine - 0.72f) * 2.2f);
        else if (fine < 0.2f) c = Tone.Lighten(c, (0.2f - fine) * 0.5f);
        return c;
    }

    /// <summary>
    /// The road's colour over the ground at a distance <paramref name="d"/> (pixels) from the path, or null off
    /// the road and its rim. <paramref name="across"/> is the signed distance used for the ruts.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static Color? RoadAt(ThemePalette pal, Color ground, float x, float y, float d, float half, int seed)
    {
        var wobble = (Noise.Value(x / 40f, y / 40f, seed + 5) - 0.5f) * half * 0.18f;
        var h = half + wobble;
        if (d > h + 12f) return null;
        if (d > h)
        {
            // Worn, darker grass along the verge.
            var t = 1f - (d - h) / 12f;
            return Color.Lerp(ground, Tone.Darken(ground, 0.22f), t * t);
        }
        var n = Noise.Fractal(x / 14f, y / 14f, seed + 9, 2);
        var dirt = Color.Lerp(pal.DirtDark, pal.Dirt, Math.Clamp(n * 1.5f - 0.2f, 0f, 1f));
        var rut = MathF.Abs(d - h * 0.45f);
        if (rut < 4f) dirt = Color.Lerp(dirt, pal.DirtDark, (1 - rut / 4f) * 0.35f);
        var cell = 11f;
        var cx = MathF.Floor(x / cell);
        var cy = MathF.Floor(y / cell);
        var hash = Noise.Hash((int)cx, (int)cy, seed + 3);
        if (hash > 0.87f)
        {
            var px = (cx + 0.2f + Noise.Hash((int)cx, (int)cy, seed + 4) * 0.6f) * cell;
            var py = (cy + 0.2f + Noise.Hash((int)cy, (int)cx, seed + 6) * 0.6f) * cell;
            var r = 1.5f + (hash - 0.87f) * 14f;
            var pd = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
            if (pd < r + 1.2f) dirt = Color.Lerp(dirt, pd < r ? Tone.Lighten(pal.Pebble, 0.1f * (r - pd)) : Tone.Darken(pal.DirtDark, 0.3f), Math.Clamp(r + 1.2f - pd, 0f, 1f));
        }
        var edge = 6f;
        if (d > h - edge)
        {
            var t = (d - (h - edge)) / edge;
            dirt = Color.Lerp(dirt, pal.RoadEdge, t * 0.8f);
        }
        // Anti-aliased border against the verge.
        var cover = Math.Clamp(h - d + 0.5f, 0f, 1f);
        return Color.Lerp(Tone.Darken(ground, 0.25f), dirt, cover);
    }

    /// <summary>
    /// The whole map as one texture, <paramref name="worldWidth"/> × <paramref name="worldHeight"/> units with the
    /// origin at its centre (y up). Each road is a list of world points; <paramref name="roadWidth"/> is in units.
    /// </summary>
    public static Texture Paint(MapTheme theme, float worldWidth, float worldHeight, IReadOnlyList<IReadOnlyList<Vector2>> roads,
        float roadWidth = 1.1f, int seed = 1, float pixelsPerUnit = ArtScale.PixelsPerUnit)
    {
        var land = Lands.Of(theme);
        var w = Math.Max(1, (int)MathF.Round(worldWidth * pixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Round(worldHeight * pixelsPerUnit));
        // Paths in pixel space (y down), kept at 100 px a unit for the texture's detail whatever the resolution.
        var detail = pixelsPerUnit / ArtScale.PixelsPerUnit;
        var paths = roads.Where(r => r.Count > 0)
            .Select(r => r.Select(p => new Vector2(w * 0.5f + p.X * pixelsPerUnit, h * 0.5f - p.Y * pixelsPerUnit)).ToArray()).ToArray();
        var half = roadWidth * pixelsPerUnit * 0.5f;
        var canvas = new PaintCanvas(w, h) { Origin = Vector2.Zero };
        var px = canvas.Pixels;
        Parallel.For(0, h, y => PaintRow(px, y, w, land, paths, half, detail, seed));
        Scatter(canvas, land, paths, half, seed, detail);
        return new Texture($"Ground.{theme}.{seed}", w, h, canvas.ToRgba());
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void PaintRow(float[] px, int y, int w, LandPainter land, Vector2[][] paths, float half, float detail, int seed)
    {
        var reach = (half * 1.3f + 14f) * (half * 1.3f + 14f);
        var features = land.HasFeatures;
        for (var x = 0; x < w; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var gx = p.X / detail;
            var gy = p.Y / detail;
            var ground = land.GroundAt(gx, gy, seed);
            var colour = ground;
            var best = float.MaxValue;
            foreach (var path in paths) best = MathF.Min(best, PolylineShape.DistanceSquaredToLine(path, p));
            if (best < reach) colour = land.RoadAt(ground, gx, gy, MathF.Sqrt(best) / detail, half / detail, seed) ?? ground;
            else if (features) colour = land.FeatureAt(ground, gx, gy, MathF.Sqrt(best) / detail, seed) ?? ground;
            var i = (y * w + x) * 4;
            px[i] = colour.r;
            px[i + 1] = colour.g;
            px[i + 2] = colour.b;
            px[i + 3] = 1f;
        }
    }

    /// <summary>The land's small details (tufts, flowers, stones …) off the road and off its water or lava.</summary>
    static void Scatter(PaintCanvas c, LandPainter land, Vector2[][] paths, float half, int seed, float detail)
    {
        var rng = new ArtRandom((ulong)seed * 7919UL + 11);
        var spacing = land.DetailSpacing;
        var count = (int)(c.Width * c.Height / (spacing * spacing * detail * detail));
        c.Scale = detail;
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(rng.Range(0f, c.Width), rng.Range(0f, c.Height));
            var kind = rng.Value();
            var clear = half + 18 * detail;
            var nearest = paths.Length == 0 ? float.MaxValue : paths.Min(path => PolylineShape.DistanceSquaredToLine(path, p));
            if (nearest < clear * clear) continue;
            if (land.HasFeatures && land.FeatureAt(Color.black, p.X / detail, p.Y / detail, MathF.Sqrt(nearest) / detail, seed) != null) continue;
            // The canvas's local space is y up from the origin, so place each item through its own origin.
            c.Origin = p;
            land.Detail(c, kind, rng);
        }
        c.Origin = Vector2.Zero;
        c.Scale = 1;
    }
}
