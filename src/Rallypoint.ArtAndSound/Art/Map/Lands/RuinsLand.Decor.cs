/*
 * Paints the standing decorations and the two critters of the ruins as flat shapes on a canvas.
 * OwnDecorations and Creatures are tables that pair a sprite's name and size with its paint
 * method; MapArt.LandJobs reads Critters and makes one job per frame, which calls the paint method
 * with the clip, frame index and frame count. Drawings rise from y = 0 at the ground, and later
 * shapes cover earlier ones, so shadows come first and ivy goes on over the stone. The paint
 * methods keep no state between calls: their variation comes from ArtRandom objects seeded with
 * fixed names.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

public sealed partial class RuinsLand
{
    /// <summary>
    /// The stone of these decorations is shaded by darkening or lightening Marble, so changing it
    /// retints all of them together.
    /// </summary>
    static readonly Color Marble = Hex(0xD8D0C0), Ivy = Hex(0x4E8A34);

    /// <summary>
    /// Each row holds name, width, height, foot and paint method. The size must leave room for the
    /// whole drawing: the pillar's highest point is y = 158, inside its height of 190.
    /// </summary>
    protected override IEnumerable<Decor> OwnDecorations() =>
    [
        new("Pillar", 70, 190, 12, Pillar),
        new("FallenPillar", 190, 70, 12, FallenPillar),
        new("Arch", 190, 190, 14, Arch),
        new("Statue", 90, 170, 12, Statue),
        new("Wall", 170, 110, 12, Wall),
        new("Rubble", 110, 60, 12, Rubble),
    ];

    /// <summary>
    /// After width, height and foot come the Idle frame count and speed, then the same pair for
    /// Move. The crow idles through 4 frames at 4 per second, a loop of one second, and moves
    /// through 4 at 10 per second.
    /// </summary>
    static readonly Critter[] Creatures =
    [
        new("Crow", 50, 50, 10, 4, 4f, 4, 10f, Crow),
        new("Butterfly", 40, 70, 8, 2, 3f, 4, 12f, Butterfly),
    ];

    public override IReadOnlyList<Critter> Critters => Creatures;

    /// <summary>
    /// Draws a column with grooves 6 apart, starting 5 in from the left and stopping short of the
    /// right edge. A column from 48 to 76 gets grooves at 53, 59, 65 and 71.
    /// </summary>
    static void Fluted(PaintCanvas c, float x0, float y0, float x1, float y1)
    {
        Part(c, RoundRectShape.FromEdges(x0, y0, x1, y1, 2), Marble, 2.2f);
        for (var x = x0 + 5; x < x1 - 3; x += 6)
            c.Fill(new CapsuleShape(new Vector2(x, y0 + 3), new Vector2(x, y1 - 3), 1f), Darken(Marble, 0.16f));
    }

    /// <summary>
    /// Strews leaves evenly from one point to the other, each nudged and turned at random. A leaf
    /// takes three draws from rng, so changing the count or the order of draws alters whatever the
    /// same rng paints afterwards.
    /// </summary>
    static void IvyOver(PaintCanvas c, ArtRandom rng, Vector2 from, Vector2 to, int leaves)
    {
        for (var i = 0; i < leaves; i++)
        {
            // The first leaf sits near from and the last near to: with 5 leaves the steps are 0,
            // 0.25, 0.5, 0.75 and 1. Math.Max keeps a single leaf from dividing by zero.
            var p = Vector2.Lerp(from, to, i / (float)Math.Max(1, leaves - 1)) + new Vector2(rng.Range(-5f, 5f), rng.Range(-3f, 3f));
            Part(c, new EllipseShape(p, 4.2f, 3f).Rotate(rng.Range(-40f, 40f), p), i % 3 == 0 ? Lighten(Ivy, 0.15f) : Ivy, 1.2f);
        }
    }

    static void Pillar(PaintCanvas c)
    {
        GroundShadow(c, 4, 2, 28, 7);
        Part(c, RoundRectShape.FromEdges(-24, 0, 24, 12, 2), Darken(Marble, 0.08f), 2.2f);
        // Broken off at the top, along a jagged line.
        var top = new PolygonShape(new Vector2(-17, 12), new Vector2(17, 12), new Vector2(17, 138), new Vector2(8, 150), new Vector2(0, 140), new Vector2(-9, 158), new Vector2(-17, 146));
        c.FillPart(top, Marble, Ink(Marble), 2.2f, 1f);
        // The grooves are cut to the outline shrunk by 2, so they stay off the inked edge and
        // follow the break if its points are moved.
        for (var x = -11f; x <= 11f; x += 5.5f)
            c.Fill(new CapsuleShape(new Vector2(x, 15), new Vector2(x, 136), 1f).Intersect(top.Grow(-2)), Darken(Marble, 0.16f));
        c.Fill(new CapsuleShape(new Vector2(-6, 90), new Vector2(4, 70), 1.1f), Darken(Marble, 0.4f));
        IvyOver(c, new ArtRandom("pillar"), new Vector2(-14, 8), new Vector2(10, 96), 14);
    }

    static void FallenPillar(PaintCanvas c)
    {
        GroundShadow(c, 2, 1, 86, 9);
        foreach (var (x0, x1) in new[] { (-86f, -20f), (-14f, 40f) })
        {
            // Two drums with a gap of 6 between them, where the shaft snapped.
            var drum = RoundRectShape.FromEdges(x0, 2, x1, 32, 4);
            Part(c, drum, Marble, 2.2f);
            for (var y = 8f; y < 28; y += 6) c.Fill(new CapsuleShape(new Vector2(x0 + 4, y), new Vector2(x1 - 4, y), 0.9f), Darken(Marble, 0.15f));
        }
        // The end face is centred on the second drum's right edge, x = 40, and its half height of
        // 15 matches the drum's span from 2 to 32. Move them together.
        Part(c, new EllipseShape(new Vector2(40, 17), 6, 15), Darken(Marble, 0.1f), 2f);
        Part(c, new PolygonShape(new Vector2(50, 2), new Vector2(72, 2), new Vector2(66, 16), new Vector2(54, 12)).Grow(1), Marble, 1.8f);
        IvyOver(c, new ArtRandom("fallen"), new Vector2(-70, 30), new Vector2(-30, 34), 9);
        GroundDetail.Tuft(c, Colours, new ArtRandom("fallen tuft"));
    }

    static void Arch(PaintCanvas c)
    {
        GroundShadow(c, 4, 2, 80, 12);
        // The columns reach from 48 to 76 on either side and stop at y = 110. The stones above use
        // the same numbers as inner radius, outer radius and centre height, so they rest exactly
        // on the columns.
        foreach (var sx in new[] { -1f, 1f }) Fluted(c, sx * 62 - 14, 0, sx * 62 + 14, 110);
        // The arch stones, one of them gone on the right.
        var outer = 76f;
        var inner = 48f;
        for (var k = 0; k < 9; k++)
        {
            // Each stone takes 20 degrees, counted anticlockwise from the right. Leaving out k = 6
            // opens the gap from 120 to 140 degrees, at negative x; k = 4 straddles the top and is
            // the lighter keystone.
            if (k == 6) continue;
            var a0 = MathF.PI * k / 9f;
            // Ending 0.03 radians early leaves a joint between neighbouring stones.
            var a1 = MathF.PI * (k + 1) / 9f - 0.03f;
            var centre = new Vector2(0, 110);
            var stone = new PolygonShape(centre + Dir(a0) * inner, centre + Dir(a0) * outer, centre + Dir(a1) * outer, centre + Dir(a1) * inner);
            Part(c, stone.Grow(0.5f), k == 4 ? Lighten(Marble, 0.1f) : Darken(Marble, 0.04f * (k % 3)), 2f);
        }
        Part(c, new PolygonShape(new Vector2(70, 2), new Vector2(90, 2), new Vector2(84, 18), new Vector2(72, 14)).Grow(1), Marble, 1.8f);
        IvyOver(c, new ArtRandom("arch"), new Vector2(-70, 20), new Vector2(-40, 170), 18);
    }

    static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));

    static void Statue(PaintCanvas c)
    {
        GroundShadow(c, 3, 2, 32, 8);
        Part(c, RoundRectShape.FromEdges(-30, 0, 30, 30, 3), Darken(Marble, 0.1f), 2.2f);
        Part(c, RoundRectShape.FromEdges(-26, 28, 26, 36, 2), Marble, 2f);
        // A robed figure that has lost its head and an arm.
        var robe = new PolygonShape(new Vector2(-18, 36), new Vector2(18, 36), new Vector2(13, 100), new Vector2(16, 118), new Vector2(-16, 118), new Vector2(-13, 100));
        Part(c, robe, Marble, 2.4f);
        // The folds draw together towards the shoulders: one that starts at x = 9 ends at 6.3.
        for (var x = -9f; x <= 9f; x += 6) c.Fill(new CapsuleShape(new Vector2(x, 40), new Vector2(x * 0.7f, 104), 1f), Darken(Marble, 0.15f));
        Part(c, new CapsuleShape(new Vector2(-16, 112), new Vector2(-24, 84), 5f, 4f), Marble, 2f);
        Part(c, RoundRectShape.FromEdges(-6, 118, 6, 126, 2), Darken(Marble, 0.05f), 1.8f);
        c.Fill(new PolygonShape(new Vector2(-6, 126), new Vector2(6, 126), new Vector2(2, 123), new Vector2(-1, 127)), Darken(Marble, 0.3f));
        IvyOver(c, new ArtRandom("statue"), new Vector2(14, 4), new Vector2(4, 70), 11);
    }

    static void Wall(PaintCanvas c)
    {
        GroundShadow(c, 3, 2, 78, 9);
        var rng = new ArtRandom("wall");
        var heights = new[] { 80f, 72f, 58f, 40f, 26f };
        for (var row = 0; row < 5; row++)
        {
            var y = row * 15f;
            // Odd rows shift by half of the 26 block pitch, so the upright joints do not line up.
            var offset = row % 2 == 0 ? 0f : 13f;
            for (var x = -78f + offset; x < 72f; x += 26f)
            {
                // Maps x to one of the five heights, which fall from left to right. The last block
                // of an odd row, x = 65, gives 143 / 32, so column 4.
                var column = (int)((x + 78f) / 32f);
                // A block stays only if its top is under the jittered height. The bottom row is
                // always whole, since its top of 15 is below even 26 - 8. Skipped blocks still use
                // one draw and kept ones two, so editing heights also moves the ivy.
                if (y + 15 > heights[Math.Min(4, column)] + rng.Range(-8f, 8f)) continue;
                var block = RoundRectShape.FromEdges(x, y, x + 25, y + 14, 2.5f);
                Part(c, block, Color.Lerp(Darken(Marble, 0.18f), Marble, rng.Value()), 1.8f);
            }
        }
        IvyOver(c, rng, new Vector2(-76, 10), new Vector2(-30, 70), 12);
        IvyOver(c, rng, new Vector2(30, 6), new Vector2(50, 30), 6);
    }

    static void Rubble(PaintCanvas c)
    {
        GroundShadow(c, 2, 1, 48, 8);
        var rng = new ArtRandom("rubble");
        foreach (var (x, y, w, h) in new[] { (-40f, 0f, 26f, 16f), (-12f, 0f, 30f, 20f), (18f, 0f, 22f, 14f), (-26f, 14f, 22f, 14f), (4f, 18f, 20f, 12f), (30f, 12f, 14f, 10f) })
        {
            // Each block turns about its own centre, so it tilts without leaving its place in the
            // heap.
            var block = RoundRectShape.FromEdges(x, y, x + w, y + h, 3).Rotate(rng.Range(-12f, 12f), new Vector2(x + w / 2, y + h / 2));
            Part(c, block, Color.Lerp(Darken(Marble, 0.2f), Marble, rng.Value()), 1.8f);
        }
        IvyOver(c, rng, new Vector2(-40, 6), new Vector2(-10, 20), 5);
    }

    // Pecks at the ground, or hops along flicking its wings.
    internal static void Crow(PaintCanvas c, string clip, int i, int n)
    {
        // Two hops per Move loop: with 4 frames the height runs 0, 6, 0, 6. SnowLand uses this
        // method for its crow as well.
        var hop = clip == "Move" ? MathF.Abs(MathF.Sin(i / (float)n * MathF.PI * 2f)) * 6f : 0f;
        GroundShadow(c, 0, 0, 10, 3, 0.28f);
        var black = Hex(0x26242E);
        var at = new Vector2(0, 4 + hop);
        // The head is down in the middle two of the four Idle frames, dropping by 10.
        var peck = clip == "Idle" && (i == 1 || i == 2) ? 1f : 0f;
        c.Fill(new CapsuleShape(new Vector2(-2, 0), at + new Vector2(-2, 4), 0.9f), Hex(0x3A3030));
        c.Fill(new CapsuleShape(new Vector2(3, 0), at + new Vector2(3, 4), 0.9f), Hex(0x3A3030));
        Part(c, new PolygonShape(at + new Vector2(-8, 10), at + new Vector2(-20, 6), at + new Vector2(-18, 12)).Grow(1), black, 1.4f);
        Part(c, new EllipseShape(at + new Vector2(0, 12), 10, 7), black, 1.8f);
        var wingUp = clip == "Move" ? hop * 0.8f : 0f;
        // The pivot stays at the resting wing's centre while the ellipse rises, so the wing swings
        // as well as lifts.
        Part(c, new EllipseShape(at + new Vector2(-2, 14 + wingUp), 7, 4).Rotate(-15 - wingUp * 4, at + new Vector2(-2, 14)), Lighten(black, 0.12f), 1.4f);
        var head = at + new Vector2(8, 18 - peck * 10f);
        Part(c, new CircleShape(head, 5f), black, 1.6f);
        c.Fill(new PolygonShape(head + new Vector2(3, 1.5f), head + new Vector2(10, -1 - peck * 2), head + new Vector2(3, -1.5f)), Hex(0x5A5460));
        c.Fill(new CircleShape(head + new Vector2(1.5f, 1.5f), 1.1f), Hex(0xE8E0C0));
    }

    internal static void Butterfly(PaintCanvas c, string clip, int i, int n)
    {
        var t = i / (float)n;
        // Over 4 Move frames the wings go open, shut, open, shut. Idle only half folds them, to
        // 0.7.
        var flap = clip == "Move" ? MathF.Abs(MathF.Cos(t * MathF.PI * 2f)) : (i == 0 ? 1f : 0.7f);
        var at = new Vector2(0, 36 + (clip == "Move" ? MathF.Sin(t * MathF.PI * 2f) * 4f : 0f));
        GroundShadow(c, 0, 0, 6, 2, 0.18f);
        var wing = Hex(0xF2A23C);
        foreach (var side in new[] { -1f, 1f })
        {
            // The added 1.5 keeps a sliver of wing visible when flap is 0; fully open it is 10.5.
            var w = 9f * flap + 1.5f;
            Part(c, new EllipseShape(at + new Vector2(side * w * 0.8f, 4), w, 7), wing, 1.2f);
            Part(c, new EllipseShape(at + new Vector2(side * w * 0.6f, -4), w * 0.7f, 5), Darken(wing, 0.12f), 1.2f);
            c.Fill(new CircleShape(at + new Vector2(side * w * 0.9f, 5), 1.6f * flap + 0.4f), Hex(0x3A2A20));
        }
        c.Fill(new CapsuleShape(at + new Vector2(0, -7), at + new Vector2(0, 8), 1.5f), Hex(0x3A2A20));
    }
}
