/*
 * Paints the swamp's own decorations and its two critters. OwnDecorations and Creatures tie names
 * and sprite sizes to paint methods, and MapArt.LandJobs calls the critter methods once per frame
 * with the clip, frame index and frame count. Reeds also serves Detail, which scatters it at a
 * smaller scale with the caller's random source. Pictures are built back to front, and water
 * colours come from the land's palette.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

public sealed partial class SwampLand
{
    /// <summary>
    /// Lilies has a foot of 45, half its height, because its pool is drawn around the origin and
    /// reaches below y = 0; the other drawings stand on that line. The reeds get a new ArtRandom on
    /// each paint, so repainting starts from the same seed.
    /// </summary>
    protected override IEnumerable<Decor> OwnDecorations() =>
    [
        new("DeadTree", 150, 180, 14, DeadTree),
        new("Reeds", 90, 90, 10, c => Reeds(c, new ArtRandom("SwampReeds"), 1.6f)),
        new("Log", 140, 60, 12, Log),
        new("Lilies", 160, 90, 45, Lilies),
    ];

    /// <summary>
    /// The frog's two Idle frames at 1.5 per second make a slow breath, and its six Move frames
    /// make one leap. Fireflies ignores the clip, so its Idle and Move frames look the same.
    /// </summary>
    static readonly Critter[] Creatures =
    [
        new("Frog", 50, 60, 10, 2, 1.5f, 6, 10f, Frog),
        new("Fireflies", 80, 90, 10, 6, 6f, 6, 6f, Fireflies),
    ];

    public override IReadOnlyList<Critter> Critters => Creatures;

    /// <summary>A clump of reeds with a cattail or two, <paramref name="s"/> times full size.</summary>
    public static void Reeds(PaintCanvas c, ArtRandom rng, float s)
    {
        var n = rng.Range(5, 9);
        for (var i = 0; i < n; i++)
        {
            // Stems are spaced 3.2 apart around the middle. The tip below uses x * 1.5, which
            // makes the clump fan outwards.
            var x = (i - n / 2f) * 3.2f * s + rng.Range(-1f, 1f) * s;
            var top = new Vector2(x * 1.5f + rng.Range(-3f, 3f) * s, rng.Range(22f, 38f) * s);
            var green = i % 3 == 0 ? Hex(0x8A9A4A) : Hex(0x5E7E34);
            // The wider, darker stem goes down first and shows as an outline around the green one.
            // Doing this stem by stem keeps the outlines visible where stems cross.
            c.Fill(new CapsuleShape(new Vector2(x, 0), top, 1.4f * s, 0.5f * s).Grow(0.8f * s), Tone.Ink(green).WithAlpha(0.8f));
            c.Fill(new CapsuleShape(new Vector2(x, 0), top, 1.4f * s, 0.5f * s), green);
            // Stems 1, 4 and so on carry a cattail, so the number follows from n.
            if (i % 3 == 1)
            {
                var head = top + new Vector2(0, -6 * s);
                Part(c, new CapsuleShape(head + new Vector2(0, -4 * s), head + new Vector2(0, 3 * s), 2.2f * s), Hex(0x6A4428), 1f);
            }
        }
    }

    static void DeadTree(PaintCanvas c)
    {
        GroundShadow(c, 4, 2, 40, 10);
        var bark = Hex(0x5E5040);
        // The trunk, boughs and roots are joined into one shape before painting, so the single
        // Part call sees one silhouette and no seams show where they meet. New boughs belong in
        // the union and must start inside the wood.
        Shape tree = new CapsuleShape(new Vector2(0, 0), new Vector2(-4, 100), 12, 6);
        tree = tree.Union(new CapsuleShape(new Vector2(-3, 70), new Vector2(-38, 112), 4.5f, 2.5f))
            .Union(new CapsuleShape(new Vector2(-24, 94), new Vector2(-30, 128), 2.5f, 1.5f))
            .Union(new CapsuleShape(new Vector2(-2, 86), new Vector2(34, 126), 4f, 2f))
            .Union(new CapsuleShape(new Vector2(20, 108), new Vector2(44, 110), 2.5f, 1.5f))
            .Union(new CapsuleShape(new Vector2(-4, 98), new Vector2(2, 140), 3f, 1.5f))
            .Union(new EllipseShape(new Vector2(-14, 2), 10, 5)).Union(new EllipseShape(new Vector2(14, 2), 10, 5));
        Part(c, tree, bark, 2.6f);
        c.Fill(new EllipseShape(new Vector2(-1, 48), 4, 6), Hex(0x2A2018));
        // Moss hanging from the boughs.
        foreach (var (x, y, l) in new[] { (-28f, 104f, 22f), (24f, 114f, 18f), (-12f, 86f, 14f) })
            Part(c, new CapsuleShape(new Vector2(x, y), new Vector2(x + 2, y - l), 3f, 1f), Hex(0x7E9A54), 1.2f);
    }

    static void Log(PaintCanvas c)
    {
        GroundShadow(c, 2, 1, 58, 8);
        var wood = Hex(0x6E5438);
        Part(c, new CapsuleShape(new Vector2(-50, 14), new Vector2(44, 16), 13f), wood, 2.4f);
        // The sawn end has the same half height, 13, as the log's radius, so the two edges meet.
        Part(c, new EllipseShape(new Vector2(50, 16), 8, 13), Hex(0xB08A5A), 2f);
        c.Fill(new EllipseShape(new Vector2(50, 16), 4, 7).Shell(1.2f), Hex(0x7A5A3A));
        foreach (var x in new[] { -36f, -12f, 14f })
            c.Fill(new CapsuleShape(new Vector2(x, 22), new Vector2(x + 14, 20), 1.1f), Darken(wood, 0.3f));
        // Moss and a toadstool on the bark.
        c.Fill(new EllipseShape(new Vector2(-20, 26), 18, 4), Hex(0x6E8E3A), 2f);
        Part(c, RoundRectShape.FromEdges(-6, 24, -2, 32, 1.5f), Hex(0xEDE2C8), 1.2f);
        // Cutting the ellipse at y = 31 gives the cap a flat underside. It is painted after the
        // stem, whose top at 32 it hides.
        Part(c, new EllipseShape(new Vector2(-4, 32), 7, 4).Intersect(RoundRectShape.FromEdges(-12, 31, 4, 40, 0)), Hex(0xD8B040), 1.4f);
    }

    static void Lilies(PaintCanvas c)
    {
        var pool = new EllipseShape(Vector2.Zero, 72, 36);
        // The mud bank is the pool's shape grown by 4; the water painted over it leaves only that
        // rim showing.
        c.FillPart(pool.Grow(4), Hex(0x4A4230), Ink(Hex(0x4A4230)), 1.6f, 0.4f);
        c.Fill(pool, Brush.Vertical(-36, Darken(Colours.Water, 0.3f), 36, Lighten(Colours.Water, 0.08f)));
        foreach (var (x, y, r, bloom) in new[] { (-34f, 6f, 13f, true), (-6f, -12f, 11f, false), (26f, 8f, 14f, true), (44f, -12f, 9f, false), (4f, 16f, 8f, false) })
        {
            // The notch is a wedge from the pad's centre out to 1.2 times its radius. Reaching
            // past the edge is what opens the cut: for r = 13 it ends at 15.6.
            var pad = new EllipseShape(new Vector2(x, y), r, r * 0.55f).Minus(new PolygonShape(new Vector2(x, y), new Vector2(x + r * 1.2f, y + r * 0.3f), new Vector2(x + r * 1.2f, y - r * 0.1f)));
            Part(c, pad, Hex(0x5E9A3E), 1.4f);
            if (!bloom) continue;
            for (var k = 0; k < 6; k++)
            {
                // Six petals stand 60 degrees apart on a flattened ring, 4 wide and 2.2 high, and
                // the yellow centre is painted last to cover their inner ends.
                var a = k * MathF.PI / 3f;
                Part(c, new EllipseShape(new Vector2(x + MathF.Cos(a) * 4f, y + 4 + MathF.Sin(a) * 2.2f), 3.4f, 2.2f), Hex(0xF4D0E4), 1f);
            }
            c.Fill(new CircleShape(new Vector2(x, y + 4.5f), 2f), Hex(0xF2C23C));
        }
        for (var i = 0; i < 3; i++)
            c.Fill(new CapsuleShape(new Vector2(-54 + i * 40, -22 + i * 4), new Vector2(-40 + i * 40, -22 + i * 4), 1.2f), Colours.WaterLight.WithAlpha(0.6f));
    }

    // Sits puffing its throat; hops in an arc.
    static void Frog(PaintCanvas c, string clip, int i, int n)
    {
        var t = i / (float)n;
        // One arc per Move loop: over 6 frames the lift is 0, 8, 13.9, 16, 13.9, 8, and the loop
        // then lands on frame 0. The shadow narrows as the frog rises, from 12 to 7.2 at the top.
        var lift = clip == "Move" ? MathF.Sin(t * MathF.PI) * 16f : 0f;
        GroundShadow(c, 0, 0, 12 - lift * 0.3f, 3.5f, 0.28f);
        var skin = Hex(0x6EA83C);
        var at = new Vector2(0, 4 + lift);
        // Runs from 0 on the ground to 1 at the peak, lowering and lengthening the hind legs and
        // deepening the body.
        var stretch = clip == "Move" ? MathF.Sin(t * MathF.PI) : 0f;
        // Hind legs trail while it leaps.
        foreach (var side in new[] { -1f, 1f })
            Part(c, new EllipseShape(at + new Vector2(side * 9, 3 - stretch * 4), 5, 3.5f + stretch * 2), Darken(skin, 0.1f), 1.6f);
        Part(c, new EllipseShape(at + new Vector2(0, 8), 11, 8 + stretch * 2), skin, 2f);
        // Only Idle frame 1 swells the throat, so the clip needs at least two frames to show it.
        var puff = clip == "Idle" && i == 1 ? 1.8f : 0f;
        c.Fill(new EllipseShape(at + new Vector2(0, 5), 6 + puff, 3.5f + puff), Hex(0xE8E0A0));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(c, new CircleShape(at + new Vector2(side * 5, 15), 3.6f), skin, 1.6f);
            c.Fill(new CircleShape(at + new Vector2(side * 5, 15.5f), 1.8f), Outline);
            c.Fill(new CircleShape(at + new Vector2(side * 5 + 0.6f, 16.2f), 0.6f), Color.white);
        }
    }

    // A small cloud of lights drifting and flickering, each on its own beat.
    static void Fireflies(PaintCanvas c, string clip, int i, int n)
    {
        // The same seed is used for every frame, so each light keeps its home and phase, and only
        // the angle changes. Drawing random numbers that depend on the frame would make the lights
        // jump.
        var rng = new ArtRandom("fireflies");
        for (var k = 0; k < 7; k++)
        {
            var home = new Vector2(rng.Range(-26f, 26f), rng.Range(18f, 70f));
            var phase = rng.Range(0f, MathF.PI * 2f);
            var a = i / (float)n * MathF.PI * 2f + phase;
            // The angle makes one full turn per loop, so the last frame leads back into the first.
            // Doubling it for y traces a figure of eight.
            var p = home + new Vector2(MathF.Cos(a) * 4f, MathF.Sin(a * 2f) * 3f);
            // Each light glows for half its turn and rests at 0.35 for the other half, so it dims
            // without vanishing.
            var bright = 0.35f + 0.65f * MathF.Max(0f, MathF.Sin(a));
            Glow(c, p, 9f, Hex(0xE8FF6A, 0.45f * bright));
            c.Fill(new CircleShape(p, 1.9f), Hex(0xF6FFB8, 0.4f + 0.6f * bright));
        }
    }
}
