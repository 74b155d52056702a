using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;

namespace Rallypoint.Content.Art;

/// <summary>
/// Forest: deep green, nearly black ground under the canopy with moss and fallen leaves, a mossy track worn through
/// it, still black pools in the hollows, ferns and toadstools.
/// </summary>
public sealed partial class ForestLand : LandPainter
{
    static readonly ThemePalette Colours = new(
        Hex(0x2C4A2A), Hex(0x1C3020), Hex(0x142218), [Hex(0xD8E0A0), Hex(0x9FC4E8), Hex(0xE8D8F0)],
        Hex(0x7A6444), Hex(0x5A4832), Hex(0x3A2E22), Hex(0x8A8C7C),
        Hex(0x22404A), Hex(0x7AB0A8), Hex(0x2F5A2C), Hex(0x1E3E22), Hex(0x4A3424), Hex(0x6E7468), Hex(0xFFFFFF), false);

    public override MapTheme Theme => MapTheme.Forest;

    public override ThemePalette Palette => Colours;

    public override float DetailSpacing => 75f;

    public override Color GroundAt(float x, float y, int seed, int period = 0)
    {
        var c = GroundPainter.GroundAt(Colours, x, y, seed, period);
        // Pools of shade under the canopy, nearly black.
        var shade = Noise.Fractal(x / 64f, y / 64f, seed + 29, 2, period / 64);
        if (shade > 0.55f) c = Color.Lerp(c, Hex(0x14221A), Math.Clamp((shade - 0.55f) * 2.2f, 0f, 0.75f));
        // Brown leaf litter drifted in patches.
        var litter = Noise.Fractal(x / 20f, y / 20f, seed + 31, 2, period / 20);
        if (litter > 0.68f) c = Color.Lerp(c, Hex(0x5A4428), Math.Clamp((litter - 0.68f) * 3f, 0f, 0.6f));
        return c;
    }

    public override Color? RoadAt(Color ground, float x, float y, float d, float half, int seed)
    {
        var road = base.RoadAt(ground, x, y, d, half, seed);
        if (road is not { } r) return road;
        // Moss creeping over the track from both sides and in tufts down its middle.
        var moss = Noise.Fractal(x / 14f, y / 14f, seed + 81, 2);
        var edge = Math.Clamp(d / half, 0f, 1.2f);
        var t = Math.Clamp((moss - 0.72f + edge * 0.22f) * 2.6f, 0f, 0.7f);
        return t > 0f ? Color.Lerp(r, Hex(0x4E7236), t) : r;
    }

    public override bool HasFeatures => true;

    public override Color? FeatureAt(Color ground, float x, float y, float roadDistance, int seed)
    {
        var edge = LandKit.PoolEdge(x, y, roadDistance, seed + 57, 130f, 0.66f, 170f);
        var water = LandKit.Pool(Colours, ground, x, y, edge, seed, Hex(0x2A2A1C));
        if (water is not { } w || edge < 0.012f) return water;
        // Fallen leaves floating on the black water.
        var leaf = Noise.Value(x / 5f, y / 4f, seed + 59);
        return leaf > 0.93f ? Color.Lerp(w, Hex(0x8A6A30), 0.7f) : w;
    }

    public override void Detail(PaintCanvas c, float kind, ArtRandom rng)
    {
        if (kind < 0.38f) GroundDetail.Tuft(c, Colours, rng);
        else if (kind < 0.62f) LandKit.LeafClump(c, rng.Value() < 0.5f ? Hex(0x4E7A3A) : Hex(0x7A5A30), rng);
        else if (kind < 0.74f) GroundDetail.Flower(c, Colours.Flowers[rng.Range(0, Colours.Flowers.Length)], Colours, rng);
        else if (kind < 0.84f) Toadstool(c, rng);
        else GroundDetail.Pebble(c, Colours, rng);
    }

    public override void Spawn(PaintCanvas c) => LandmarkArt.Spawn(c, Colours);
}
