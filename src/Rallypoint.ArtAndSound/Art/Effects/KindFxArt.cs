using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// The effects of the frost tower and of the spells and calls bought on the upgrade screen: the frost tower's shard
/// "Projectile.Frost", the frost nova's burst and the ice that holds a frozen enemy, the holy ward's dome and the glow
/// on a warded defender, and the horn flash where a called squad arrives (clips "Fx.{Name}", listed with the others in
/// <see cref="EffectArt.Clips"/>).
/// </summary>
public static class KindFxArt
{
    public const string FrostShard = "Projectile.Frost";

    static readonly Color Ice = Tone.Hex(0xBFEFFF);
    static readonly Color IceDeep = Tone.Hex(0x6CC6F0);
    static readonly Color Holy = Tone.Hex(0xFFE08A);
    static readonly Color HolyDeep = Tone.Hex(0xF2B84A);

    /// <summary>Each clip: name, frames, frame rate, loop, frame size.</summary>
    public static readonly (string Name, int Frames, float Fps, bool Loop, int W, int H)[] Clips =
    [
        ("FrostNova", 8, 14, false, 220, 220),
        ("Frozen", 4, 6, true, 80, 90),
        ("HolyWard", 8, 12, false, 220, 200),
        ("WardGlow", 4, 8, true, 70, 90),
        ("SquadArrive", 6, 12, false, 100, 100),
    ];

