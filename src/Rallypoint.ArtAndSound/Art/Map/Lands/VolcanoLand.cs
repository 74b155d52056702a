/*
 * Supplies the volcano's colours, cracked ground, lava channels and strewn details. Both cracks
 * and channels take the distance of a noise value from 0.5, which is smallest along winding
 * contour lines and so yields veins instead of blobs. GroundAt always returns a colour, while
 * FeatureAt returns null wherever the ground should show unchanged.
 */
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;

namespace Rallypoint.Content.Art;

/// <summary>Volcano: ash-grey basalt, a cinder path, channels of glowing lava far from the road, hot cinders strewn about.</summary>
public sealed partial class VolcanoLand : LandPainter
{
    static readonly ThemePalette Colours = new(
        Hex(0x615553), Hex(0x443A39), Hex(0x2E2626), [Hex(0xFF7A2A), Hex(0xFFB347), Hex(0xFFD866)],
        Hex(0x80695A), Hex(0x5E4B40), Hex(0x3A2C26), Hex(0x9E8E86),
        Hex(0xFF5A14), Hex(0xFFD85A), Hex(0x6A6A40), Hex(0x46462C), Hex(0x3A2A22), Hex(0x4E4646), Hex(0xFFFFFF), false);

    /// <summary>
    /// Lava's value also stands in Colours as a separate literal, so changing one leaves the other
    /// as it was.
    /// </summary>
    static readonly Color Lava = Hex(0xFF5A14), LavaHot = Hex(0xFFE07A), Crust = Hex(0x221818), Warm = Hex(0x9A3A18);

    public override MapTheme Theme => MapTheme.Volcano;

    public override ThemePalette Palette => Colours;

    public override Color GroundAt(float x, float y, int seed, int period = 0)
    {
        var c = GroundPainter.GroundAt(Colours, x, y, seed, period);
        // Fine cracks in the cooled rock.
        var crack = MathF.Abs(Noise.Fractal(x / 40f, y / 40f, seed + 33, 2, period / 40) - 0.5f);
        // Darkening is 0.35 on the crack's centre line and fades to nothing at 0.012; halfway, at
        // 0.006, it is 0.175.
        return crack < 0.012f ? Darken(c, 0.35f * (1f - crack / 0.012f)) : c;
    }

    public override bool HasFeatures => true;

    public override Color? FeatureAt(Color ground, float x, float y, float roadDistance, int seed)
    {
        if (roadDistance < 200f) return null;
        // Channels widen from nothing at distance 200 to full width at 370, so they taper off
        // towards the road. At 285 keep is 0.5 and w is 0.012.
        var keep = Math.Clamp((roadDistance - 200f) / 170f, 0f, 1f);
        var r = MathF.Abs(Noise.Fractal(x / 300f, y / 300f, seed + 91, 3) - 0.5f);
        var w = 0.024f * keep;
        if (r < w)
        {
            // The lava flows: brighter at the channel's middle and in moving streaks.
            var flow = Noise.Fractal(x / 22f, y / 22f, seed + 92, 2);
            // Dividing by w needs no guard, because r < w can hold only when w is above 0. The
            // noise depends only on position and seed, so the streaks stand still.
            var t = Math.Clamp(1f - r / w + (flow - 0.5f) * 0.8f, 0f, 1f);
            var lava = Color.Lerp(Darken(Lava, 0.15f), LavaHot, t * t);
            return Noise.Value(x / 7f, y / 7f, seed + 93) > 0.84f ? Color.Lerp(lava, Crust, 0.6f) : lava;
        }
        // At full width the bands end at 0.024 for lava, 0.032 for crust and 0.074 for the
        // scorched halo.
        if (r < w + 0.008f * keep) return Color.Lerp(Crust, Warm, 0.3f);
        var halo = w + 0.05f * keep;
        if (r < halo)
        {
            // Falls from 1 at the crust to 0 at the halo's outer edge: with keep at 1 and r =
            // 0.053, t is 0.5 and the tint 0.15.
            var t = 1f - (r - w - 0.008f * keep) / (halo - w - 0.008f * keep);
            return Color.Lerp(ground, Warm, t * t * 0.6f);
        }
        return null;
    }

    public override void Detail(PaintCanvas c, float kind, ArtRandom rng)
    {
        // The palette's flower colours are hot oranges and yellows, used here to colour cinders.
        if (kind < 0.45f) GroundDetail.Pebble(c, Colours, rng);
        else if (kind < 0.75f) LandKit.Cinder(c, rng, Colours.Flowers[rng.Range(0, Colours.Flowers.Length)]);
        else GroundDetail.Tuft(c, Colours, rng);
    }

    public override void Spawn(PaintCanvas c) => LandmarkArt.Spawn(c, Colours);
}
