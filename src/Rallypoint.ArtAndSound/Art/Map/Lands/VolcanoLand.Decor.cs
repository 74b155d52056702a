/*
 * Paints the volcano's decorations and its two critters. The tables at the top bind names and
 * sizes to paint methods, and MapArt.LandJobs runs the critter ones once per frame. Glowing pieces
 * share Lava, LavaHot and Crust with the land's ground features, so decorations and lava channels
 * match. Order matters throughout: a glow is laid under the bright shape it belongs to, and dark
 * rock goes down before the lava in it.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

public sealed partial class VolcanoLand
{
    // The pond of this land is a pool of lava.
    protected override IEnumerable<Decor> OwnDecorations() =>
    [
        new("Pond", 220, 130, 65, LavaPool),
        new("CharredTree", 130, 170, 14, CharredTree),
        new("Obsidian", 100, 90, 12, Obsidian),
        new("Vent", 90, 150, 12, Vent),
        new("Bones", 90, 50, 12, c => LandKit.Bones(c, Hex(0xD8CCB4))),
    ];

    /// <summary>
    /// LavaBubble has 0 Move frames, so MapArt.Clips yields only Idle for it and its burst must
    /// play there.
    /// </summary>
    static readonly Critter[] Creatures =
    [
        new("LavaBubble", 60, 60, 14, 8, 8f, 0, 0f, LavaBubble),
        new("Embers", 70, 110, 10, 6, 8f, 6, 8f, Embers),
    ];

    public override IReadOnlyList<Critter> Critters => Creatures;

    static void LavaPool(PaintCanvas c)
    {
        var rim = new EllipseShape(Vector2.Zero, 100, 52);
        // Painted before the crust rim, so the light shows only outside the pool.
        Glow(c, Vector2.Zero, 112, Hex(0xFF6A1A, 0.35f));
        c.FillPart(rim.Grow(7), Crust, Ink(Crust), 2f, 0.6f);
        c.Fill(rim, Brush.Radial(new Vector2(-10, 6), 100, LavaHot, Lava));
        // Taking away a copy of the pool moved down by 8 leaves a crescent along the upper edge,
        // shading the lava as if it lay below its bank.
        c.Fill(rim.Minus(rim.Offset(0, -8)), Darken(Lava, 0.35f).WithAlpha(0.6f), 3f);
        // Floating crust plates on the molten surface.
        foreach (var (x, y, r) in new[] { (-46f, 8f, 12f), (30f, -16f, 10f), (52f, 14f, 8f), (-8f, -22f, 7f) })
            Part(c, new EllipseShape(new Vector2(x, y), r, r * 0.55f), Hex(0x3A2420), 1.4f);
        foreach (var (x, y) in new[] { (-20f, 16f), (16f, 4f) }) Glow(c, new Vector2(x, y), 10, Hex(0xFFF2A0, 0.7f));
    }

    static void CharredTree(PaintCanvas c)
    {
        GroundShadow(c, 4, 2, 36, 9);
        var black = Hex(0x2E2422);
        // One union for trunk, boughs and roots, so they are painted as a single silhouette
        // without seams.
        var tree = new CapsuleShape(new Vector2(0, 0), new Vector2(2, 96), 11, 5)
            .Union(new CapsuleShape(new Vector2(1, 60), new Vector2(-32, 100), 4f, 2f))
            .Union(new CapsuleShape(new Vector2(2, 74), new Vector2(30, 112), 3.5f, 1.8f))
            .Union(new CapsuleShape(new Vector2(-18, 82), new Vector2(-22, 118), 2.4f, 1.2f))
            .Union(new EllipseShape(new Vector2(-12, 2), 9, 4)).Union(new EllipseShape(new Vector2(13, 2), 9, 4));
        Part(c, tree, black, 2.6f);
        // Embers still glowing in the cracks of the bark.
        foreach (var (x, y, l) in new[] { (-3f, 20f, 10f), (3f, 44f, 8f), (-1f, 66f, 6f) })
        {
            // The glow sits at the crack's middle height: a crack from y = 20 to 30 glows around
            // 25.
            Glow(c, new Vector2(x, y + l / 2), 8, Lava.WithAlpha(0.45f));
            c.Fill(new CapsuleShape(new Vector2(x, y), new Vector2(x + 2, y + l), 1.2f), LavaHot);
        }
    }

    static void Obsidian(PaintCanvas c)
    {
        GroundShadow(c, 3, 2, 36, 9);
        var glass = Hex(0x2A2432);
        foreach (var (x, h, w, lean) in new[] { (-18f, 56f, 13f, -8f), (4f, 74f, 15f, 4f), (24f, 44f, 11f, 10f), (-32f, 30f, 9f, -10f) })
        {
            // Each shard has a flat base, a shoulder at 80 percent of its height and a tip moved
            // sideways by lean. The second one has its base from -11 to 19, its shoulder at (14,
            // 59.2) and its tip at (8, 74).
            var shard = new PolygonShape(new Vector2(x - w, 0), new Vector2(x + w, 0), new Vector2(x + w * 0.4f + lean, h * 0.8f), new Vector2(x + lean, h));
            Part(c, shard, glass, 2.2f);
            // The highlight ends just inside the shard's left edge at shoulder height; a larger
            // offset than -2 would push it over the edge.
            c.Fill(new CapsuleShape(new Vector2(x - w * 0.3f, 6), new Vector2(x + lean * 0.8f - 2, h * 0.8f), 1.4f), Hex(0x8A7AA8, 0.7f));
        }
        Glow(c, new Vector2(4, 4), 16, Lava.WithAlpha(0.4f));
        c.Fill(new CapsuleShape(new Vector2(-6, 3), new Vector2(14, 5), 1.4f), LavaHot);
    }

    static void Vent(PaintCanvas c)
    {
        GroundShadow(c, 2, 2, 34, 8);
        var cone = new PolygonShape(new Vector2(-36, 0), new Vector2(-14, 30), new Vector2(14, 30), new Vector2(36, 0)).Grow(2);
        Part(c, cone, Colours.Rock, 2.4f);
        c.Fill(new EllipseShape(new Vector2(0, 30), 13, 4.5f), Crust);
        Glow(c, new Vector2(0, 31), 14, Lava.WithAlpha(0.6f));
        c.Fill(new EllipseShape(new Vector2(0, 30.5f), 8, 2.6f), LavaHot);
        // A plume of smoke rising and widening.
        for (var k = 0; k < 6; k++)
        {
            // Puffs rise 16 at a time while their radius grows from 8 to 24, so neighbours overlap
            // into one plume. Sway widens with height and opacity falls from 0.42 to 0.17.
            var y = 44f + k * 16f;
            var r = 8f + k * 3.2f;
            var x = MathF.Sin(k * 0.9f) * (4f + k * 2f);
            c.Fill(new CircleShape(new Vector2(x, y), r), Hex(0x9A9090, 0.42f - k * 0.05f), 6f);
        }
    }

    // Swells, bursts in a splash of drops and settles again.
    static void LavaBubble(PaintCanvas c, string clip, int i, int n)
    {
        var t = i / (float)n;
        Glow(c, new Vector2(0, 6), 28, Lava.WithAlpha(0.35f));
        c.Fill(new EllipseShape(new Vector2(0, 4), 22, 8), Lava);
        c.Fill(new EllipseShape(new Vector2(-3, 5), 13, 4.5f), LavaHot);
        // With 8 frames, 0 to 5 swell the dome from radius 4 to about 13.8, and frames 6 and 7
        // show the burst. The pool above is painted in every frame, so the loop returns to it.
        if (t < 0.7f)
        {
            var r = 4f + t / 0.7f * 11f;
            var dome = new EllipseShape(new Vector2(0, 4 + r * 0.4f), r, r * 0.8f);
            Part(c, dome, Color.Lerp(Lava, LavaHot, 0.4f), 1.6f);
            c.Fill(new EllipseShape(new Vector2(-r * 0.35f, 4 + r * 0.75f), r * 0.3f, r * 0.2f), Hex(0xFFF6C0, 0.8f));
        }
        else
        {
            var burst = (t - 0.7f) / 0.3f;
            for (var k = 0; k < 6; k++)
            {
                // Six drops fan out evenly from 27 to 153 degrees, symmetrical about the vertical.
                var a = MathF.PI * (0.15f + k * 0.14f);
                // The squared term pulls the drops back down as the burst goes on, bending their
                // paths like a fall.
                var p = new Vector2(MathF.Cos(a) * (8f + burst * 16f), 8f + MathF.Sin(a) * (8f + burst * 22f) - burst * burst * 12f);
                c.Fill(new CircleShape(p, 2.4f - burst), LavaHot);
            }
        }
    }

    static void Embers(PaintCanvas c, string clip, int i, int n)
    {
        // Reseeding with the same name gives each ember the same column, speed and phase in every
        // frame. The clip is not used, so Idle and Move look alike.
        var rng = new ArtRandom("embers");
        for (var k = 0; k < 8; k++)
        {
            var x = rng.Range(-22f, 22f);
            var speed = rng.Range(0.7f, 1.3f);
            var phase = rng.Value();
            // The remainder sends an ember that passes the top back to the bottom. With phase 0.9,
            // speed 1 and frame 3 of 6, 1.4 becomes 0.4, a height of 41.2.
            var t = (phase + i / (float)n * speed) % 1f;
            var p = new Vector2(x + MathF.Sin((t + phase) * 9f) * 5f, 6f + t * 88f);
            // Embers shrink, redden and turn fainter as they climb, which softens the jump back to
            // the start.
            var fade = 1f - t;
            Glow(c, p, 7f, Hex(0xFF8A2A, 0.5f * fade));
            c.Fill(new CircleShape(p, 1.9f * (0.5f + fade * 0.5f)), Color.Lerp(Hex(0xFF5A14), Hex(0xFFE07A), fade).WithAlpha(0.3f + 0.7f * fade));
        }
    }
}
