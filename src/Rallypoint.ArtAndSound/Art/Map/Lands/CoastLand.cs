using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;

namespace Rallypoint.Content.Art;

/// <summary>
/// Coast: pale dune grass on the cliff tops with sand blown through it, a cobbled shore road, and bays of sea water
/// far from the road, with a beach round them and white foam where the water meets the sand.
/// </summary>
public sealed partial class CoastLand : LandPainter
{
    static readonly ThemePalette Colours = new(
        Hex(0x9CBF8E), Hex(0x79A07A), Hex(0xB8D0A4), [Hex(0xFFFFFF), Hex(0xF0A8C8), Hex(0xF6E27A)],
        Hex(0x8E7866), Hex(0x665646), Hex(0x4E4236), Hex(0xB4A48E),
        Hex(0x2E7FA8), Hex(0xB4ECF4), Hex(0x5E9A5E), Hex(0x3E7448), Hex(0x8A6A48), Hex(0x9C9A92), Hex(0xFFFFFF), false);

    static readonly Color Sand = Hex(0xE6D3A3), WetSand = Hex(0xBFA878), Foam = Hex(0xF4FAFA), Deep = Hex(0x1C5A84);

    public override MapTheme Theme => MapTheme.Coast;

    public override ThemePalette Palette => Colours;

    public override float DetailSpacing => 95f;

    public override Color GroundAt(float x, float y, int seed, int period = 0)
    {
        var c = GroundPainter.GroundAt(Colours, x, y, seed, period);
        // Sand blown into the grass in soft drifts.
        var drift = Noise.Fractal(x / 64f, y / 64f, seed + 29, 2, period / 64);
        return drift > 0.62f ? Color.Lerp(c, Sand, Math.Clamp((drift - 0.62f) * 2.4f, 0f, 0.7f)) : c;
    }

    /// <summary>A road of round cobbles set in dark grit, their tops worn pale in the middle of the way.</summary>
    public override Color? RoadAt(Color ground, float x, float y, float d, float half, int seed)
    {
        var wobble = (Noise.Value(x / 40f, y / 40f, seed + 5) - 0.5f) * half * 0.18f;
        var h = half + wobble;
        if (d > h + 10f) return null;
        if (d > h) return Color.Lerp(ground, Color.Lerp(Darken(ground, 0.15f), Sand, 0.35f), 1f - (d - h) / 10f);
        const float w = 17f, rowH = 14f;
        var row = (int)MathF.Floor(y / rowH);
        var offset = (row & 1) * w * 0.5f;
        var col = (int)MathF.Floor((x + offset) / w);
        var fx = (x + offset - col * w) / w - 0.5f;
        var fy = (y - row * rowH) / rowH - 0.5f;
        var hash = Noise.Hash(col, row, seed + 3);
        var r = MathF.Sqrt(fx * fx * 1.1f + fy * fy) + (Noise.Value(x / 4f, y / 4f, seed + 4) - 0.5f) * 0.12f;
        Color c;
        if (r > 0.46f) c = Darken(Colours.DirtDark, 0.12f);
        else
        {
            var stone = Color.Lerp(Colours.DirtDark, Colours.Pebble, 0.25f + hash * 0.6f);
            // Lit from the upper left, each cobble rounded.
            c = fy < -0.1f && fx < 0.1f ? Lighten(stone, 0.1f) : r > 0.34f ? Darken(stone, 0.12f) : stone;
            if (hash > 0.88f) c = Color.Lerp(c, Sand, 0.3f);
        }
        return Color.Lerp(Darken(ground, 0.2f), c, Math.Clamp(h - d + 0.5f, 0f, 1f));
    }

    public override bool HasFeatures => true;

    /// <summary>
    /// The sea in wide bays away from the road: dry sand, then wet sand, a line of foam, and water that darkens as
    /// it deepens, with lighter crests rolling in parallel to the shore.
    /// </summary>
    public override Color? FeatureAt(Color ground, float x, float y, float roadDistance, int seed)
    {
        var edge = LandKit.PoolEdge(x, y, roadDistance, seed + 81, 360f, 0.56f, 200f);
        if (edge < -0.08f) return null;
        if (edge < -0.03f) return Color.Lerp(ground, Sand, Math.Clamp((edge + 0.08f) / 0.03f, 0f, 1f));
        if (edge < -0.008f) return Color.Lerp(Sand, WetSand, (edge + 0.03f) / 0.022f);
        var lace = Noise.Value(x / 7f, y / 7f, seed + 82);
        if (edge < 0.006f) return Color.Lerp(WetSand, Foam, Math.Clamp(0.55f + lace * 0.6f, 0f, 1f));
        var depth = Math.Clamp((edge - 0.006f) / 0.1f, 0f, 1f);
        var water = Color.Lerp(Lighten(Colours.Water, 0.25f), Deep, depth);
        // Crests parallel to the shore, broken up so they read as waves and not as rings.
        var crest = MathF.Sin(edge * 260f + Noise.Value(x / 60f, y / 60f, seed + 83) * 3f);
        if (crest > 0.92f && lace > 0.35f && depth < 0.7f) water = Color.Lerp(water, Colours.WaterLight, (crest - 0.92f) * 8f * (1f - depth));
        else if (Noise.Value(x / 10f, y / 4f, seed + 84) > 0.86f) water = Color.Lerp(water, Colours.WaterLight, 0.25f);
        return water;
    }

    public override void Detail(PaintCanvas c, float kind, ArtRandom rng)
    {
        if (kind < 0.45f) GroundDetail.Tuft(c, Colours, rng);
        else if (kind < 0.6f) GroundDetail.Flower(c, Colours.Flowers[rng.Range(0, Colours.Flowers.Length)], Colours, rng);
        else if (kind < 0.8f) GroundDetail.Pebble(c, Colours, rng);
        else Shell(c, rng);
    }

    public override void Spawn(PaintCanvas c) => LandmarkArt.Spawn(c, Colours);
}
