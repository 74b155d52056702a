/*
 * Paints one tuft, flower or pebble round the canvas origin, so the caller moves the origin to
 * place it. Draw turns a number into one of the three, and the painters vary their shapes with the
 * caller's random source. Adding or removing a draw from that source shifts whatever the caller
 * takes from it next.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>The small things strewn over the ground: tufts, flowers, pebbles (drawn round the canvas origin).</summary>
public static class GroundDetail
{
    /// <summary>
    /// For a kind spread evenly over 0 to 1 this gives 55% tufts, 30% flowers and 15% pebbles. The
    /// flower branch needs at least one colour in the palette's Flowers.
    /// </summary>
    public static void Draw(PaintCanvas c, ThemePalette pal, float kind, ArtRandom rng)
    {
        if (kind < 0.55f) Tuft(c, pal, rng);
        else if (kind < 0.85f) Flower(c, pal.Flowers[rng.Range(0, pal.Flowers.Length)], pal, rng);
        else Pebble(c, pal, rng);
    }

    public static void Tuft(PaintCanvas c, ThemePalette pal, ArtRandom rng)
    {
        var colour = pal.Snowy ? Tone.Darken(pal.GroundDark, 0.12f) : Tone.Darken(pal.GroundDark, 0.15f);
        var n = rng.Range(3, 6);
        for (var i = 0; i < n; i++)
        {
            // Three blades start at x = -3.6, -1.2 and 1.2; multiplying by 1.6 for the tips fans
            // them outwards.
            var x = (i - n / 2f) * 2.4f;
            var top = new Vector2(x * 1.6f + rng.Range(-1.5f, 1.5f), rng.Range(6f, 10f));
            c.Fill(new CapsuleShape(new Vector2(x, 0), top, 1.4f, 0.5f), colour);
        }
        if (!pal.Snowy) c.Fill(new CapsuleShape(new Vector2(-1, 1), new Vector2(1, 6), 0.6f), Tone.Lighten(pal.GroundLight, 0.3f).WithAlpha(0.7f));
    }

    public static void Flower(PaintCanvas c, Color petal, ThemePalette pal, ArtRandom rng)
    {
        c.Fill(new CapsuleShape(new Vector2(0, 0), new Vector2(0.5f, 5), 0.7f), Tone.Darken(pal.Leaves, 0.2f));
        var centre = new Vector2(0.5f, 6);
        for (var i = 0; i < 5; i++)
        {
            // A fresh offset per petal makes the 72 degree spacing uneven.
            var a = i * MathF.PI * 2 / 5 + rng.Value();
            c.Fill(new CircleShape(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2.1f, 1.6f), petal);
        }
        c.Fill(new CircleShape(centre, 1.2f), Tone.Hex(0xF2B13C));
    }

    public static void Pebble(PaintCanvas c, ThemePalette pal, ArtRandom rng)
    {
        var r = rng.Range(2.5f, 4.5f);
        c.Fill(new EllipseShape(new Vector2(0.8f, -0.8f), r * 1.3f, r * 0.8f), Tone.Shadow, 2f);
        c.FillPart(new EllipseShape(Vector2.Zero, r * 1.2f, r * 0.8f), pal.Rock, Tone.Ink(pal.Rock).WithAlpha(0.6f), 1f, 1f);
    }
}
