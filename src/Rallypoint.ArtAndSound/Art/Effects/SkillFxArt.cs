/*
 * Paints the skill and spell clips one frame at a time, and three still sprites. Clips holds each
 * clip's size and timing, and Draw picks the painter by the same name, so an entry added to one
 * needs its match in the other. The painters keep no state between frames: they work from the time
 * they are given and reseed their random numbers with a fixed seed, which keeps particles in step
 * from frame to frame. Ease drives most growth and FadeOut most fading. A painter that changes the
 * canvas's opacity, scale or origin sets it again before it ends.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// Effects of the tower skills and the spells that the older effects do not cover: the bursts shown on a tower when a
/// skill lands, the regeneration sparkle, the teleport portal and trail, the supporter's link spark and the falling
/// meteor of the fire storm (clips "Fx.{Name}", listed with the others in <see cref="EffectArt.Clips"/>), plus two
/// still sprites, the laser beam "Fx.Beam" and the booster's tower marker "Fx.BoostRing", with its pale twin
/// "Fx.BoostRingPale" that the colour-blind palette tints in the marks' colour.
/// </summary>
public static class SkillFxArt
{
    public const string Beam = "Fx.Beam", BoostRing = "Fx.BoostRing", BoostRingPale = "Fx.BoostRingPale";

    /// <summary>How long the painted beam is, end to end, in pixels of its frame.</summary>
    public const float BeamPixels = 118f;

    /// <summary>Each clip: name, frames, frame rate, loop, frame size (all 128 px or less).</summary>
    public static readonly (string Name, int Frames, float Fps, bool Loop, int W, int H)[] Clips =
    [
        ("DamageUp", 6, 7, false, 128, 128),
        ("FlyingAttack", 6, 7, false, 128, 128),
        ("RangeUp", 6, 7, false, 128, 128),
        ("Summons", 6, 7, false, 128, 128),
        ("Regene", 5, 6, false, 64, 64),
        ("Teleport", 6, 10, false, 96, 96),
        ("TeleportTrail", 4, 12, true, 64, 64),
        ("LinkSpark", 4, 14, false, 64, 64),
        ("MeteorFall", 4, 14, false, 128, 128),
    ];

    /// <summary>
    /// Runs lazily, so a job is made only as the caller enumerates. The ring jobs wrap their
    /// painter in a lambda because it needs three colours besides the canvas.
    /// </summary>
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return SpriteJob.Centred(Beam, 128, 32, DrawBeam);
        yield return SpriteJob.Centred(BoostRing, 128, 128, c => DrawBoostRing(c, Tone.Hex(0xFFB03C), Tone.Hex(0xFFD86A), Tone.Hex(0xFF6A3C)));
        // The same ring in light greys: a tint colours it whole, where the warm paint would only go muddy.
        yield return SpriteJob.Centred(BoostRingPale, 128, 128, c => DrawBoostRing(c, Tone.Hex(0xE8E8E8), Tone.Hex(0xFFFFFF), Tone.Hex(0xC8C8C8)));
    }

    /// <summary>
    /// Passes t to the clips that play once and loopT to TeleportTrail, the one marked as looping
    /// in Clips. An unknown name throws rather than leaving an empty frame.
    /// </summary>
    public static void Draw(PaintCanvas c, string name, float t, float loopT)
    {
        switch (name)
        {
            // DamageUp and FlyingAttack share Rising and differ only in their two colours and the
            // glyph painter handed over.
            case "DamageUp": Rising(c, t, Tone.Hex(0xFF5A3C), Tone.Hex(0xFFD23C), DamageGlyph); break;
            case "FlyingAttack": Rising(c, t, Tone.Hex(0x6CC8FF), Tone.Hex(0xE6F8FF), FlyingGlyph); break;
            case "RangeUp": RangeUp(c, t); break;
            case "Summons": Summons(c, t); break;
            case "Regene": Regene(c, t); break;
            case "Teleport": Teleport(c, t); break;
            case "TeleportTrail": Trail(c, loopT); break;
            case "LinkSpark": LinkSpark(c, t); break;
            case "MeteorFall": MeteorFall(c, t); break;
            default: throw new ArgumentException($"No effect painter for '{name}'.", nameof(name));
        }
    }

    /// <summary>
    /// Starts fast and settles: t = 0.5 already gives 0.75, and 0 and 1 map to themselves.
    /// </summary>
    static float Ease(float t) => 1 - (1 - t) * (1 - t);

    /// <summary>
    /// Holds 1 until from, then falls in a straight line to 0 at t = 1; with from = 0.5, t = 0.75
    /// gives 0.5. The slope divides by 1 - from, so from must stay below 1.
    /// </summary>
    static float FadeOut(float t, float from) => t < from ? 1 : 1 - (t - from) / (1 - from);

    /// <summary>A ring flaring on the ground, sparks and arrows rising, and the skill's sign lifting over it.</summary>
    static void Rising(PaintCanvas c, float t, Color colour, Color light, Action<PaintCanvas, Vector2, float> glyph)
    {
        var fade = FadeOut(t, 0.55f);
        var ring = new EllipseShape(new Vector2(0, -36), 30 + 26 * Ease(t), 10 + 8 * Ease(t));
        c.Fill(ring, colour.WithAlpha(0.18f * fade), 6f);
        c.Fill(ring.Shell(5 * (1 - t) + 2), light.WithAlpha(0.85f * fade), 2f);
        Glow(c, new Vector2(0, -6), 50, colour.WithAlpha(0.35f * fade));
        // The fixed seed gives each arrow the same x in every frame, so only its height changes.
        var rng = new ArtRandom(7);
        for (var k = 0; k < 6; k++)
        {
            var x = rng.Range(-40f, 40f);
            // The remainder sends an arrow back to the bottom once it has climbed 70, and k * 0.17
            // staggers them. At t = 0.5 arrow 3 has 0.6 + 0.51 = 1.11, wraps to 0.11 and sits near
            // y = -26.
            var y = -34 + ((t * 1.2f + k * 0.17f) % 1f) * 70;
            Part(c, Shapes.UpArrow(new Vector2(x, y), 14, 6), colour.WithAlpha(fade), 1.3f, 0.4f);
        }
        // Painted last so that the sign covers the arrows, while it climbs from y = -10 to 24.
        glyph(c, new Vector2(0, -10 + 34 * Ease(t)), fade);
    }

    static void DamageGlyph(PaintCanvas c, Vector2 at, float alpha)
    {
        // The part colours below are opaque, so the fade goes through the canvas. It ends at 1
        // whatever it was before, so the glyph expects to be called at full opacity.
        c.Opacity = alpha;
        foreach (var sx in new[] { -1f, 1f })
        {
            // The two swords lean to opposite sides, and both run through at, 6 behind it to the
            // guard and 20 ahead to the tip, so they cross there.
            var d = Vector2.Normalize(new Vector2(sx, 1.3f));
            var side = new Vector2(-d.Y, d.X);
            var guard = at - d * 6;
            var tip = at + d * 20;
            Part(c, new PolygonShape(guard + side * 3.5f, tip - d * 5 + side * 3.5f, tip, tip - d * 5 - side * 3.5f, guard - side * 3.5f), Tone.Hex(0xE6ECF2), 1.6f, 0.5f);
            Part(c, new CapsuleShape(guard + side * 7, guard - side * 7, 2f), Tone.Hex(0xF7C531), 1.3f, 0.5f);
            Part(c, new CapsuleShape(guard - d * 1.5f, guard - d * 9, 2.2f), Tone.Hex(0x7A4A2A), 1.3f, 0.5f);
        }
        c.Opacity = 1;
    }

    static void FlyingGlyph(PaintCanvas c, Vector2 at, float alpha)
    {
        c.Opacity = alpha;
        foreach (var sx in new[] { -1f, 1f })
            for (var k = 0; k < 3; k++)
            {
                // Each further feather sits 5 out and 5 down, is smaller and tilts 12 degrees
                // more; sx mirrors both place and tilt for the other wing.
                var p = at + new Vector2(sx * (9 + k * 5), 4 - k * 5);
                Part(c, new EllipseShape(p, 11 - k * 1.5f, 4).Rotate(sx * (30 + k * 12), p), Tone.Hex(0xF2FAFF), 1.4f, 0.5f);
            }
        Part(c, new PolygonShape(at + new Vector2(0, 22), at + new Vector2(6, 12), at + new Vector2(-6, 12)), Tone.Hex(0xD6DDE6), 1.4f, 0.5f);
        Part(c, new CapsuleShape(at + new Vector2(0, 13), at + new Vector2(0, -12), 1.6f), Tone.Hex(0xC89A5A), 1.2f, 0.5f);
        c.Opacity = 1;
    }

    static void RangeUp(PaintCanvas c, float t)
    {
        var blue = Tone.Hex(0x6CA8FF);
        var fade = FadeOut(t, 0.5f);
        for (var k = 0; k < 2; k++)
        {
            // The second ring trails the first: it starts at about t = 0.23 and is full at t = 1,
            // where the first is full at about 0.77.
            var u = Math.Clamp(t * 1.3f - k * 0.3f, 0f, 1f);
            // Without this skip, a ring still waiting for its turn would show at its starting
            // size.
            if (u <= 0) continue;
            var ring = new EllipseShape(new Vector2(0, -30), 18 + 44 * Ease(u), 7 + 17 * Ease(u));
            c.Fill(ring.Shell(4 * (1 - u) + 2), Tone.Hex(0xD6E8FF, fade * (1 - 0.5f * k)), 2f);
        }
        c.Fill(new EllipseShape(new Vector2(0, -30), 18 + 44 * Ease(t), 7 + 17 * Ease(t)), blue.WithAlpha(0.15f * fade), 5f);
        for (var k = 0; k < 6; k++)
        {
            var a = k / 6f * MathF.PI * 2 + 0.3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.4f);
            var p = new Vector2(0, -30) + d * (22 + 34 * Ease(t));
            // Multiplying by 2.5 undoes the 0.4 squash of d, so the arrowheads point along the
            // true angle although they travel on a flattened ring.
            var n = Vector2.Normalize(new Vector2(d.X, d.Y * 2.5f));
            var side = new Vector2(-n.Y, n.X);
            Part(c, new PolygonShape(p + n * 8, p - n * 3 + side * 6, p - n * 3 - side * 6), blue.WithAlpha(fade), 1.3f, 0.4f);
        }
        Glow(c, new Vector2(0, 8), 30, blue.WithAlpha(0.4f * fade));
    }

    static void Summons(PaintCanvas c, float t)
    {
        var gold = Tone.Hex(0xFFE27A);
        var fade = FadeOut(t, 0.5f);
        var beam = RoundRectShape.FromEdges(-16 - 6 * t, -40, 16 + 6 * t, 64, 10);
        c.Fill(beam, Brush.Vertical(-40, gold.WithAlpha(0.55f * fade), 64, gold.WithAlpha(0)), 8f);
        c.Fill(new EllipseShape(new Vector2(0, -38), 34, 11), gold.WithAlpha(0.45f * fade), 5f);
        var rng = new ArtRandom(13);
        for (var k = 0; k < 7; k++)
        {
            var x = rng.Range(-30f, 30f);
            // Counts down from 56, so these stars fall through the beam to y = -34 before the
            // remainder returns them to the top.
            var y = 56 - ((t + k * 0.14f) % 1f) * 90;
            Part(c, Shapes.Star(new Vector2(x, y), 5, 2, 4), Color.white.WithAlpha(fade), 1.1f, 0.4f);
        }
        // A shield badge appearing in the light.
        var at = new Vector2(0, -4 + 10 * Ease(t));
        // Fades in over the first third, holds, then fades out from t = 0.5: t = 0.25 gives 0.75
        // and t = 0.75 gives 0.5.
        c.Opacity = Math.Min(1, t * 3) * fade;
        var shield = new RoundRectShape(at + new Vector2(0, 4), new Vector2(14, 12), 6).Union(new PolygonShape(at + new Vector2(-14, 2), at + new Vector2(14, 2), at + new Vector2(0, -18)));
        Part(c, shield, Tone.Hex(0x3A6FD0), 2f);
        Part(c, Shapes.Star(at + new Vector2(0, 1), 7, 3), gold, 1.2f, 0.4f);
        c.Opacity = 1;
    }

    static void Regene(PaintCanvas c, float t)
    {
        var green = Tone.Hex(0x8CFF9E);
        var fade = FadeOut(t, 0.6f);
        Glow(c, new Vector2(0, -6), 24, Tone.Hex(0x6CFF8E, 0.3f * fade));
        for (var k = 0; k < 3; k++)
        {
            // The three leaves keep a third of a turn apart and circle one and a half times while
            // they rise by 26.
            var a = (t * 1.5f + k / 3f) * MathF.PI * 2;
            var p = new Vector2(MathF.Cos(a) * 16, -18 + t * 26 + MathF.Sin(a) * 5 + k * 6);
            // Rotate takes degrees, and 57.3 converts the angle from radians, so a leaf turns
            // about its own centre as it circles.
            var leaf = new EllipseShape(p, 5, 2.6f).Rotate(a * 57.3f, p);
            Part(c, leaf, Tone.Hex(0x5CC04A).WithAlpha(fade), 1.2f, 0.4f);
        }
        var y = -6 + 18 * t;
        var plus = RoundRectShape.FromEdges(-5, y - 1.8f, 5, y + 1.8f, 0.8f).Union(RoundRectShape.FromEdges(-1.8f, y - 5, 1.8f, y + 5, 0.8f));
        Part(c, plus, green.WithAlpha(fade), 1.3f, 0.4f);
    }

    static void Teleport(PaintCanvas c, float t)
    {
        var violet = Tone.Hex(0xB98CFF);
        // Opens fully by t = 0.5, then narrows in a straight line to 0.2, by which time the fade
        // has hidden it. At t = 0.75 it is 0.6, making rx 26.8.
        var open = t < 0.5f ? Ease(t * 2) : 1 - (t - 0.5f) * 2 * 0.8f;
        var fade = FadeOut(t, 0.6f);
        var rx = 10 + 28 * open;
        var portal = new EllipseShape(new Vector2(0, -26), rx, rx * 0.38f);
        c.Fill(portal, Tone.Hex(0x2A1248, 0.7f * fade), 2f);
        c.Fill(portal.Shell(4), Tone.Hex(0xE9DDFF, fade), 1.5f);
        Glow(c, new Vector2(0, -4), 30 * open + 6, violet.WithAlpha(0.5f * fade));
        // A column of light swirling up out of the portal.
        for (var k = 0; k < 8; k++)
        {
            var a = (t * 2 + k / 8f) * MathF.PI * 2;
            var h = ((t * 1.6f + k * 0.13f) % 1f);
            var p = new Vector2(MathF.Cos(a) * rx * 0.8f, -26 + MathF.Sin(a) * rx * 0.3f + h * 60);
            // The outer radius shrinks from 6 to 1.5 as the star climbs, so it ends as little more
            // than a dot.
            Part(c, Shapes.Star(p, 4.5f * (1 - h) + 1.5f, 1.6f, 4), Tone.Hex(0xF2E6FF).WithAlpha(fade), 1f, 0.4f);
        }
    }

    static void Trail(PaintCanvas c, float t)
    {
        var violet = Tone.Hex(0xB98CFF);
        Glow(c, Vector2.Zero, 22, violet.WithAlpha(0.45f));
        for (var k = 0; k < 5; k++)
        {
            // One whole turn over the clip brings each star back to its starting place, so the
            // positions join up when the clip loops.
            var a = (t + k / 5f) * MathF.PI * 2;
            var p = new Vector2(MathF.Cos(a) * 16, MathF.Sin(a) * 16);
            var s = 3 + 2 * MathF.Sin(a + t * 6);
            c.Fill(Shapes.Star(p, s + 1.5f, 1.2f, 4), Tone.Hex(0xF2E6FF, 0.9f), 1.2f);
        }
    }

    static void LinkSpark(PaintCanvas c, float t)
    {
        var teal = Tone.Hex(0x7CF4E4);
        // Grows from 6 to 26 while the glow, ring and star below all fade with 1 - t, with no held
        // stretch as FadeOut would give.
        var r = 6 + 20 * Ease(t);
        Glow(c, Vector2.Zero, r * 1.2f, teal.WithAlpha(0.6f * (1 - t)));
        c.Fill(new CircleShape(Vector2.Zero, r).Shell(4 * (1 - t) + 1), Tone.Hex(0xE0FFFA, 1 - t), 1.5f);
        c.Fill(Shapes.Star(Vector2.Zero, r * 0.8f, r * 0.22f, 4, 45 * t), Color.white.WithAlpha(1 - t), 1.2f);
    }

    /// <summary>The fire storm's meteor coming down to (0, −30), where the fire impact's flames start.</summary>
    static void MeteorFall(PaintCanvas c, float t)
    {
        // Moves the time on by one of the four frames: t = 0, 0.25, 0.5 and 0.75 become 0.25, 0.5,
        // 0.75 and 1, so the last frame shows the landing.
        var u = (t * 4 + 1) / 4f;
        // It starts inside the frame, so the tail is never cut off by the frame's edge.
        var start = new Vector2(22, 26);
        var end = new Vector2(0, -30);
        // Squaring u speeds the fall up: halfway through, only a quarter of the path is covered.
        var head = Vector2.Lerp(start, end, u * u);
        // Origin and scale are kept here to be put back later, and the head's pixel must be worked
        // out before either changes.
        var o = c.Origin;
        var s = c.Scale;
        // The meteor's own head sits at (14, −26) of its frame, so that point goes where the head is now.
        var target = c.ToPixel(head);
        c.Scale = 0.5f;
        // Pixels count y downward, so a head at (14, -26) lies 7 right of and 13 below the origin
        // at half scale; taking that off puts it on target.
        c.Origin = target - new Vector2(14, 26) * 0.5f;
        FxPainter.Meteor(c, t);
        // Restored before the glow, since end is given in the clip's own coordinates.
        c.Origin = o;
        c.Scale = s;
        Glow(c, end, 12 + 18 * u * u, Tone.Hex(0xFFB03C, 0.25f + 0.45f * u * u));
    }

    static void DrawBeam(PaintCanvas c)
    {
        var pink = Tone.Hex(0xFF7AF0);
        var shape = new CapsuleShape(new Vector2(-50, 0), new Vector2(52, 0), 7, 4);
        // The widest, faintest layer goes down first; the coloured body and the thin white core
        // then cover its middle.
        c.Fill(new CapsuleShape(new Vector2(-50, 0), new Vector2(52, 0), 10, 7), pink.WithAlpha(0.35f), 4f);
        c.Fill(shape, Brush.Vertical(-7, Tone.Hex(0xC040D0, 0.95f), 7, pink.WithAlpha(0.95f)), 1.5f);
        c.Fill(new CapsuleShape(new Vector2(-48, 0.5f), new Vector2(50, 0.5f), 2.6f, 1.5f), Color.white, 1.2f);
    }

    /// <summary>
    /// The colours come in as parameters so that the warm ring and its pale twin share exactly the
    /// same shape.
    /// </summary>
    static void DrawBoostRing(PaintCanvas c, Color glow, Color dash, Color arrow)
    {
        var ring = new CircleShape(Vector2.Zero, 54);
        c.Fill(ring.Shell(14), glow.WithAlpha(0.2f), 6f);
        // Dashes, so the ring's turn shows.
        for (var k = 0; k < 12; k++)
        {
            // Each dash spans 18 of its 30 degrees, which leaves 12 between one arc and the next.
            var pts = PolylineShape.Arc(Vector2.Zero, 54, k * 30, k * 30 + 18, 5);
            Stroke(c, pts, 5, dash, 1.5f);
        }
        for (var k = 0; k < 4; k++)
        {
            var a = (k * 90 + 15) * MathF.PI / 180;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            var p = d * 43;
            // The tip lies along side, a quarter turn counterclockwise from d, so the four
            // arrowheads point round the ring and not outward.
            Part(c, new PolygonShape(p + side * 8, p - side * 5 + d * 6, p - side * 5 - d * 6), arrow, 1.4f, 0.4f);
        }
    }
}
