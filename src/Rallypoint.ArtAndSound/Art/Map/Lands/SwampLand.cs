/*
 * Supplies the swamp's colours and its per-point ground, road and pool painting, plus the small
 * details strewn on the grass. Each colour method starts from a shared painter's result and blends
 * the swamp's own touches over it, using noise offset by a different number from the seed so that
 * the patterns do not coincide. RoadAt and FeatureAt return null where they have nothing to paint.
 */
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;

namespace Rallypoint.Content.Art;

/// <summary>Swamp: dark mossy ground, a muddy track with puddles, pools of black-green water, reeds and pale flowers.</summary>
public sealed partial class SwampLand : LandPainter
{
    /// <summary>
    /// Road puddles, pools and the Lilies decoration share the water colours here.
    /// </summary>
    static readonly ThemePalette Colours = new(
        Hex(0x6D7E45), Hex(0x4B5B32), Hex(0x3A4729), [Hex(0xE6E8B0), Hex(0xB6A6DA), Hex(0xF0F0D8)],
        Hex(0x9C8058), Hex(0x76603F), Hex(0x4A3A26), Hex(0xA49E88),
        Hex(0x2F4A40), Hex(0x7AA487), Hex(0x4E7A36), Hex(0x335528), Hex(0x5A4530), Hex(0x7C7C68), Hex(0xFFFFFF), false);

    public override MapTheme Theme => MapTheme.Swamp;

    public override ThemePalette Palette => Colours;

    public override float DetailSpacing => 70f;

    public override Color GroundAt(float x, float y, int seed, int period = 0)
    {
        var c = GroundPainter.GroundAt(Colours, x, y, seed, period);
        // Soggy patches: darker, greener hollows.
        var wet = Noise.Fractal(x / 64f, y / 64f, seed + 23, 2, period / 64);
        // The blend starts at 0 when wet is 0.6, so patches have no hard edge; at 0.8 it is 0.32.
        return wet > 0.6f ? Color.Lerp(c, Hex(0x34452C), (wet - 0.6f) * 1.6f) : c;
    }

    public override Color? RoadAt(Color ground, float x, float y, float d, float half, int seed)
    {
        var road = base.RoadAt(ground, x, y, d, half, seed);
        // Only the inner 80 percent of the half width can hold puddles. Beyond it the base result,
        // null included, passes through untouched.
        if (road is not { } r || d > half * 0.8f) return road;
        // Puddles in the ruts.
        var puddle = Noise.Value(x / 26f, y / 26f, seed + 71);
        if (puddle < 0.76f) return r;
        // A puddle reaches full strength within about 0.056 above the threshold, which gives it a
        // short, soft shore.
        var t = Math.Clamp((puddle - 0.76f) * 18f, 0f, 1f);
        var water = Noise.Value(x / 6f, y / 3f, seed + 72) > 0.75f ? Colours.WaterLight : Lighten(Colours.Water, 0.1f);
        return Color.Lerp(r, water, t * 0.9f);
    }

    public override bool HasFeatures => true;

    public override Color? FeatureAt(Color ground, float x, float y, float roadDistance, int seed)
    {
        var edge = LandKit.PoolEdge(x, y, roadDistance, seed + 51, 110f, 0.6f, 170f);
        var water = LandKit.Pool(Colours, ground, x, y, edge, seed, Hex(0x4A4230));
        // Points with edge below 0.012 keep the plain pool colour, so the weed stays off that
        // band.
        if (water is not { } w || edge < 0.012f) return water;
        // Duckweed drifting on the still water.
        var weed = Noise.Fractal(x / 12f, y / 12f, seed + 53, 2);
        return weed > 0.66f ? Color.Lerp(w, Hex(0x6E8E3A), Math.Clamp((weed - 0.66f) * 6f, 0f, 0.85f)) : w;
    }

    public override void Detail(PaintCanvas c, float kind, ArtRandom rng)
    {
        // The limits are cumulative and must stay in rising order. If kind is spread evenly over 0
        // to 1, the shares are 50, 22, 13 and 15 percent.
        if (kind < 0.5f) GroundDetail.Tuft(c, Colours, rng);
        else if (kind < 0.72f) Reeds(c, rng, 0.6f);
        else if (kind < 0.85f) GroundDetail.Flower(c, Colours.Flowers[rng.Range(0, Colours.Flowers.Length)], Colours, rng);
        else GroundDetail.Pebble(c, Colours, rng);
    }

    public override void Spawn(PaintCanvas c) => LandmarkArt.Spawn(c, Colours);
}
