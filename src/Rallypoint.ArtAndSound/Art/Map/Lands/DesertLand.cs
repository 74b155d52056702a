using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;

namespace Rallypoint.Content.Art;

/// <summary>Desert: rippled dunes of sand, a dark packed caravan track, rare oasis pools far from the road, dry tufts and sandstone.</summary>
public sealed partial class DesertLand : LandPainter
{
    static readonly ThemePalette Colours = new(
        Hex(0xEBCB8B), Hex(0xD3A45E), Hex(0xC08A48), [Hex(0xF4E6B8), Hex(0xE9865A), Hex(0xE0D36A)],
        Hex(0xA98050), Hex(0x8A6440), Hex(0x6E4A2C), Hex(0xD8C8A8),
        Hex(0x38A8B4), Hex(0xA8F0EE), Hex(0x7FA344), Hex(0x58782E), Hex(0x9A6B3C), Hex(0xC48C5A), Hex(0xFFFFFF), false);

    public override MapTheme Theme => MapTheme.Desert;

    public override ThemePalette Palette => Colours;

    public override float DetailSpacing => 115f;

    public override Color GroundAt(float x, float y, int seed, int period = 0)
    {
        var pal = Colours;
        var big = Noise.Fractal(x / 64f, y / 64f, seed, 3, period / 64);
        // Wind ripples across the dunes: bands bent by the large noise, ten to a tile so the tile repeats.
        var warp = Noise.Fractal(x / 64f, y / 64f, seed + 40, 2, period / 64);
        var ripple = MathF.Sin((y / 25.6f + warp * 2.2f) * MathF.PI * 2f);
        var c = Color.Lerp(pal.GroundDark, pal.GroundLight, Math.Clamp(big * 1.5f - 0.2f, 0f, 1f));
        c = ripple > 0f ? Lighten(c, ripple * ripple * 0.1f) : Darken(c, ripple * ripple * 0.07f);
        var fine = Noise.Value(x / 2.6f, y / 2.6f, seed + 17, period > 0 ? (int)(period / 2.6f) : 0);
        if (fine > 0.8f) c = Color.Lerp(c, pal.GroundSpeck, (fine - 0.8f) * 2f);
        return c;
    }

    public override bool HasFeatures => true;

    // Oases are rare: deep in the open sand, with a ring of green round the water.
    public override Color? FeatureAt(Color ground, float x, float y, float roadDistance, int seed)
    {
        var edge = LandKit.PoolEdge(x, y, roadDistance, seed + 61, 240f, 0.72f, 220f);
        if (edge < -0.06f) return null;
        if (edge < -0.025f) return Color.Lerp(ground, Hex(0x9CAE5A), (edge + 0.06f) / 0.035f * 0.8f);
        return LandKit.Pool(Colours, Color.Lerp(ground, Hex(0x8CA450), 0.8f), x, y, edge, seed, Hex(0xC9B27A));
    }

    public override void Detail(PaintCanvas c, float kind, ArtRandom rng)
    {
        if (kind < 0.4f) GroundDetail.Tuft(c, Colours, rng);
        else if (kind < 0.5f) GroundDetail.Flower(c, Colours.Flowers[rng.Range(0, Colours.Flowers.Length)], Colours, rng);
        else GroundDetail.Pebble(c, Colours, rng);
    }

    public override void Spawn(PaintCanvas c) => LandmarkArt.Spawn(c, Colours);
}
