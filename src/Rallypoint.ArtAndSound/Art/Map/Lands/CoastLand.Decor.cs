/*
 * Supplies the coast's own decorations and critters and the shell strewn over its ground. The two
 * lists pair a name and sprite measures with a drawing method; LandPainter merges the decorations
 * with the common ones and looks both up by name. The drawing methods paint round the foot at the
 * origin, y upward, back to front, and share only colours. A critter's drawing gets the clip, the
 * frame i and the frame count n and works out its pose from these alone, so frames can be painted
 * in any order.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

public sealed partial class CoastLand
{
    /// <summary>
    /// The numbers are width, height and the room under the foot. LandPainter keeps the merged
    /// result after the first read, so this list must not depend on anything that changes later. A
    /// name that is also in DecorArt.Names would replace that common decoration instead of adding
    /// one.
    /// </summary>
    protected override IEnumerable<Decor> OwnDecorations() =>
    [
        new("Lighthouse", 120, 270, 16, Lighthouse),
        new("Wreck", 210, 120, 18, Wreck),
        new("Nets", 150, 110, 12, Nets),
        new("Rowboat", 150, 70, 16, Rowboat),
        new("Driftwood", 120, 44, 10, Driftwood),
    ];

    /// <summary>
    /// After the size and foot come frames and frames per second, first for Idle, then for Move.
    /// The gull's idle clip thus lasts 2 / 1.5, about 1.3 seconds, and the waves' 8 / 5 = 1.6
    /// seconds. The waves have no Move frames, as they stay where they are placed.
    /// </summary>
    static readonly Critter[] Creatures =
    [
        new("Gull", 80, 110, 10, 2, 1.5f, 4, 8f, Gull),
        new("Crab", 56, 36, 8, 2, 2f, 4, 12f, Crab),
        new("Waves", 170, 60, 24, 8, 5f, 0, 0f, Waves),
        new("Boat", 140, 140, 24, 4, 2f, 4, 2.5f, Boat),
    ];

    public override IReadOnlyList<Critter> Critters => Creatures;

    /// <summary>
    /// These are built from Hex alone. C# gives no order for static initialisers spread over the
    /// parts of a partial class, so a colour here must not be derived from Colours or Sand.
    /// </summary>
    static readonly Color Plank = Hex(0x8A6442), Rope = Hex(0xD8C08A), Red = Hex(0xC8423A), White = Hex(0xF2F0E8);

    /// <summary>A small shell or a pebble of sea glass lying in the grass.</summary>
    static void Shell(PaintCanvas c, ArtRandom rng)
    {
        // Size and tint are drawn from the generator in this order, and swapping them changes the
        // shells. GroundTile hands each copy of a detail a new generator with the same seed, so a
        // shell cut by the tile's edge matches its other half.
        var s = rng.Range(0.8f, 1.3f);
        var tint = rng.Value() > 0.5f ? Hex(0xF4E2D4) : Hex(0xF0C8B0);
        var shell = new EllipseShape(new Vector2(0, 3 * s), 4.5f * s, 3.5f * s).Union(new PolygonShape(new Vector2(-2 * s, 0), new Vector2(2 * s, 0), new Vector2(0, -1.5f * s)));
        c.FillPart(shell, tint, Ink(tint).WithAlpha(0.7f), 0.8f, 0.6f);
        // Three ribs fan out from the hinge at the origin; all lengths carry the factor s, so they
        // grow with the shell.
        for (var k = -1; k <= 1; k++) c.Fill(new CapsuleShape(new Vector2(0, 0), new Vector2(k * 3.2f * s, 5.8f * s), 0.45f * s), Darken(tint, 0.25f));
    }

    static void Lighthouse(PaintCanvas c)
    {
        GroundShadow(c, 6, 2, 48, 12);
        // A stone footing, then a tapering tower in red and white bands, the lamp room and its roof.
        Part(c, RoundRectShape.FromEdges(-42, -4, 42, 22, 5), Colours.Rock, 2.4f);
        foreach (var x in new[] { -30f, -10f, 10f, 30f }) c.Fill(new CapsuleShape(new Vector2(x, 4), new Vector2(x, 16), 0.8f), Darken(Colours.Rock, 0.3f));
        // The tower narrows from 30 px either side at the footing to 19 under the gallery. Bands
        // and shade are cut with this shape, so they follow the taper.
        var tower = new PolygonShape(new Vector2(-30, 18), new Vector2(30, 18), new Vector2(19, 200), new Vector2(-19, 200));
        Part(c, tower, White, 2.6f);
        for (var band = 0; band < 4; band++)
        {
            // The bands start at 30, 74, 118 and 162 and are 20 high, which leaves 24 px of white
            // between them and 18 above the last.
            var y0 = 30f + band * 44f;
            c.Fill(tower.Intersect(RoundRectShape.FromEdges(-40, y0, 40, y0 + 20, 0)), Red);
        }
        // A 12% black over the right side, laid after the bands so that red and white darken
        // alike, and before the windows so that they keep their colour.
        c.Fill(tower.Intersect(RoundRectShape.FromEdges(4, 18, 40, 200, 0)), Hex(0x000000, 0.12f));
        Part(c, RoundRectShape.FromEdges(-6, 70, 6, 88, 5), Hex(0x3A4A5A), 1.4f);
        Part(c, RoundRectShape.FromEdges(-5, 130, 5, 146, 4), Hex(0x3A4A5A), 1.4f);
        // The gallery and the lamp room, its light glowing.
        Part(c, RoundRectShape.FromEdges(-28, 198, 28, 206, 2), Hex(0x3E3A3A), 2f);
        // The glow must come before the lamp room, which covers its middle and leaves a halo round
        // the walls.
        Glow(c, new Vector2(0, 222), 46, Hex(0xFFF2A0, 0.5f));
        Part(c, RoundRectShape.FromEdges(-16, 206, 16, 232, 3), Hex(0xFFE27A), 2.2f);
        foreach (var x in new[] { -8f, 0f, 8f }) c.Fill(new CapsuleShape(new Vector2(x, 207), new Vector2(x, 231), 1f), Hex(0x3E3A3A));
        Part(c, new PolygonShape(new Vector2(-22, 230), new Vector2(22, 230), new Vector2(0, 254)), Red, 2.4f);
        Part(c, new CircleShape(new Vector2(0, 256), 3.5f), Hex(0x3E3A3A), 1.4f);
    }

    static void Wreck(PaintCanvas c)
    {
        // The ellipse is cut off at y = 0, so the hull seems to go on below the sand.
        GroundShadow(c, 0, 2, 96, 14);
        // The hull lies on its side, half sunk in the sand, its ribs bare where the planks are gone.
        var hull = new EllipseShape(new Vector2(0, 6), 94, 40).Intersect(RoundRectShape.FromEdges(-100, 0, 100, 60, 0));
        c.Fill(new EllipseShape(new Vector2(0, 0), 100, 12), Sand.WithAlpha(0.9f), 6f);
        Part(c, hull.Minus(new EllipseShape(new Vector2(18, 30), 44, 22)), Darken(Plank, 0.1f), 2.6f);
        for (var i = 0; i < 5; i++)
        {
            var y = 8f + i * 8f;
            // The ellipse taken away here is the hole cut from the hull above. Both must stay
            // equal, or plank seams would hang in the opening or stop short of its edge.
            c.Fill(hull.Intersect(new CapsuleShape(new Vector2(-96, y), new Vector2(96, y), 0.9f)).Minus(new EllipseShape(new Vector2(18, 30), 44, 22)), Darken(Plank, 0.4f));
        }
        for (var i = 0; i < 6; i++)
        {
            // The ribs start at x = -18 to 52, inside the hole, which spans -26 to 62. Their tops
            // sink from 56 to 46, so the first ones stand out above the hull.
            var x = -18f + i * 14f;
            Stroke(c, [new Vector2(x, 6), new Vector2(x + 4, 36), new Vector2(x + 14, 56 - i * 2)], 3.2f, Lighten(Plank, 0.1f), 1.4f);
        }
        // A broken mast leaning out, a tatter of sail and a rope.
        Part(c, new CapsuleShape(new Vector2(-40, 20), new Vector2(-76, 100), 4.5f, 3.5f), Plank, 2f);
        Part(c, new PolygonShape(new Vector2(-70, 88), new Vector2(-50, 82), new Vector2(-58, 62), new Vector2(-64, 70)), Hex(0xE8DCC0), 1.6f);
        Stroke(c, [new Vector2(-74, 96), new Vector2(-40, 70), new Vector2(-10, 44)], 1.2f, Rope, 0.6f);
        c.Fill(new EllipseShape(new Vector2(62, 4), 14, 5), Hex(0x5E8A4E), 2f);
    }

    static void Nets(PaintCanvas c)
    {
        GroundShadow(c, 0, 1, 66, 8);
        // Two poles with a fishing net hung out to dry between them, floats along its top.
        foreach (var x in new[] { -58f, 58f }) Part(c, new CapsuleShape(new Vector2(x, 0), new Vector2(x, 94), 3.6f, 3f), Plank, 2f);
        // This one curve serves as the net's upper edge, the rope and the place of the floats, so
        // the three can't drift apart.
        var top = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 12f;
            // Half a sine wave makes the sag: 88 at both poles and 74 in the middle (i = 6).
            top.Add(new Vector2(-58 + t * 116, 88 - MathF.Sin(t * MathF.PI) * 14f));
        }
        // The top runs left to right, so the lower corners follow from right to left; the other
        // order would make the outline cross itself.
        var net = new PolygonShape([.. top, new Vector2(50, 28), new Vector2(0, 20), new Vector2(-50, 28)]);
        c.Fill(net, Hex(0x6A7A6A, 0.35f));
        for (var i = 0; i <= 12; i++)
        {
            var x = -56f + i * 9.5f;
            // Two sets of slanted lines, one leaning each way, form the mesh. They run past the
            // net on purpose, and the intersection trims them to its sagging outline.
            c.Fill(net.Intersect(new CapsuleShape(new Vector2(x - 12, 10), new Vector2(x + 12, 96), 0.7f)), Hex(0x3E4A40));
            c.Fill(net.Intersect(new CapsuleShape(new Vector2(x + 12, 10), new Vector2(x - 12, 96), 0.7f)), Hex(0x3E4A40));
        }
        Stroke(c, top, 1.4f, Rope, 0.8f);
        // Odd points only, so no float sits on a pole: 1, 5 and 9 are red, 3, 7 and 11 yellow.
        for (var i = 1; i < 12; i += 2) Part(c, new CircleShape(top[i] + new Vector2(0, -3), 3.6f), i % 4 == 1 ? Red : Hex(0xF2C23C), 1.2f);
        // A basket of the catch below.
        Part(c, RoundRectShape.FromEdges(-14, 0, 14, 18, 4), Hex(0xB08A5A), 1.8f);
        foreach (var x in new[] { -7f, 1f, 8f }) Part(c, new EllipseShape(new Vector2(x, 19), 5, 2.5f), Hex(0xB8C8D0), 1f);
    }

    static void Rowboat(PaintCanvas c)
    {
        GroundShadow(c, 0, 2, 64, 10);
        var hull = new PolygonShape(new Vector2(-66, 30), new Vector2(66, 34), new Vector2(46, 4), new Vector2(-50, 4));
        Part(c, hull, Hex(0x4A7AA0), 2.4f);
        c.Fill(hull.Intersect(RoundRectShape.FromEdges(-80, 22, 80, 28, 0)), White);
        // The inside of the boat is laid over the hull and the upper part of the white stripe, so
        // it must come after both, and before the seats and the oar that lie in it.
        c.Fill(new PolygonShape(new Vector2(-60, 30), new Vector2(60, 33), new Vector2(54, 26), new Vector2(-56, 24)), Darken(Plank, 0.25f));
        foreach (var x in new[] { -22f, 16f }) Part(c, RoundRectShape.FromEdges(x - 4, 24, x + 4, 34, 1), Plank, 1.4f);
        Part(c, new CapsuleShape(new Vector2(-30, 40), new Vector2(40, 18), 2.2f), Plank, 1.4f);
        Part(c, new EllipseShape(new Vector2(44, 18), 8, 3.5f), Plank, 1.2f);
    }

    static void Driftwood(PaintCanvas c)
    {
        GroundShadow(c, 0, 1, 52, 6);
        var wood = Hex(0xC8B89A);
        Part(c, new CapsuleShape(new Vector2(-50, 8), new Vector2(46, 12), 6.5f, 5f), wood, 2f);
        // The branches come after the log and start within it, so they seem to grow from its
        // front.
        Part(c, new CapsuleShape(new Vector2(8, 12), new Vector2(30, 28), 3f, 2f), wood, 1.6f);
        Part(c, new CapsuleShape(new Vector2(-30, 10), new Vector2(-44, 24), 2.5f, 1.5f), wood, 1.4f);
        foreach (var x in new[] { -30f, -6f, 20f }) c.Fill(new CapsuleShape(new Vector2(x, 10), new Vector2(x + 12, 11), 0.8f), Darken(wood, 0.3f));
    }

    // Stands turning its head; flies high with slow, wide wing beats.
    static void Gull(PaintCanvas c, string clip, int i, int n)
    {
        var flying = clip == "Move";
        GroundShadow(c, 0, 0, flying ? 14 : 9, flying ? 4 : 3, flying ? 0.18f : 0.28f);
        var body = flying ? new Vector2(0, 66) : new Vector2(0, 12);
        var grey = Hex(0xA8B0B8);
        if (flying)
        {
            // With the 4 Move frames the beat is 0, 1, 0, -1: level, up, level, down. A full turn
            // over n frames lets the last lead back into the first.
            var beat = MathF.Sin(i / (float)n * MathF.PI * 2f);
            foreach (var side in new[] { -1f, 1f })
            {
                var elbow = body + new Vector2(side * 16f, 6f + beat * 8f);
                // The tip swings 18 px either way but the elbow only 8, so the wing bends in the
                // beat instead of turning like a board.
                var tip = body + new Vector2(side * 36f, 2f + beat * 18f);
                Part(c, new PolygonShape(body + new Vector2(0, 4), elbow + new Vector2(0, 4), tip, elbow + new Vector2(0, -3), body + new Vector2(0, -3)), grey, 1.6f);
                c.Fill(new CircleShape(tip, 3.4f), Hex(0x2A2A2E));
            }
            Part(c, new EllipseShape(body, 12, 6), White, 1.6f);
            Part(c, new CircleShape(body + new Vector2(12, 3), 4.5f), White, 1.4f);
            c.Fill(new PolygonShape(body + new Vector2(16, 3), body + new Vector2(23, 2), body + new Vector2(16, 0.5f)), Hex(0xF2B23C));
            return;
        }
        // Idle frame 1 mirrors the head, beak and eye through this sign; body, legs and tail don't
        // use it and stay put.
        var turn = i == 1 ? -1f : 1f;
        foreach (var x in new[] { -2f, 3f }) c.Fill(new CapsuleShape(new Vector2(x, 0), new Vector2(x, 8), 0.9f), Hex(0xE8A040));
        Part(c, new EllipseShape(body, 11, 7), White, 1.6f);
        Part(c, new EllipseShape(body + new Vector2(-3, 2), 9, 4.5f), grey, 1.2f);
        c.Fill(new PolygonShape(body + new Vector2(-8, 2), body + new Vector2(-18, 6), body + new Vector2(-9, 5)), Hex(0x2A2A2E));
        var head = body + new Vector2(turn * 8, 10);
        Part(c, new CircleShape(head, 5f), White, 1.4f);
        c.Fill(new PolygonShape(head + new Vector2(turn * 4, 0), head + new Vector2(turn * 11, -1), head + new Vector2(turn * 4, -2.5f)), Hex(0xF2B23C));
        c.Fill(new CircleShape(head + new Vector2(turn * 2, 1.5f), 1f), Outline);
    }

    // Waves its claws where it sits; scuttles sideways on busy legs.
    static void Crab(PaintCanvas c, string clip, int i, int n)
    {
        GroundShadow(c, 0, 0, 16, 4, 0.25f);
        var shell = Hex(0xD8583A);
        var t = i / (float)n * MathF.PI * 2f;
        // Only Move swings the legs and only Idle frame 1 lifts the claws, by 4 px, so neither
        // motion leaks into the other clip.
        var step = clip == "Move" ? MathF.Sin(t) : 0f;
        var claw = clip == "Idle" && i == 1 ? 4f : 0f;
        for (var k = 0; k < 3; k++)
            foreach (var side in new[] { -1f, 1f })
            {
                // The middle pair of legs moves against the outer two: at step = 1 the shifts are
                // 2.5, -2.5 and 2.5. Legs and arms start under the shell, which is painted later
                // and hides their roots.
                var phase = (k % 2 == 0 ? 1f : -1f) * step * 2.5f;
                var root = new Vector2(side * (6 + k * 2), 7);
                Stroke(c, [root, root + new Vector2(side * 6, 3 + phase), root + new Vector2(side * 9, -6 + phase)], 1.2f, Darken(shell, 0.15f), 0.7f);
            }
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = new Vector2(side * 12, 14 + claw);
            Stroke(c, [new Vector2(side * 7, 10), arm], 1.6f, shell, 0.8f);
            Part(c, new EllipseShape(arm + new Vector2(side * 2, 3), 4.2f, 3.4f), shell, 1.2f);
        }
        Part(c, new EllipseShape(new Vector2(0, 9), 11, 6.5f), shell, 1.8f);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Fill(new CapsuleShape(new Vector2(side * 3, 13), new Vector2(side * 3.5f, 18), 0.8f), Outline);
            c.Fill(new CircleShape(new Vector2(side * 3.5f, 18.5f), 1.5f), Outline);
        }
    }

    // A wave rolling up the sand and drawing back: its foam edge comes in, spreads, thins and goes.
    static void Waves(PaintCanvas c, string clip, int i, int n)
    {
        var t = i / (float)n;
        // Half a sine wave over the clip: 0 in frame 0, 1 in frame 4 of 8, then back. The front
        // edge so moves from y = -8 to 18 and returns without a jump.
        var reach = MathF.Sin(t * MathF.PI);
        var front = -8f + reach * 26f;
        // The ellipse's centre lies its own half height, 40, below the front, so its top edge
        // touches the front. The cut at -24 keeps the water within the sprite's lower part.
        var water = new EllipseShape(new Vector2(0, front - 40), 80, 40).Intersect(RoundRectShape.FromEdges(-84, -24, 84, 40, 0));
        c.Fill(new EllipseShape(new Vector2(0, front - 10), 78, 12), WetSand.WithAlpha(0.5f), 6f);
        c.Fill(water, Brush.Vertical(-24, Lighten(Colours.Water, 0.1f).WithAlpha(0.9f), front, Lighten(Colours.Water, 0.45f).WithAlpha(0.8f)), 2f);
        var foam = 0.6f + 0.4f * reach;
        for (var k = 0; k < 7; k++)
        {
            // Each blob sways up to 4 px, out of step with its neighbours through k * 1.7. The
            // 6.28 is about one full turn, so the sway closes with the loop.
            var x = -66f + k * 22f + MathF.Sin(k * 1.7f + t * 6.28f) * 4f;
            // This is the upper edge of the water's ellipse, 6400 being 80 squared, so the foam
            // sits on the waterline; change both together. The Max keeps the root from becoming
            // NaN if a blob were placed beyond x = 80; now they reach 70 at most.
            var y = front - 40 + 40 * MathF.Sqrt(MathF.Max(0f, 1f - x * x / 6400f));
            c.Fill(new EllipseShape(new Vector2(x, y - 2), 12 + reach * 3, 3.2f), Foam.WithAlpha(foam), 1.5f);
        }
        c.Fill(new CapsuleShape(new Vector2(-40, front - 18), new Vector2(30, front - 16), 1.4f), Foam.WithAlpha(0.5f * reach));
    }

    // A little sailing boat riding the swell; under way its sail fills and it pitches more.
    static void Boat(PaintCanvas c, string clip, int i, int n)
    {
        var t = i / (float)n * MathF.PI * 2f;
        var moving = clip == "Move";
        var bob = MathF.Sin(t) * (moving ? 3.5f : 2f);
        // The cosine runs a quarter turn ahead of the bob, so the boat pitches most while passing
        // the middle height: under way, frame 0 has bob 0 and tilt 4, frame 1 bob 3.5 and tilt 0.
        var tilt = MathF.Cos(t) * (moving ? 4f : 2f);
        c.Fill(new EllipseShape(new Vector2(0, 0), 58, 8), Hex(0x1C5A84, 0.35f), 4f);
        c.Fill(new EllipseShape(new Vector2(0, 2), 56, 4), Foam.WithAlpha(0.55f), 2f);
        // Hull, mast and sails hang on this point and rise together; the dark water and foam above
        // don't use it and stay level.
        var at = new Vector2(0, 8 + bob);
        var hull = new PolygonShape(at + new Vector2(-50, 18 - tilt), at + new Vector2(54, 22 + tilt), at + new Vector2(36, 0), at + new Vector2(-38, 0));
        Part(c, hull, Hex(0x8E3A2E), 2.4f);
        c.Fill(hull.Intersect(RoundRectShape.FromEdges(-80, at.Y + 12, 80, at.Y + 16, 0)), White);
        var mast = at + new Vector2(4, 18);
        Part(c, new CapsuleShape(mast, mast + new Vector2(tilt * 0.6f, 92), 2.2f), Plank, 1.4f);
        // Under way the main sail's lower corner reaches 56 px from the mast instead of 48, and
        // the small sail in front grows by half as much.
        var fill = moving ? 16f : 8f;
        var sail = new PolygonShape(mast + new Vector2(4, 6), mast + new Vector2(4 + tilt * 0.6f, 88), mast + new Vector2(40 + fill, 10));
        Part(c, sail, Hex(0xF2EAD4), 2f);
        c.Fill(sail.Intersect(new CapsuleShape(mast + new Vector2(8, 40), mast + new Vector2(44, 24), 2.5f)), Hex(0xD8C8A4));
        Part(c, new PolygonShape(mast + new Vector2(-4, 10), mast + new Vector2(-3 + tilt * 0.6f, 74), mast + new Vector2(-30 - fill * 0.5f, 12)), Hex(0xF2EAD4), 1.8f);
        // The pennant repeats the mast top's shift, tilt * 0.6, and would come loose if only one
        // of them changed.
        Part(c, new PolygonShape(mast + new Vector2(tilt * 0.6f, 92), mast + new Vector2(tilt * 0.6f + 14, 88), mast + new Vector2(tilt * 0.6f, 84)), Red, 1f);
    }
}
