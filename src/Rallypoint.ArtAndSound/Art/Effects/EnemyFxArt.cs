using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// Effects of the later enemy kinds (clips "Fx.{Name}", listed with the others in <see cref="EffectArt.Clips"/>): the
/// colossus's quake, a ring of dust and cracked earth round its feet, and the summoner's call, a burning rune circle
/// on the road from which an imp climbs.
/// </summary>
public static class EnemyFxArt
{
    public const string Quake = "Quake", SummonCircle = "SummonCircle";

    public static readonly (string Name, int Frames, float Fps, bool Loop, int W, int H)[] Clips =
    [
        (Quake, 7, 12, false, 200, 110),
        (SummonCircle, 6, 9, false, 110, 90),
    ];

    /// <summary>Paints frame <paramref name="t"/> (0..1) of <paramref name="name"/>; false for a name that is not one of these.</summary>
    public static bool Draw(PaintCanvas c, string name, float t)
    {
        switch (name)
        {
            case Quake: DrawQuake(c, t); return true;
            case SummonCircle: DrawSummon(c, t); return true;
            default: return false;
        }
    }

    static float Ease(float t) => 1 - (1 - t) * (1 - t);

    static float FadeOut(float t, float from) => t < from ? 1 : 1 - (t - from) / (1 - from);

    static void DrawQuake(PaintCanvas c, float t)
    {
        var earth = Tone.Hex(0x6B4A2E);
        var dust = Tone.Hex(0xC9B48A);
        var fade = FadeOut(t, 0.45f);
        var grow = Ease(MathF.Min(1, t * 1.6f));
        // Cracks running out from the centre, longest first.
        var rng = new ArtRandom(41);
        for (var k = 0; k < 9; k++)
        {
            var a = k / 9f * MathF.PI * 2 + rng.Range(-0.2f, 0.2f);
            var len = rng.Range(38f, 70f) * grow;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.45f);
            var mid = dir * len * 0.5f + Geo.Perp(dir) * rng.Range(-5f, 5f);
            Stroke(c, new[] { Vector2.Zero, mid, dir * len }, 2.2f, Tone.Darken(earth, 0.35f).WithAlpha(0.85f * fade), 0f);
        }
        // The shock ring of dust, flattened onto the ground.
        var rx = 20 + 75 * grow;
        var ring = new EllipseShape(Vector2.Zero, rx, rx * 0.42f);
        c.Fill(ring.Shell(6 + 8 * (1 - t)), dust.WithAlpha(0.75f * fade), 3f);
        // Clods and puffs thrown up on the ring.
        for (var k = 0; k < 10; k++)
        {
            var a = k / 10f * MathF.PI * 2;
            var p = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * rx * 0.42f);
            var lift = MathF.Sin(MathF.Min(1, t * 1.4f) * MathF.PI) * 16;
            Part(c, new CircleShape(p + new Vector2(0, lift * 0.4f), 7 * (1 - 0.5f * t)), dust.WithAlpha(fade), 1.5f);
            if (k % 2 == 0) Part(c, new CircleShape(p + new Vector2(3, lift), 2.6f), earth.WithAlpha(fade), 1f);
        }
    }

    static void DrawSummon(PaintCanvas c, float t)
    {
        var fire = Tone.Hex(0xFF6A3C);
        var ember = Tone.Hex(0xFFD23C);
        var open = t < 0.35f ? Ease(t / 0.35f) : 1f;
        var fade = FadeOut(t, 0.6f);
        var centre = new Vector2(0, -22);
        var rx = 14 + 30 * open;
        var circle = new EllipseShape(centre, rx, rx * 0.4f);
        c.Fill(circle, Tone.Hex(0x2A0E0A, 0.6f * fade), 2f);
        c.Fill(circle.Shell(3), fire.WithAlpha(fade), 1.5f);
        c.Fill(new EllipseShape(centre, rx * 0.7f, rx * 0.28f).Shell(1.6f), ember.WithAlpha(0.8f * fade), 1f);
        // Runes round the ring, turning as it opens.
        for (var k = 0; k < 6; k++)
        {
            var a = (k / 6f + t * 0.4f) * MathF.PI * 2;
            var p = centre + new Vector2(MathF.Cos(a) * rx * 0.85f, MathF.Sin(a) * rx * 0.34f);
            c.Fill(new CapsuleShape(p + new Vector2(-2, -1.5f), p + new Vector2(2, 1.5f), 0.9f), ember.WithAlpha(fade));
        }
        Glow(c, centre + new Vector2(0, 10), 26 * open, fire.WithAlpha(0.45f * fade));
        // Sparks rising from the circle.
        for (var k = 0; k < 7; k++)
        {
            var h = (t * 1.3f + k * 0.14f) % 1f;
            var a = k / 7f * MathF.PI * 2;
            var p = centre + new Vector2(MathF.Cos(a) * rx * 0.6f, MathF.Sin(a) * rx * 0.2f + h * 55);
            c.Fill(new CircleShape(p, 2.4f * (1 - h) + 0.8f), Color.Lerp(ember, fire, h).WithAlpha(fade));
        }
    }
}