    public static bool Paints(string name) => Array.Exists(Clips, c => c.Name == name);

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return SpriteJob.Centred(FrostShard, 36, 16, Shard);
    }

    public static void Draw(PaintCanvas c, string name, float t, float loopT)
    {
        switch (name)
        {
            case "FrostNova": FrostNova(c, t); break;
            case "Frozen": Frozen(c, loopT); break;
            case "HolyWard": HolyWard(c, t); break;
            case "WardGlow": WardGlow(c, loopT); break;
            case "SquadArrive": SquadArrive(c, t); break;
            default: throw new ArgumentException($"No effect painter for '{name}'.", nameof(name));
        }
    }

    static float Ease(float t) => 1 - (1 - t) * (1 - t);

    static float FadeOut(float t, float from) => t < from ? 1 : 1 - (t - from) / (1 - from);

    /// <summary>An ice shard, pointing +x, with a cold glow.</summary>
    static void Shard(PaintCanvas c)
    {
        Glow(c, new Vector2(2, 0), 9, IceDeep.WithAlpha(0.55f));
        Part(c, new PolygonShape(new Vector2(-14, 0), new Vector2(-4, 4.5f), new Vector2(14, 0), new Vector2(-4, -4.5f)), Ice, 1.4f);
        c.Fill(new PolygonShape(new Vector2(-4, 4.5f), new Vector2(14, 0), new Vector2(-6, 0.5f)), Color.white.WithAlpha(0.6f));
    }

    /// <summary>A ring of frost racing outward, ice spikes bursting up inside it, and a cold flash in the middle.</summary>
    public static void FrostNova(PaintCanvas c, float t)
    {
        var fade = FadeOut(t, 0.5f);
        var r = 30 + 70 * Ease(t);
        c.Fill(new EllipseShape(Vector2.Zero, r, r * 0.55f), IceDeep.WithAlpha(0.22f * fade), 8f);
        c.Fill(new EllipseShape(Vector2.Zero, r, r * 0.55f).Shell(6 * (1 - t) + 2), Ice.WithAlpha(0.9f * fade), 2f);
        Glow(c, Vector2.Zero, 40 * (1 - t) + 10, Color.white.WithAlpha(0.6f * fade));
        var rng = new ArtRandom(41);
        for (var k = 0; k < 10; k++)
        {
            var a = k / 10f * MathF.PI * 2 + rng.Range(-0.2f, 0.2f);
            var d = r * rng.Range(0.45f, 0.85f);
            var foot = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d * 0.55f);
            var h = rng.Range(16f, 30f) * MathF.Min(1, t * 3) * fade;
            if (h < 1) continue;
            var w = rng.Range(4f, 7f);
            Part(c, new PolygonShape(foot + new Vector2(-w, 0), foot + new Vector2(w, 0), foot + new Vector2(rng.Range(-4f, 4f), h)), Ice.WithAlpha(fade), 1.4f);
        }
        for (var k = 0; k < 6; k++)
        {
            var a = (k / 6f + t * 0.3f) * MathF.PI * 2;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f) * (r * 0.9f) + new Vector2(0, 10 * t);
            FxPainterSnow(c, p, 5 * fade + 1, fade);
        }
    }

    static void FxPainterSnow(PaintCanvas c, Vector2 at, float size, float alpha)
    {
        for (var k = 0; k < 3; k++)
        {
            var a = k * MathF.PI / 3;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size;
            c.Fill(new CapsuleShape(at - d, at + d, 1.1f), Color.white.WithAlpha(alpha));
        }
    }

    /// <summary>A block of ice round a frozen unit's feet and legs, glinting.</summary>
    static void Frozen(PaintCanvas c, float t)
    {
        var block = new PolygonShape(new Vector2(-24, -40), new Vector2(24, -40), new Vector2(28, -12), new Vector2(18, 8), new Vector2(-6, 14), new Vector2(-26, 0));
        c.Fill(block.Grow(2), Tone.Darken(IceDeep, 0.3f).WithAlpha(0.7f));
        c.Fill(block, Brush.Vertical(-40, IceDeep.WithAlpha(0.55f), 14, Ice.WithAlpha(0.45f)));
        c.Fill(new PolygonShape(new Vector2(-18, -34), new Vector2(-10, -34), new Vector2(-4, 6), new Vector2(-12, 8)), Color.white.WithAlpha(0.35f));
        var glint = new Vector2(-14 + 30 * t, -10 + 12 * MathF.Sin(t * MathF.PI * 2));
        c.Fill(Shapes.Star(glint, 5, 1.5f, 4), Color.white.WithAlpha(0.9f));
    }

    /// <summary>A golden dome rising over the spot with a ring of light on the ground and motes drifting up.</summary>
    public static void HolyWard(PaintCanvas c, float t)
    {
        var fade = FadeOut(t, 0.6f);
        var grow = Ease(MathF.Min(1, t * 1.6f));
        var r = 80 * grow + 8;
        c.Fill(new EllipseShape(new Vector2(0, -40), r, r * 0.4f), HolyDeep.WithAlpha(0.3f * fade), 6f);
        c.Fill(new EllipseShape(new Vector2(0, -40), r, r * 0.4f).Shell(4), Holy.WithAlpha(0.9f * fade), 2f);
        // The dome: a half ellipse of soft light over the ring.
        var dome = new EllipseShape(new Vector2(0, -40), r, r * 1.05f).Intersect(RoundRectShape.FromEdges(-r - 2, -40, r + 2, r * 1.1f, 0));
        c.Fill(dome, Brush.Vertical(-40, Holy.WithAlpha(0.35f * fade), -40 + r, Color.white.WithAlpha(0.12f * fade)));
        c.Fill(dome.Shell(3), Holy.WithAlpha(0.7f * fade), 2f);
        Glow(c, new Vector2(0, -40 + r * 0.9f), 24, Color.white.WithAlpha(0.5f * fade));
        var rng = new ArtRandom(53);
        for (var k = 0; k < 8; k++)
        {
            var x = rng.Range(-r * 0.8f, r * 0.8f);
            var y = -40 + ((t + k * 0.13f) % 1f) * r;
            Part(c, Shapes.Star(new Vector2(x, y), 4.5f, 1.6f, 4), Holy.WithAlpha(fade), 1f, 0.4f);
        }
        // A cross of light at the top.
        var top = new Vector2(0, -40 + r * 1.05f + 4);
        c.Fill(RoundRectShape.FromEdges(top.X - 2.5f, top.Y - 10, top.X + 2.5f, top.Y + 10, 1).Union(RoundRectShape.FromEdges(top.X - 7, top.Y + 1, top.X + 7, top.Y + 5, 1)), Color.white.WithAlpha(0.9f * fade));
    }

    /// <summary>The soft golden shell round a warded defender.</summary>
    static void WardGlow(PaintCanvas c, float t)
    {
        var pulse = 0.8f + 0.2f * MathF.Sin(t * MathF.PI * 2);
        c.Fill(new EllipseShape(new Vector2(0, -4), 26 * pulse, 38 * pulse).Shell(3), Holy.WithAlpha(0.55f), 3f);
        c.Fill(new EllipseShape(new Vector2(0, -4), 26 * pulse, 38 * pulse), Holy.WithAlpha(0.12f), 4f);
        var a = t * MathF.PI * 2;
        Part(c, Shapes.Star(new Vector2(MathF.Cos(a) * 22, -4 + MathF.Sin(a) * 30), 4, 1.4f, 4), Color.white, 1f, 0.5f);
    }

    /// <summary>Where a called defender lands: a puff of road dust and a bright ring.</summary>
    static void SquadArrive(PaintCanvas c, float t)
    {
        var fade = FadeOut(t, 0.3f);
        var r = 14 + 30 * Ease(t);
        c.Fill(new EllipseShape(new Vector2(0, -30), r, r * 0.35f).Shell(3 * (1 - t) + 1), Tone.Hex(0xFFF1C0, fade), 2f);
        var rng = new ArtRandom(61);
        for (var k = 0; k < 6; k++)
        {
            var a = k / 6f * MathF.PI * 2;
            var p = new Vector2(MathF.Cos(a) * r * 0.8f, -30 + MathF.Sin(a) * r * 0.3f + t * 10);
            c.Fill(new CircleShape(p, rng.Range(5f, 8f) * (0.6f + t * 0.6f)), Tone.Hex(0xC9B48E, 0.7f * fade), 3f);
        }
    }
}
