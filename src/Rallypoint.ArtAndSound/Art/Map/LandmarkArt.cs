/*
 * Draws the fixed places of a battle map from simple shapes laid one over the next on a canvas.
 * The methods keep no state and don't call one another; they work in pixels round the point where
 * the thing stands, with y growing upward, so a gate tower runs from 0 to 118. A later shape
 * covers an earlier one, so the order of the calls is part of the picture. Only the spawn cave
 * takes a land's palette, handed over by LandPainter.Spawn or a land's override of it; the rest
 * look the same in every land.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;
using static Rallypoint.Content.Art.TowerKit;

namespace Rallypoint.Content.Art;

/// <summary>The places of a battle: an empty building plot, the gate enemies must not reach, the spawn entrance, the rally flag, a range ring.</summary>
public static class LandmarkArt
{
    public static void Place(PaintCanvas c)
    {
        var ring = new EllipseShape(new Vector2(0, 0), 62, 32);
        c.Fill(ring.Grow(4), Tone.Shadow with { a = 0.3f }, 8f);
        c.FillPart(ring, Tone.Hex(0xA88A62), Tone.Ink(Tone.Hex(0xA88A62)), 2.5f, 0.5f);
        // The brush computes a colour per point: noise n blends a dark and a light earth tone.
        // Dividing x by 9 but y by 6 stretches the patches sideways, which suits ground seen at a
        // slant, and the fixed seed 41 keeps them the same on each run.
        c.Fill(new EllipseShape(new Vector2(0, 2), 48, 22), Brush.Of(p =>
        {
            var n = Noise.Fractal(p.X / 9, p.Y / 6, 41, 2);
            return Color.Lerp(Tone.Hex(0x9A7A52), Tone.Hex(0xC4A274), n);
        }));
        // Cobbles round the rim, larger toward the viewer.
        for (var i = 0; i < 16; i++)
        {
            var a = i / 16f * MathF.PI * 2;
            var p = new Vector2(MathF.Cos(a) * 55, MathF.Sin(a) * 27);
            // The sine is 1 at the far side and -1 at the near side, so r runs from 5 (i = 4) to 8
            // (i = 12).
            var r = 6.5f - MathF.Sin(a) * 1.5f;
            Part(c, new EllipseShape(p, r * 1.3f, r * 0.85f), Tone.Hex(0xBDB6AA), 1.6f);
        }
        // A small sign-post with a hammer says "build here".
        Part(c, new CapsuleShape(new Vector2(-40, 8), new Vector2(-40, 38), 2.2f), DarkWood, 1.6f);
        Part(c, RoundRectShape.FromEdges(-52, 30, -28, 44, 3), Wood, 1.8f);
        c.Fill(new CapsuleShape(new Vector2(-44, 33), new Vector2(-36, 41), 1.3f), Tone.Hex(0x5A4A3A));
        c.Fill(RoundRectShape.FromEdges(-40, 38, -33, 42.5f, 1), Tone.Hex(0x7A7F88));
    }

    public static void Gate(PaintCanvas c)
    {
        GroundShadow(c, 4, 4, 92, 18, 0.35f);
        var blue = Tone.Hex(0x3A6FD0);
        foreach (var sx in new[] { -1f, 1f })
        {
            // The towers cover 38 to 86 on either side of the middle. The wall between them
            // reaches 40 and is painted after them, so it overlaps each by 2 px and leaves no gap.
            var x = sx * 62;
            Masonry(c, RoundRectShape.FromEdges(x - 24, 0, x + 24, 118, 4), Stone);
            Battlements(c, x - 26, x + 26, 118, 9, Stone);
            ArchWindow(c, new Vector2(x, 70), 9, 18, Tone.Hex(0xFFD36B));
            Banner(c, new Vector2(x, 56), 18, 34, blue, Gold);
            Flag(c, new Vector2(x, 126), 28, blue, wave: sx * 2);
        }
        Masonry(c, RoundRectShape.FromEdges(-40, 0, 40, 92, 2), Tone.Darken(Stone, 0.05f));
        Battlements(c, -40, 40, 92, 8, Tone.Darken(Stone, 0.05f));
        // The corner radius 26 is half the arch's width, which makes its top a half circle. The
        // bars below are cut with this same shape, so they follow the curve if the arch changes.
        var arch = RoundRectShape.FromEdges(-26, 0, 26, 70, 26);
        c.Fill(arch.Grow(3), Tone.Outline);
        c.Fill(arch, Tone.Hex(0x2A2024));
        // Portcullis.
        for (var x = -20f; x <= 20f; x += 8)
            c.Fill(new CapsuleShape(new Vector2(x, 2), new Vector2(x, 66), 1.4f).Intersect(arch), Tone.Hex(0x6E6A74));
        for (var y = 10f; y <= 62; y += 12)
            c.Fill(new CapsuleShape(new Vector2(-26, y), new Vector2(26, y), 1.3f).Intersect(arch), Tone.Hex(0x6E6A74));
        Part(c, new RoundRectShape(new Vector2(0, 80), new Vector2(10, 8), 3), blue, 1.8f);
        c.Fill(new CircleShape(new Vector2(0, 80), 3), Gold);
    }

    public static void Spawn(PaintCanvas c, ThemePalette pal)
    {
        GroundShadow(c, 0, 2, 70, 14, 0.3f);
        var rock = pal.Rock;
        var hill = new PolygonShape(new Vector2(-72, 0), new Vector2(-64, 40), new Vector2(-40, 72), new Vector2(-8, 86), new Vector2(26, 80), new Vector2(56, 56), new Vector2(72, 20), new Vector2(74, 0)).Grow(3);
        Part(c, hill, Tone.Darken(rock, 0.05f), 3f);
        foreach (var (x, y) in new[] { (-44f, 50f), (30f, 62f), (52f, 24f) })
            c.Fill(new CapsuleShape(new Vector2(x - 8, y + 4), new Vector2(x + 6, y - 4), 1.2f), Tone.Ink(rock).WithAlpha(0.5f));
        // The mouth ends at 58, or 61 with its outline, just under the snow line at 62 further
        // down. Raising it would let the snow, painted later, cover its top.
        var mouth = RoundRectShape.FromEdges(-34, 0, 34, 58, 30);
        c.Fill(mouth.Grow(3), Tone.Outline);
        c.Fill(mouth, Brush.Vertical(0, Tone.Hex(0x3A2430), 58, Tone.Hex(0x0E0A10)));
        foreach (var sx in new[] { -10f, 10f })
        {
            // The glow goes down before the eye, so the bright pupil stays crisp on top of it.
            Glow(c, new Vector2(sx, 34), 7, Tone.Hex(0xFF5A3C, 0.7f));
            c.Fill(new EllipseShape(new Vector2(sx, 34), 3, 1.8f), Tone.Hex(0xFFB03C));
        }
        // Cutting the hill at y = 62 gives a cap that keeps the hill's own outline, whatever shape
        // the hill has.
        if (pal.Snowy) c.FillPart(hill.Intersect(RoundRectShape.FromEdges(-80, 62, 80, 100, 0)), pal.SnowColour, Tone.Hex(0x9FB4CC), 0, 0.5f);
        // A skull on a stake warns what comes out.
        Part(c, new CapsuleShape(new Vector2(52, 0), new Vector2(52, 40), 2.2f), DarkWood, 1.6f);
        Part(c, new CircleShape(new Vector2(52, 46), 8), Tone.Hex(0xF2EAD6), 1.8f);
        Part(c, RoundRectShape.FromEdges(47, 36, 57, 42, 2), Tone.Hex(0xF2EAD6), 1.6f);
        c.Fill(new CircleShape(new Vector2(49, 46), 2.2f), Tone.Outline);
        c.Fill(new CircleShape(new Vector2(55, 46), 2.2f), Tone.Outline);
    }

    public static void RallyFlag(PaintCanvas c)
    {
        GroundShadow(c, 2, 0, 10, 3);
        Flag(c, Vector2.Zero, 46, Tone.Hex(0x3A6FD0));
        // Painted last, so the wooden foot hides the lower end of the pole.
        Part(c, new EllipseShape(new Vector2(0, 0), 6, 2.5f), DarkWood, 1.4f);
    }

    /// <summary>A reach ring 4 units across: the tower's range is its scale × 2 units.</summary>
    public static void Range(PaintCanvas c)
    {
        // At 100 px a unit, 4 units make a radius of 200; 196 leaves 4 px for the rim. The tower's
        // range is read off this size, so a range of 3 units needs a scale of 1.5, and another
        // radius here would show a wrong reach.
        var r = 196f;
        var disc = new CircleShape(Vector2.Zero, r);
        // The fill stays nearly clear, from 4% white in the middle to 20% at the rim, so the
        // ground and the enemies inside the ring can still be seen.
        c.Fill(disc, Brush.Radial(Vector2.Zero, r, Color.white.WithAlpha(0.04f), Color.white.WithAlpha(0.2f)));
        c.Fill(disc.Shell(4f), Color.white.WithAlpha(0.85f));
        c.Fill(new CircleShape(Vector2.Zero, r - 6).Shell(2f), Color.white.WithAlpha(0.3f));
    }
}
