/*
 * Supplies the desert's own decorations and critters as lists of names, sprite measures and
 * drawing methods, which LandPainter merges and searches by name. The drawings build their shapes
 * round the foot at the origin, y upward, and lay them from back to front. Critters get the clip,
 * frame i and frame count n and derive the pose from these alone, mostly with a sine that makes
 * one full turn per clip so the loop closes. Nothing is random or kept between calls, so the same
 * arguments give the same picture.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

public sealed partial class DesertLand
{
    /// <summary>
    /// The numbers are width, height and the room under the foot. Bones needs a lambda because the
    /// shared drawing also takes a colour, while Decor.Draw passes only the canvas. A name that is
    /// also in DecorArt.Names would take that decoration's place.
    /// </summary>
    protected override IEnumerable<Decor> OwnDecorations() =>
    [
        new("Palm", 180, 200, 14, Palm),
        new("Cactus", 80, 110, 12, Cactus),
        new("Bones", 90, 50, 12, c => LandKit.Bones(c, Hex(0xF1E6CC))),
        new("Dune", 220, 90, 24, Dune),
        new("Urn", 70, 70, 12, Urn),
    ];

    /// <summary>
    /// Frames and frames per second come first for Idle, then for Move. The tumbleweed rests on a
    /// single Idle frame and rolls once in 8 / 12, about 0.67 seconds.
    /// </summary>
    static readonly Critter[] Creatures =
    [
        new("Vulture", 110, 120, 12, 2, 2f, 4, 7f, Vulture),
        new("Tumbleweed", 60, 60, 10, 1, 1f, 8, 12f, Tumbleweed),
        new("Lizard", 60, 36, 10, 2, 2f, 4, 10f, Lizard),
    ];

    public override IReadOnlyList<Critter> Critters => Creatures;

    static void Palm(PaintCanvas c)
    {
        GroundShadow(c, 6, 2, 40, 10);
        // A curved, ringed trunk leaning to the right.
        var trunk = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            // The sine bends the trunk most near the ground and lets it end almost upright, since
            // 1.6 is close to a quarter turn: the top lies at about (22, 120).
            trunk.Add(new Vector2(MathF.Sin(t * 1.6f) * 22f, t * 120f));
        }
        var bark = Colours.Trunk;
        // Nine points make eight pieces. Each starts with the radius the last one ended with (9 to
        // 8.5, 8.5 to 8, down to 5), so the trunk tapers without steps while the colours alternate
        // as rings.
        for (var i = 0; i < 8; i++) Part(c, new CapsuleShape(trunk[i], trunk[i + 1], 9f - i * 0.5f, 8.5f - i * 0.5f), i % 2 == 0 ? bark : Lighten(bark, 0.12f), 2f);
        var top = trunk[^1];
        // Fronds: drooping leaves all round the crown.
        for (var i = 0; i < 7; i++)
        {
            // Seven fronds spread from a little below the right side to a little below the left;
            // the fourth (i = 3) points straight up.
            var a = -0.4f + i * (MathF.PI + 0.8f) / 6f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.55f);
            var mid = top + dir * 36f + new Vector2(0, 12);
            // The middle of a frond is raised by 12 and its tip lowered by 18, plus up to 14 more
            // toward the sides, which gives the droop. For i = 3 the middle lies about 32 above
            // the crown and the tip only 20.5.
            var tip = top + dir * 70f + new Vector2(0, -18 - MathF.Abs(dir.X) * 14f);
            var side = new Vector2(-dir.Y, dir.X);
            var frond = new PolygonShape(top, mid + side * 11f, tip, mid - side * 6f);
            Part(c, frond.Grow(1.5f), i % 2 == 0 ? Colours.Leaves : Colours.LeavesDark, 2f);
        }
        // The nuts come last, over the point where all fronds meet.
        foreach (var p in new[] { new Vector2(-5, -6), new Vector2(4, -8), new Vector2(0, -3) })
            Part(c, new CircleShape(top + p, 4.5f), Hex(0x7A4A26), 1.5f);
    }

    static void Cactus(PaintCanvas c)
    {
        GroundShadow(c, 3, 2, 24, 7);
        var green = Hex(0x5E9A4A);
        // Trunk and arms are joined into one shape before painting, so a single outline runs round
        // them with no seams at the joints. The cut at y = 0 takes off the trunk's round lower
        // end, which would reach down to -6.
        var body = new CapsuleShape(new Vector2(0, 6), new Vector2(0, 82), 12f)
            .Union(new CapsuleShape(new Vector2(-22, 40), new Vector2(-22, 62), 7f)).Union(new CapsuleShape(new Vector2(-22, 40), new Vector2(-4, 36), 7f))
            .Union(new CapsuleShape(new Vector2(20, 52), new Vector2(20, 74), 6.5f)).Union(new CapsuleShape(new Vector2(20, 52), new Vector2(4, 48), 6.5f))
            .Intersect(RoundRectShape.FromEdges(-60, 0, 60, 120, 0));
        Part(c, body, green, 2.6f);
        // The grooves are trimmed to the body shrunk by 3 px, which keeps them off the outline.
        foreach (var x in new[] { -5f, 0f, 5f })
            c.Fill(new CapsuleShape(new Vector2(x, 10), new Vector2(x, 86), 0.9f).Intersect(body.Grow(-3)), Darken(green, 0.22f));
        Part(c, new CircleShape(new Vector2(0, 94), 4.5f), Hex(0xF27BA6), 1.4f);
    }

    static void Dune(PaintCanvas c)
    {
        // A rounded mound with a sharp crest: the windward side lit, the lee side in shadow.
        var hill = new EllipseShape(new Vector2(-10, 0), 96, 50).Union(new EllipseShape(new Vector2(30, 0), 74, 40))
            .Intersect(RoundRectShape.FromEdges(-120, 0, 120, 80, 0));
        GroundShadow(c, 14, 2, 100, 10, 0.2f);
        c.Fill(hill.Grow(1.5f), Darken(Colours.GroundDark, 0.15f), 2f);
        c.Fill(hill, Brush.Vertical(0, Colours.GroundDark, 50, Lighten(Colours.GroundLight, 0.1f)));
        var crest = new List<Vector2>();
        for (var i = 0; i <= 10; i++)
        {
            var x = -80f + i * 14f;
            // A bell curve with its peak of 46 at x = -6; the points run from x = -80 to 60, left
            // to right.
            crest.Add(new Vector2(x, 44f * MathF.Exp(-MathF.Pow((x + 6f) / 62f, 2f)) + 2f));
        }
        // The crest line closed along the bottom, from right to left so the outline doesn't cross
        // itself. The shade fills the part of the hill below the crest and leaves the part above
        // it light.
        var lee = hill.Intersect(new PolygonShape([.. crest, new Vector2(120, -2), new Vector2(-80, -2)]));
        c.Fill(lee, Darken(Colours.GroundDark, 0.1f).WithAlpha(0.75f), 3f);
        // Only the first seven points, x = -80 to 4, get the bright edge: the left slope and just
        // past the peak.
        Stroke(c, crest.Take(7).ToArray(), 1.4f, Lighten(Colours.GroundLight, 0.35f), 0f);
        // Wind ripples on the lit side.
        for (var i = 0; i < 5; i++)
        {
            var y = 8f + i * 7f;
            // Each ripple starts 10 px further right than the last but ends only 8 further, so
            // they shorten from 32 to 24 px as they climb.
            c.Fill(new CapsuleShape(new Vector2(-78 + i * 10, y), new Vector2(-46 + i * 8, y + 4), 1f).Intersect(hill), Darken(Colours.GroundDark, 0.08f).WithAlpha(0.5f));
        }
    }

    static void Urn(PaintCanvas c)
    {
        GroundShadow(c, 2, 1, 22, 6);
        var clay = Hex(0xC2703E);
        // Belly, neck and lip become one shape first, so the bite below cuts through them together
        // and the outline follows the break.
        var pot = new EllipseShape(new Vector2(0, 22), 20, 20).Union(RoundRectShape.FromEdges(-9, 30, 9, 48, 3)).Union(RoundRectShape.FromEdges(-13, 44, 13, 50, 3));
        // Broken: a bite out of the rim and a shard on the ground.
        var broken = pot.Minus(new PolygonShape(new Vector2(2, 52), new Vector2(16, 52), new Vector2(16, 34), new Vector2(8, 40)));
        Part(c, broken, clay, 2.4f);
        // Trimmed to the broken pot, so the painted band can't stick out past the clay.
        c.Fill(new CapsuleShape(new Vector2(-18, 22), new Vector2(18, 22), 2f).Intersect(broken), Hex(0x8A4A26));
        Part(c, new PolygonShape(new Vector2(22, 2), new Vector2(32, 6), new Vector2(28, 12)).Grow(1), clay, 1.6f);
    }

    // Wings up, level, down and level again, soaring high above its shadow.
    static void Vulture(PaintCanvas c, string clip, int i, int n)
    {
        GroundShadow(c, 0, 0, 18, 5, 0.22f);
        var beat = clip == "Move" ? MathF.Sin(i / (float)n * MathF.PI * 2f) : 0.15f * MathF.Sin(i * MathF.PI);
        var body = new Vector2(0, 70 + beat * 3f);
        var wing = Hex(0x3E3230);
        foreach (var side in new[] { -1f, 1f })
        {
            // In Move the tip goes from 26 above the body's centre (beat 1) to 14 below it (beat
            // -1), while the middle moves less than half as far, so the wing curves. The body
            // itself rises and sinks by 3 px with the beat.
            var tip = body + new Vector2(side * 44f, 6f + beat * 20f);
            var mid = body + new Vector2(side * 22f, 8f + beat * 9f);
            var w = new PolygonShape(body + new Vector2(0, 4), mid + new Vector2(0, 6), tip, tip + new Vector2(-side * 6, -8), mid + new Vector2(0, -6), body + new Vector2(0, -5));
            Part(c, w.Grow(1f), wing, 2f);
            for (var f = 0; f < 3; f++)
                c.Fill(new CapsuleShape(tip + new Vector2(-side * (4 + f * 5), -4 - f), tip + new Vector2(-side * (2 + f * 5), -12 - f * 2), 1.5f), Darken(wing, 0.3f));
        }
        Part(c, new EllipseShape(body, 9, 12), Hex(0x4E3E38), 2f);
        Part(c, new EllipseShape(body + new Vector2(0, 12), 6, 4), Hex(0xEDE0CC), 1.6f);
        Part(c, new CircleShape(body + new Vector2(0, 18), 4.5f), Hex(0xD88A7A), 1.6f);
        c.Fill(new PolygonShape(body + new Vector2(-2, 21), body + new Vector2(2, 21), body + new Vector2(0, 26)), Hex(0xE8C060));
        c.Fill(new CircleShape(body + new Vector2(1.5f, 19), 1.1f), Outline);
    }

    static void Tumbleweed(PaintCanvas c, string clip, int i, int n)
    {
        GroundShadow(c, 0, 0, 18, 5, 0.25f);
        // The absolute sine gives two hops of 5 px in each turn, with the weed down again at
        // frames 0 and 4 of 8.
        var centre = new Vector2(0, 20 + (clip == "Move" ? MathF.Abs(MathF.Sin(i / (float)n * MathF.PI * 2f)) * 5f : 0f));
        var turn = clip == "Move" ? i / (float)n * MathF.PI * 2f : 0f;
        var twig = Hex(0xA8804A);
        c.Fill(new CircleShape(centre, 18), Hex(0x8A6A3A, 0.35f), 4f);
        for (var k = 0; k < 11; k++)
        {
            // Steps of 2.4 radians, about 137 degrees, scatter the twigs all round without lining
            // them up. As the angles depend only on k and the turn, the tangle keeps its shape
            // while it rolls.
            var a = turn + k * 2.4f;
            var b = a + 1.9f;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (10f + k % 3 * 3f);
            var q = centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * (12f + k % 4 * 2f);
            // The middle point lies halfway between the two ends in angle but further out, at 20,
            // so the twig bows outward instead of cutting across the ball.
            var ctrl = centre + new Vector2(MathF.Cos((a + b) / 2f), MathF.Sin((a + b) / 2f)) * 20f;
            Stroke(c, [p, ctrl, q], 1.3f, k % 2 == 0 ? twig : Darken(twig, 0.2f), 0.8f);
        }
    }

    static void Lizard(PaintCanvas c, string clip, int i, int n)
    {
        GroundShadow(c, 0, 0, 22, 4, 0.22f);
        var skin = Hex(0xB0883C);
        var step = clip == "Move" ? MathF.Sin(i / (float)n * MathF.PI * 2f) : 0f;
        var head = clip == "Idle" && i == 1 ? 3f : 0f;
        // The sign makes front and back legs swing against each other: at step = 1 the back feet
        // are at -6 and -10, the front ones at 0 and 16. They are painted first, so the body hides
        // where they join.
        foreach (var (x, sign) in new[] { (-8f, 1f), (8f, -1f) })
        {
            c.Fill(new CapsuleShape(new Vector2(x, 6), new Vector2(x + step * 5f * sign - 3, 1), 1.6f), Darken(skin, 0.3f));
            c.Fill(new CapsuleShape(new Vector2(x, 6), new Vector2(x - step * 5f * sign + 3, 1), 1.6f), Darken(skin, 0.3f));
        }
        var tail = new List<Vector2> { new(-10, 7), new(-20, 6 + step * 2f), new(-27, 3) };
        Stroke(c, tail, 2.4f, skin, 1.2f);
        Part(c, new EllipseShape(new Vector2(0, 8), 12, 5), skin, 1.8f);
        // The lift of 3 px in Idle frame 1 is added to both head and eye, which must move
        // together.
        Part(c, new EllipseShape(new Vector2(14, 9 + head), 6, 4), skin, 1.8f);
        c.Fill(new CircleShape(new Vector2(16, 10.5f + head), 1.1f), Outline);
        foreach (var x in new[] { -6f, -1f, 4f }) c.Fill(new CircleShape(new Vector2(x, 10), 1.4f), Darken(skin, 0.25f));
    }
}
