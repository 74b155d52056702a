/*
 * Holds the palette and building pieces from which the tower painters put their pictures together.
 * Y counts upwards from the foot of the building, and a piece painted later covers earlier ones,
 * so callers work from the shadow up to the flags. The textured pieces take two steps: Part paints
 * the shaded, outlined shape, then a brush lays lines over a slightly shrunken copy and returns a
 * clear colour where the shading should show. The pieces keep no state between calls.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>Building pieces shared by the towers: masonry, planks, roofs, flags, windows and plinths.</summary>
public static class TowerKit
{
    /// <summary>
    /// Painters bring these in with a static using, so a changed value recolours each piece that
    /// names it.
    /// </summary>
    public static readonly Color Stone = Tone.Hex(0xB9B2A6);
    public static readonly Color DarkStone = Tone.Hex(0x8E877D);
    public static readonly Color Wood = Tone.Hex(0xA0673A);
    public static readonly Color DarkWood = Tone.Hex(0x6E4526);
    public static readonly Color Gold = Tone.Hex(0xF2C24B);
    public static readonly Color Straw = Tone.Hex(0xE3B65A);
    public static readonly Color Void = Tone.Hex(0x2B1E24);

    /// <summary>A wall of bricks: the part's shading with mortar lines laid over it.</summary>
    public static void Masonry(PaintCanvas c, Shape wall, Color colour, float brickW = 16, float brickH = 9, float outline = Line)
    {
        Part(c, wall, colour, outline);
        // Rows and columns are counted from the wall's own bounds, so the bricks move with the
        // wall, and a change to its outline can shift them.
        var b = wall.Bounds;
        var mortar = Tone.Darken(colour, 0.35f);
        c.Fill(wall.Grow(-1), Brush.Of(p =>
        {
            var row = MathF.Floor((p.Y - b.Y0) / brickH);
            var fy = (p.Y - b.Y0) - row * brickH;
            // Odd rows move half a brick sideways. With 16 by 9 bricks, a point 30 right and 12 up
            // is in row 1, 3 above its joint, and (30 + 8) % 16 = 6 into its brick, so it gets no
            // mortar.
            var fx = ((p.X - b.X0 + (row % 2) * brickW * 0.5f) % brickW + brickW) % brickW;
            var line = fy < 1.4f || fx < 1.4f;
            // Row and column are the same all over a brick, so the whole brick is darkened or left
            // alone.
            var h = Noise.Hash((int)row, (int)((p.X - b.X0 + (row % 2) * brickW * 0.5f) / brickW), 7);
            return line ? mortar.WithAlpha(0.55f) : (h < 0.3f ? Tone.Darken(colour, 0.08f).WithAlpha(0.5f) : Color.clear);
        }));
    }

    /// <summary>Upright planks with grain.</summary>
    public static void Planks(PaintCanvas c, Shape wall, Color colour, float plankW = 9, bool horizontal = false)
    {
        Part(c, wall, colour);
        var b = wall.Bounds;
        var dark = Tone.Darken(colour, 0.4f);
        c.Fill(wall.Grow(-1), Brush.Of(p =>
        {
            // Here u runs across the planks and v along them; horizontal planks only swap the two.
            var u = horizontal ? p.Y - b.Y0 : p.X - b.X0;
            var v = horizontal ? p.X : p.Y;
            var f = (u % plankW + plankW) % plankW;
            if (f < 1.3f) return dark.WithAlpha(0.6f);
            // The noise changes fast across a plank and slowly along it, which draws it out into
            // streaks. The plank's number is passed as well, so the grain need not run on into the
            // next board.
            var grain = Noise.Value(u * 0.9f, v * 0.08f, (int)(u / plankW));
            return grain > 0.7f ? dark.WithAlpha(0.22f) : Color.clear;
        }));
    }

    /// <summary>A pitched roof from the eaves at y to the apex, with rows of shingles.</summary>
    public static void Roof(PaintCanvas c, float left, float right, float eaves, Vector2 apex, Color colour, float rowH = 8)
    {
        var roof = new PolygonShape(new Vector2(left, eaves), new Vector2(right, eaves), apex).Grow(2);
        Part(c, roof, colour);
        var edge = Tone.Darken(colour, 0.35f);
        c.Fill(roof.Grow(-1.5f), Brush.Of(p =>
        {
            // The grown roof reaches a little below the eaves, where % gives a negative remainder;
            // adding rowH and taking % again brings it back into 0 to rowH.
            var f = ((p.Y - eaves) % rowH + rowH) % rowH;
            // Measures the distance to the nearest upright joint. Joints are 10 apart and shift by
            // 5 in each row, so they fall between those of the next row; they fill only the lower
            // 55% of a row, 4.4 of 8.
            var s = MathF.Abs(((p.X + MathF.Floor((p.Y - eaves) / rowH) * 5) % 10 + 10) % 10 - 5);
            return f < 1.3f || (f < rowH * 0.55f && s < 0.7f) ? edge.WithAlpha(0.5f) : Color.clear;
        }));
        // Painted last, so that the beam covers the roof's lower edge.
        Part(c, new CapsuleShape(new Vector2(left - 2, eaves), new Vector2(right + 2, eaves), 2.4f), Tone.Darken(colour, 0.25f), 1.8f);
    }

    /// <summary>A cone roof (a round tower's), curving out at the eaves.</summary>
    public static void Cone(PaintCanvas c, float cx, float eaves, float halfWidth, float height, Color colour, Color? band = null)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i <= 10; i++)
        {
            var t = i / 10f;
            // The second factor pulls the middle in and leaves both ends alone: halfway up the
            // width is 0.5 * 0.825 = 0.41 of the eaves, not 0.5, so the roof flares at the foot.
            // The next loop mirrors this side from the apex down to keep the outline in order.
            pts.Add(new Vector2(cx - halfWidth * (1 - t) * (1 - t * 0.35f), eaves + height * t));
        }
        for (var i = 10; i >= 0; i--)
        {
            var t = i / 10f;
            pts.Add(new Vector2(cx + halfWidth * (1 - t) * (1 - t * 0.35f), eaves + height * t));
        }
        // Lowers the middle of the eaves by 5, which makes the roof look round from the front.
        pts.Add(new Vector2(cx, eaves - 5));
        var cone = new PolygonShape(pts.ToArray());
        Part(c, cone, colour);
        c.Fill(cone.Grow(-1.5f), Brush.Of(p =>
        {
            var f = ((p.Y - eaves) % 9 + 9) % 9;
            return f < 1.3f ? Tone.Darken(colour, 0.3f).WithAlpha(0.45f) : Color.clear;
        }));
        if (band is { } b) Part(c, new EllipseShape(new Vector2(cx, eaves - 1), halfWidth + 1, 4), b, 1.8f);
    }

    public static void Flag(PaintCanvas c, Vector2 foot, float pole, Color colour, bool pennant = false, float wave = 0)
    {
        var top = foot + new Vector2(0, pole);
        Part(c, new CapsuleShape(foot, top, 1.7f), DarkWood, 1.6f);
        var w = pennant ? 22f : 20f;
        // The cloth flies towards positive x. Wave lifts or lowers the free end, while the corners
        // at the pole stay put; in the square flag the notch at w - 4 stays too.
        var flag = pennant
            ? new PolygonShape(top + new Vector2(1, -1), top + new Vector2(w, -6 + wave), top + new Vector2(1, -12))
            : new PolygonShape(top + new Vector2(1, 0), top + new Vector2(w * 0.5f, 2 + wave), top + new Vector2(w, 0 + wave), top + new Vector2(w - 4, -7), top + new Vector2(w, -13 + wave), top + new Vector2(w * 0.5f, -11 + wave), top + new Vector2(1, -13));
        Part(c, flag, colour, 1.8f);
        Part(c, new CircleShape(top + new Vector2(0, 2), 2.4f), Gold, 1.5f);
    }

    /// <summary>A hanging banner with a pointed foot and an emblem dot.</summary>
    public static void Banner(PaintCanvas c, Vector2 top, float w, float h, Color colour, Color emblem)
    {
        // The middle of the lower edge is 6 higher than its corners, which cuts the foot into two
        // points, so h must be more than 6.
        var s = new PolygonShape(top + new Vector2(-w / 2, 0), top + new Vector2(w / 2, 0), top + new Vector2(w / 2, -h), top + new Vector2(0, -h + 6), top + new Vector2(-w / 2, -h));
        Part(c, s, colour, 1.8f);
        Part(c, new CapsuleShape(top + new Vector2(-w / 2 - 3, 0), top + new Vector2(w / 2 + 3, 0), 1.8f), DarkWood, 1.5f);
        Part(c, new CircleShape(top + new Vector2(0, -h * 0.45f), w * 0.22f), emblem, 1.4f);
    }

    public static void ArchWindow(PaintCanvas c, Vector2 bottom, float w, float h, Color? glow = null)
    {
        var s = RoundRectShape.FromEdges(bottom.X - w / 2, bottom.Y, bottom.X + w / 2, bottom.Y + h, w / 2);
        c.Fill(s.Grow(2), Tone.Outline);
        // Without a glow colour the window is dark; with one it is lightest at the sill.
        c.Fill(s, glow is { } g ? Brush.Vertical(bottom.Y, Tone.Lighten(g, 0.4f), bottom.Y + h, g) : Void);
    }

    public static void Door(PaintCanvas c, Vector2 bottom, float w, float h, Color wood)
    {
        var s = RoundRectShape.FromEdges(bottom.X - w / 2, bottom.Y, bottom.X + w / 2, bottom.Y + h, w / 2);
        Planks(c, s, wood, 6);
        c.Fill(new CapsuleShape(bottom + new Vector2(-w / 2 + 2, h * 0.35f), bottom + new Vector2(w / 2 - 2, h * 0.35f), 1.2f), Tone.Hex(0x4A4A52));
        c.Fill(new CircleShape(bottom + new Vector2(w * 0.25f, h * 0.45f), 1.6f), Gold);
    }

    /// <summary>A row of merlons along the top of a wall.</summary>
    public static void Battlements(PaintCanvas c, float left, float right, float y, float merlonW, Color colour)
    {
        // Aims at a gap of 0.6 merlon and rounds to a whole count: 42 wide with merlons of 7 gives
        // 42 / 11.2 = 3.75, so 4. Narrow walls still get two.
        var n = Math.Max(2, (int)MathF.Round((right - left) / (merlonW * 1.6f)));
        for (var i = 0; i < n; i++)
        {
            var x = left + (right - left) * (i + 0.5f) / n;
            // Starts 2 below the wall's top, so no gap shows between merlon and wall.
            Part(c, RoundRectShape.FromEdges(x - merlonW / 2, y - 2, x + merlonW / 2, y + 9, 1.5f), colour);
        }
    }

    /// <summary>The stone footing every tier from the second on stands on.</summary>
    public static void Plinth(PaintCanvas c, float halfWidth, Color colour)
    {
        // Centred on x = 0, so the building has to stand on the pivot.
        var top = new EllipseShape(new Vector2(0, 10), halfWidth, 13);
        Part(c, RoundRectShape.FromEdges(-halfWidth, 2, halfWidth, 12, 6).Union(new EllipseShape(new Vector2(0, 3), halfWidth, 10)), Tone.Darken(colour, 0.12f));
        Part(c, top, colour, 2f);
        c.Fill(top.Grow(-4), Brush.Of(p => Noise.Value(p.X * 0.15f, p.Y * 0.3f, 3) > 0.62f ? Tone.Darken(colour, 0.2f).WithAlpha(0.4f) : Color.clear));
    }

    /// <summary>
    /// Comes first in a drawing, or it would darken the building's foot.
    /// </summary>
    public static void Shadow(PaintCanvas c, float halfWidth) => GroundShadow(c, 4, 4, halfWidth, 16, 0.35f);

    /// <summary>Gold studs along a band; tier ornaments.</summary>
    public static void Studs(PaintCanvas c, float left, float right, float y, int n)
    {
        // Each stud sits in the middle of one of n equal parts, so the end ones keep half a step
        // from the edges; n = 0 paints none.
        for (var i = 0; i < n; i++)
            Part(c, new CircleShape(new Vector2(left + (right - left) * (i + 0.5f) / n, y), 2.2f), Gold, 1.4f);
    }
}
