/*
 * Paints single frames of effects around the canvas origin, with y growing upwards. EffectArt.Draw
 * chooses the method by clip name and passes how far through the clip the frame is. No state is
 * kept between calls: methods that scatter things restart ArtRandom from a fixed seed, so a puff
 * or flame has the same random numbers in each frame and moves instead of jumping. Adding,
 * removing or reordering random draws thus changes the later shapes in that method. Shapes are
 * painted back to front, so the order of the fills matters too.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>Effect frames; t runs 0..1 through a one-shot, loops take their phase.</summary>
public static class FxPainter
{
    /// <summary>
    /// Fire and FireCore are shared by Explosion, Meteor and FireImpact. Spark and StarBurst spell
    /// out the same yellow as FireCore themselves, so a change here does not reach them.
    /// </summary>
    static readonly Color Fire = Tone.Hex(0xFF8A2A);
    static readonly Color FireCore = Tone.Hex(0xFFE27A);
    static readonly Color Smoke = Tone.Hex(0x6E6266);

    /// <summary>
    /// Quick at first and slowing to a stop at 1: half the time already gives 0.75 of the way.
    /// </summary>
    static float Ease(float t) => 1 - (1 - t) * (1 - t);

    /// <summary>A fireball that swells, then breaks into a ring of smoke and fades.</summary>
    public static void Explosion(PaintCanvas c, float t, float size)
    {
        var rng = new ArtRandom(17);
        // Grows from 0.35 of size to the whole of it; for size 60 that is 21 at the start and
        // 50.25 at t = 0.5, when the fade begins.
        var r = size * (0.35f + 0.65f * Ease(t));
        var fade = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        // Smoke puffs drift outward and up.
        for (var k = 0; k < 8; k++)
        {
            var a = k / 8f * MathF.PI * 2 + rng.Range(-0.3f, 0.3f);
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.8f) * r * 0.75f + new Vector2(0, t * 14);
            var pr = r * rng.Range(0.28f, 0.4f) * (0.6f + t * 0.6f);
            // The capped factor of 1.4 holds the smoke at full strength until fade drops below
            // about 0.71, near t = 0.64, so it outlasts the start of the fade.
            c.Fill(new CircleShape(p, pr), Tone.Lighten(Smoke, 0.2f * t).WithAlpha(0.85f * MathF.Min(1, fade * 1.4f)), 3f);
        }
        // Keeps heat above zero. Of the eight frames the first six show the fireball; the last
        // two, from t = 0.75, have only smoke and sparks. No random numbers are drawn in here, so
        // skipping it leaves the sparks where they were.
        if (t < 0.75f)
        {
            var heat = 1 - t / 0.75f;
            c.Fill(new CircleShape(Vector2.Zero, r * 0.85f), Brush.Radial(Vector2.Zero, r * 0.85f, FireCore.WithAlpha(heat), Fire.WithAlpha(0.9f * heat)), 3f);
            c.Fill(new CircleShape(new Vector2(-r * 0.15f, r * 0.15f), r * 0.4f * heat), Color.white.WithAlpha(0.8f * heat), 4f);
        }
        // Flying sparks.
        for (var k = 0; k < 10; k++)
        {
            var a = rng.Range(0f, MathF.PI * 2);
            var d = r * (0.6f + 0.9f * t) * rng.Range(0.8f, 1.2f);
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            // The streak runs from p back towards the centre, so it lies along its line of flight,
            // and it thins and fades as t grows.
            c.Fill(new CapsuleShape(p, p * 0.85f, 2f * (1 - t), 0.5f), FireCore.WithAlpha(1 - t));
        }
    }

    public static void Spark(PaintCanvas c, float t)
    {
        var r = 8 + 16 * Ease(t);
        var a = 1 - t;
        c.Fill(Shapes.Star(Vector2.Zero, r, r * 0.3f, 4, 45 * t), Color.white.WithAlpha(a));
        // Turned 45 degrees from the white star, its four points fall between the other's; both
        // turn together.
        c.Fill(Shapes.Star(Vector2.Zero, r * 0.7f, r * 0.2f, 4, 45 * t + 45), Tone.Hex(0xFFE27A, a));
    }

    public static void MagicHit(PaintCanvas c, float t)
    {
        var r = 10 + 26 * Ease(t);
        var violet = Tone.Hex(0xB98CFF);
        Glow(c, Vector2.Zero, r * 1.2f, violet.WithAlpha(0.6f * (1 - t)));
        // The ring thins from 6 to 1 while it widens from 10 towards 36, so it seems to spend
        // itself as it spreads.
        c.Fill(new CircleShape(Vector2.Zero, r).Shell(5 * (1 - t) + 1), Tone.Hex(0xE9DDFF, 1 - t));
        for (var k = 0; k < 6; k++)
        {
            var a = k / 6f * MathF.PI * 2 + t;
            c.Fill(Shapes.Star(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, 4, 1.4f, 4), Color.white.WithAlpha(1 - t));
        }
    }

    public static void Snowflake(PaintCanvas c, float t)
    {
        var ice = Tone.Hex(0x8FD8FF);
        Glow(c, Vector2.Zero, 20, ice.WithAlpha(0.5f));
        var turn = t * 30;
        for (var k = 0; k < 6; k++)
        {
            // Degrees until here: six arms 60 apart plus the turn, then converted to radians for
            // the sine and cosine.
            var a = (k * 60 + turn) * MathF.PI / 180;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = Geo.Perp(d);
            Part(c, new CapsuleShape(Vector2.Zero, d * 14, 1.8f), Tone.Hex(0xE6F8FF), 1.2f);
            c.Fill(new CapsuleShape(d * 9, d * 12 + side * 4, 1.1f), Tone.Hex(0xE6F8FF));
            c.Fill(new CapsuleShape(d * 9, d * 12 - side * 4, 1.1f), Tone.Hex(0xE6F8FF));
        }
        // Last, to cover the middle where the six arms meet.
        c.Fill(new CircleShape(Vector2.Zero, 3), ice);
    }

    public static void StunStars(PaintCanvas c, float t)
    {
        for (var k = 0; k < 3; k++)
        {
            var a = (t + k / 3f) * MathF.PI * 2;
            var p = new Vector2(MathF.Cos(a) * 20, MathF.Sin(a) * 6);
            // The size follows the height on the flattened orbit: 7 at its top, 4 at its bottom.
            var s = 5.5f + 1.5f * MathF.Sin(a);
            Part(c, Shapes.Star(p, s, s * 0.45f), Tone.Hex(0xFFD84A), 1.4f, 0.5f);
        }
    }

    public static void Heal(PaintCanvas c, float t)
    {
        var green = Tone.Hex(0x6CFF8E);
        var fade = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f;
        c.Fill(new EllipseShape(new Vector2(0, -28), 26 + 6 * t, 9 + 2 * t), green.WithAlpha(0.35f * fade), 6f);
        Glow(c, new Vector2(0, -8), 30, green.WithAlpha(0.35f * fade));
        var rng = new ArtRandom(5);
        for (var k = 0; k < 4; k++)
        {
            var x = rng.Range(-18f, 18f);
            // Each cross climbs 60 pixels from y = -26 and wraps to the bottom. The step of 0.27
            // staggers them: the fourth starts at 0.81 of the climb and wraps once t passes 0.19.
            var y = -26 + ((t + k * 0.27f) % 1f) * 60;
            var s = rng.Range(3.5f, 5.5f);
            // Both bars become one shape before painting, so Part treats the cross as a whole and
            // no seam shows where they overlap.
            var plus = RoundRectShape.FromEdges(x - s, y - s * 0.35f, x + s, y + s * 0.35f, 1).Union(RoundRectShape.FromEdges(x - s * 0.35f, y - s, x + s * 0.35f, y + s, 1));
            Part(c, plus, Tone.Hex(0x8CFF9E).WithAlpha(fade), 1.4f, 0.5f);
        }
    }

    /// <summary>A billowing grey cloud; <paramref name="grow"/> scales it, <paramref name="phase"/> rolls its puffs.</summary>
    public static void Cloud(PaintCanvas c, float grow, float phase, float alpha)
    {
        var rng = new ArtRandom(23);
        var colour = Tone.Hex(0xC9C3D6);
        Shape? cloud = null;
        for (var k = 0; k < 7; k++)
        {
            var a = k / 7f * MathF.PI * 2;
            // Swells each puff by up to 3 pixels either way, one wave per unit of phase, so a loop
            // closes; adding k keeps neighbours out of step.
            var wob = MathF.Sin(phase * MathF.PI * 2 + k) * 3;
            var p = new Vector2(MathF.Cos(a) * 30, MathF.Sin(a) * 16 - 4) * grow;
            var puff = new CircleShape(p, (rng.Range(16f, 22f) + wob) * grow);
            cloud = cloud == null ? puff : cloud.Union(puff);
        }
        // Fills the middle of the ring of puffs. The loop has run seven times by now, so cloud
        // cannot be null.
        cloud = cloud!.Union(new CircleShape(new Vector2(0, 4) * grow, 26 * grow));
        c.Opacity = alpha;
        Part(c, cloud, colour, 2.5f);
        // Opacity belongs to the canvas and would dim whatever is painted on it next, so it is set
        // back.
        c.Opacity = 1;
    }

    public static void Meteor(PaintCanvas c, float t)
    {
        var dir = Vector2.Normalize(new Vector2(-0.45f, -1));
        var head = new Vector2(14, -26);
        for (var k = 0; k < 5; k++)
        {
            // The tail is laid against the direction of fall, up and to the right, from 16 to 72
            // pixels behind the head. Its sideways sway makes one wave per loop, and the puffs
            // shrink and fade with distance.
            var back = head - dir * (16 + k * 14) + new Vector2(MathF.Sin((t + k * 0.2f) * MathF.PI * 2) * 3, 0);
            c.Fill(new CircleShape(back, 15 - k * 2.4f), (k < 2 ? FireCore : Fire).WithAlpha(0.85f - k * 0.15f), 4f);
        }
        Glow(c, head, 28, Fire.WithAlpha(0.6f));
        Part(c, new CircleShape(head, 12), Tone.Hex(0x6A4034), 2.4f);
        c.Fill(new CircleShape(head + new Vector2(-3, 3), 5), Tone.Hex(0xFF9A3C), 2f);
    }

    public static void FireImpact(PaintCanvas c, float t)
    {
        var rng = new ArtRandom(31);
        var fade = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f;
        c.Fill(new EllipseShape(new Vector2(0, -30), 70 * Ease(t) + 10, 20 * Ease(t) + 4), Tone.Hex(0x3A2020, 0.45f * fade), 8f);
        for (var k = 0; k < 9; k++)
        {
            var x = rng.Range(-56f, 56f) * Ease(t);
            // Flames shoot up to full height by t = 0.4, then sink slowly; the last frame, t =
            // 0.875, still has about 0.57 of it, and the fade does the rest.
            var h = rng.Range(24f, 60f) * (t < 0.4f ? t / 0.4f : 1 - (t - 0.4f) * 0.9f);
            var w = rng.Range(8f, 14f);
            var flame = new CapsuleShape(new Vector2(x, -30), new Vector2(x + MathF.Sin(t * 9 + k) * 5, -30 + h), w, 2);
            c.Fill(flame.Grow(3), Fire.WithAlpha(0.9f * fade), 3f);
            // The same flame drawn 5 pixels smaller all round than the orange one beneath, which
            // is left as a rim.
            c.Fill(flame.Grow(-2), FireCore.WithAlpha(fade), 2f);
        }
        if (t < 0.35f) Glow(c, new Vector2(0, -20), 70, Tone.Hex(0xFFF1A0, 1 - t / 0.35f));
    }

    public static void StarBurst(PaintCanvas c, float t)
    {
        var gold = Tone.Hex(0xFFE27A);
        var r = 20 + 85 * Ease(t);
        var fade = t < 0.5f ? 1 : 1 - (t - 0.5f) * 2;
        Glow(c, Vector2.Zero, r, Tone.Hex(0xFFF6C8, 0.6f * fade));
        c.Fill(Shapes.Star(Vector2.Zero, r, r * 0.22f, 8, t * 25), gold.WithAlpha(0.75f * fade), 2f);
        // Half the 45 degrees between two points of the gold star, so the white points fall in its
        // gaps.
        c.Fill(Shapes.Star(Vector2.Zero, r * 0.6f, r * 0.15f, 8, t * 25 + 22.5f), Color.white.WithAlpha(0.9f * fade), 2f);
        for (var k = 0; k < 8; k++)
        {
            var a = k / 8f * MathF.PI * 2 + 0.2f;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.9f;
            // The added 2 and 1 keep the small stars from shrinking to nothing as fade nears zero.
            Part(c, Shapes.Star(p, 8 * fade + 2, 3.5f * fade + 1), gold.WithAlpha(fade), 1.4f, 0.4f);
        }
    }

    /// <summary>
    /// The booster's landing on a tower: a ring with arrows rising round it. <paramref name="pale"/> paints it in light
    /// greys, for the colour-blind palette to tint whole in the marks' colour, as the booster's tower ring is.
    /// </summary>
    public static void Booster(PaintCanvas c, float t, bool pale = false)
    {
        var red = Tone.Hex(pale ? 0xC8C8C8u : 0xFF6A3Cu);
        var glow = pale ? 0xE8E8E8u : 0xFFB03Cu;
        var ring = new EllipseShape(new Vector2(0, -20), 80, 28);
        c.Fill(ring.Shell(6), Tone.Hex(glow, 0.8f), 2f);
        c.Fill(ring, Tone.Hex(glow, 0.12f));
        for (var k = 0; k < 6; k++)
        {
            // Over one loop an arrow moves a sixth of the way round, to the place where the next
            // one began.
            var a = (k / 6f + t / 6f) * MathF.PI * 2;
            var p = new Vector2(MathF.Cos(a) * 80, MathF.Sin(a) * 28 - 20);
            var rise = ((t + k * 0.33f) % 1f) * 30;
            // Uses the same fraction as the rise, so an arrow is clear by the time it drops back
            // to the ring: at 0.83 of the climb it is 24.9 up with opacity 0.17.
            var fade = 1 - ((t + k * 0.33f) % 1f);
            Part(c, Shapes.UpArrow(p + new Vector2(0, 10 + rise), 16, 8), red.WithAlpha(fade), 1.4f, 0.4f);
        }
    }

    public static void LinkOrb(PaintCanvas c, float t)
    {
        var teal = Tone.Hex(0x7CF4E4);
        // One sine wave per loop; the core swings between radius 4.8 and 7.2 and is back at 6 when
        // the loop restarts.
        var pulse = 1 + 0.2f * MathF.Sin(t * MathF.PI * 2);
        Glow(c, Vector2.Zero, 15 * pulse, teal.WithAlpha(0.7f));
        c.Fill(new CircleShape(Vector2.Zero, 6 * pulse), Brush.Radial(new Vector2(-1.5f, 1.5f), 7, Color.white, teal));
    }

    public static void Capture(PaintCanvas c, float t)
    {
        var red = Tone.Hex(0xFF4A3C);
        var r = 20 + 55 * Ease(t);
        c.Fill(new CircleShape(Vector2.Zero, r).Shell(8 * (1 - t) + 2), red.WithAlpha(1 - t), 2f);
        Glow(c, Vector2.Zero, r, red.WithAlpha(0.4f * (1 - t)));
        // The heart climbs 30 pixels and fades more slowly than the ring: in the last frame, t =
        // 5/6, it keeps a third of its opacity and the ring a sixth.
        Part(c, Shapes.Heart(new Vector2(0, 10 + 30 * t), 14), red.WithAlpha(1 - t * 0.8f), 2f);
    }

    public static void Coin(PaintCanvas c, float t)
    {
        // Half a turn per loop is enough, as both faces look alike: the width is full at 0,
        // nothing at 0.5 and full again at 1.
        var squash = MathF.Abs(MathF.Cos(t * MathF.PI));
        var gold = Tone.Hex(0xF7C531);
        // At least 2 wide, so the coin seen edge-on is still a sliver.
        var coin = new EllipseShape(Vector2.Zero, MathF.Max(2, 14 * squash), 14);
        Part(c, coin, gold, 2f);
        // The face is left out when the coin is nearly edge-on. Of the six frames only the one at
        // t = 0.5 lacks it; the narrowest others have a squash of 0.5.
        if (squash > 0.4f) c.Fill(new EllipseShape(Vector2.Zero, 9 * squash, 9), Tone.Darken(gold, 0.15f).WithAlpha(0.8f));
        if (squash > 0.4f) c.Fill(Shapes.Star(Vector2.Zero, 6 * squash, 2.6f * squash), Tone.Lighten(gold, 0.5f));
    }
}
