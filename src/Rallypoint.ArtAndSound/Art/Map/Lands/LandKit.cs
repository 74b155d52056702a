using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>Pieces several lands paint: pools and channels laid over the ground, paving, and small strewn things.</summary>
public static class LandKit
{
    /// <summary>
    /// How far inside a pool (x, y) lies, in noise units: above 0 inside, below outside. Pools keep at least
    /// <paramref name="clearance"/> pixels from every road's path and shrink as they come near it.
    /// </summary>
    public static float PoolEdge(float x, float y, float roadDistance, int seed, float scale, float threshold, float clearance)
    {
        if (roadDistance < clearance) return -1f;
        var keep = Math.Clamp((roadDistance - clearance) / 140f, 0f, 1f);
        return Noise.Fractal(x / scale, y / scale, seed, 3) - threshold - (1f - keep) * 0.2f;
    }

    /// <summary>Water of a pool at depth <paramref name="edge"/> (from <see cref="PoolEdge"/>) with a muddy rim and a wet verge; null outside.</summary>
    public static Color? Pool(ThemePalette pal, Color ground, float x, float y, float edge, int seed, Color rim)
    {
        if (edge < -0.025f) return null;
        if (edge < 0f) return Color.Lerp(ground, Tone.Darken(ground, 0.3f), (edge + 0.025f) / 0.025f);
        if (edge < 0.012f) return Color.Lerp(rim, Tone.Darken(rim, 0.25f), edge / 0.012f);
        var depth = Math.Clamp((edge - 0.012f) / 0.08f, 0f, 1f);
        var water = Color.Lerp(Tone.Lighten(pal.Water, 0.12f), Tone.Darken(pal.Water, 0.3f), depth);
        var ripple = Noise.Value(x / 9f, y / 3.5f, seed + 31);
        if (ripple > 0.8f) water = Color.Lerp(water, pal.WaterLight, (ripple - 0.8f) * 2.5f);
        return water;
    }

    /// <summary>
    /// Paving slabs in offset rows: the stone's colour, grout and moss between the slabs, cracks across some, and
    /// null where a slab is missing (<paramref name="missing"/> is the share of gaps).
    /// </summary>
    public static Color? Paving(float x, float y, int seed, Color stone, Color dark, Color moss, float missing)
    {
        const float w = 38f, h = 26f;
        var row = (int)MathF.Floor(y / h);
        var offset = (row & 1) * w * 0.5f + Noise.Hash(row, 7, seed) * 8f;
        var col = (int)MathF.Floor((x + offset) / w);
        var fx = x + offset - col * w;
        var fy = y - row * h;
        var hash = Noise.Hash(col, row, seed + 1);
        if (hash < missing) return null;
        var grout = MathF.Min(MathF.Min(fx, w - fx), MathF.Min(fy, h - fy));
        var grain = Noise.Value(x / 5f, y / 5f, seed + 2);
        if (grout < 1.5f) return Color.Lerp(Tone.Darken(dark, 0.25f), moss, Noise.Value(x / 7f, y / 7f, seed + 3));
        var c = Color.Lerp(dark, stone, 0.2f + hash * 0.75f + (grain - 0.5f) * 0.25f);
        // Some slabs weathered warmer, some cooler.
        var tint = Noise.Hash(col, row, seed + 10);
        if (tint > 0.72f) c = Color.Lerp(c, Tone.Hex(0xCDB894), 0.3f);
        else if (tint < 0.2f) c = Color.Lerp(c, Tone.Hex(0x9AA0A4), 0.25f);
        if (grout < 3.5f) c = Tone.Darken(c, (3.5f - grout) * 0.06f);
        // A crack across some slabs, from one corner region to the other.
        if (Noise.Hash(col, row, seed + 4) > 0.62f)
        {
            var a = new Vector2(Noise.Hash(col, row, seed + 5) * w * 0.4f, 2f);
            var b = new Vector2(w * 0.6f + Noise.Hash(col, row, seed + 6) * w * 0.4f, h - 2f);
            var d = DistanceToSegment(new Vector2(fx, fy), a, b) + (Noise.Value(x / 3f, y / 3f, seed + 8) - 0.5f) * 1.6f;
            if (d < 0.9f) c = Tone.Darken(c, 0.45f);
        }
        // Moss creeping over the slab's edges.
        var creep = Noise.Fractal(x / 16f, y / 16f, seed + 9, 2);
        if (creep > 0.62f && grout < 8f) c = Color.Lerp(c, moss, (creep - 0.62f) * 2.2f);
        return c;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A small glowing cinder: a dark lump with a hot core.</summary>
    public static void Cinder(PaintCanvas c, ArtRandom rng, Color hot)
    {
        var r = rng.Range(1.8f, 3.4f);
        Toon.Glow(c, Vector2.Zero, r * 3f, hot.WithAlpha(0.35f));
        c.Fill(new EllipseShape(Vector2.Zero, r * 1.3f, r), Tone.Hex(0x2A2020));
        c.Fill(new EllipseShape(new Vector2(0.3f, 0.3f), r * 0.6f, r * 0.45f), hot);
    }

    /// <summary>A little clump of leaves lying flat (ivy, clover).</summary>
    public static void LeafClump(PaintCanvas c, Color leaf, ArtRandom rng)
    {
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2 + rng.Range(-0.4f, 0.4f);
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f) * 3f;
            c.FillPart(new EllipseShape(p, 3.2f, 2.2f), leaf, Tone.Ink(leaf).WithAlpha(0.7f), 0.8f, 0.6f);
        }
    }

    /// <summary>A bleached skull and a few ribs half sunk in the ground.</summary>
    public static void Bones(PaintCanvas c, Color bone)
    {
        Toon.GroundShadow(c, 2, 1, 36, 6);
        for (var i = 0; i < 4; i++)
        {
            var x = -4f + i * 9f;
            Toon.Stroke(c, [new Vector2(x, 2), new Vector2(x + 3, 14 - i), new Vector2(x + 9, 18 - i * 1.5f)], 2.2f, bone, 1.2f);
        }
        Toon.Part(c, new CapsuleShape(new Vector2(-6, 6), new Vector2(34, 8), 2.4f), Tone.Darken(bone, 0.05f), 1.4f);
        var skull = new CircleShape(new Vector2(-22, 14), 11).Union(RoundRectShape.FromEdges(-30, 2, -14, 12, 3));
        Toon.Part(c, skull, bone, 2f);
        c.Fill(new EllipseShape(new Vector2(-26, 14), 3, 3.4f), Tone.Outline);
        c.Fill(new EllipseShape(new Vector2(-17, 14), 3, 3.4f), Tone.Outline);
        c.Fill(new PolygonShape(new Vector2(-22, 10), new Vector2(-20, 7), new Vector2(-24, 7)), Tone.Outline);
        for (var x = -27f; x <= -16f; x += 3.5f) c.Fill(new CapsuleShape(new Vector2(x, 3), new Vector2(x, 6), 0.6f), Tone.Darken(bone, 0.4f));
    }
}
