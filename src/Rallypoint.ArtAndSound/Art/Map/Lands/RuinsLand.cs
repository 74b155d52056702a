using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;

namespace Rallypoint.Content.Art;

/// <summary>Ruins: grass grown over an old city, a road of broken paving slabs, plazas of cracked flagstones, moss and ivy.</summary>
public sealed partial class RuinsLand : LandPainter
{
    static readonly ThemePalette Colours = new(
        Hex(0x8EA766), Hex(0x6C8849), Hex(0x5A743E), [Hex(0xFFFFFF), Hex(0xE8D070), Hex(0xC8A0E0)],
        Hex(0xBDB4A2), Hex(0x8E8576), Hex(0x6E675C), Hex(0xCBC3B2),
        Hex(0x4F8FA8), Hex(0xA4D4E4), Hex(0x5E8A3A), Hex(0x3F6A2A), Hex(0x7A5A3A), Hex(0xB4AC9C), Hex(0xFFFFFF), false);

    static readonly Color Moss = Hex(0x5E7A36);

    public override MapTheme Theme => MapTheme.Ruins;

    public override ThemePalette Palette => Colours;

    public override Color? RoadAt(Color ground, float x, float y, float d, float half, int seed)
    {
        var wobble = (Noise.Value(x / 40f, y / 40f, seed + 5) - 0.5f) * half * 0.25f;
        var h = half + wobble;
        if (d > h + 10f) return null;
        if (d > h) return Color.Lerp(ground, Darken(ground, 0.18f), 1f - (d - h) / 10f);
        // Broken paving: more slabs gone toward the edges, where grass and earth show through.
        var missing = 0.1f + Math.Clamp((d - h * 0.45f) / h, 0f, 1f) * 0.4f;
        var slab = LandKit.Paving(x, y, seed + 11, Colours.Dirt, Colours.DirtDark, Moss, missing);
        var under = Color.Lerp(Darken(ground, 0.12f), Colours.RoadEdge, Noise.Value(x / 9f, y / 9f, seed + 12) * 0.6f);
        var c = slab ?? under;
        return Color.Lerp(Darken(ground, 0.2f), c, Math.Clamp(h - d + 0.5f, 0f, 1f));
    }

    public override bool HasFeatures => true;

    // Old plazas in the grass, half their slabs gone.
    public override Color? FeatureAt(Color ground, float x, float y, float roadDistance, int seed)
    {
        if (roadDistance < 150f) return null;
        var n = Noise.Fractal(x / 180f, y / 180f, seed + 57, 2) - Math.Clamp((230f - roadDistance) / 400f, 0f, 0.2f);
        if (n < 0.6f) return null;
        // Greyer and greener than the road's slabs, so the road still reads as the way the enemies come.
        var stone = Color.Lerp(Colours.Dirt, Colours.GroundDark, 0.55f);
        return LandKit.Paving(x, y, seed + 58, stone, Darken(stone, 0.25f), Moss, 0.55f - (n - 0.6f) * 1.5f);
    }

    public override void Detail(PaintCanvas c, float kind, ArtRandom rng)
    {
        if (kind < 0.4f) GroundDetail.Tuft(c, Colours, rng);
        else if (kind < 0.6f) GroundDetail.Flower(c, Colours.Flowers[rng.Range(0, Colours.Flowers.Length)], Colours, rng);
        else if (kind < 0.85f) GroundDetail.Pebble(c, Colours, rng);
        else LandKit.LeafClump(c, Colours.Leaves, rng);
    }

    public override void Spawn(PaintCanvas c) => LandmarkArt.Spawn(c, Colours);
}
