/*
 * Paints one map decoration at a time from simple shapes in local pixels, y up from the origin.
 * Size and Draw share the same names, and Draw hands the canvas and palette to the painter for
 * that name. The painters work back to front, from shadow or bank through the body to highlights,
 * so the order of calls decides what covers what. The palette's Snowy flag swaps fruit, blossom
 * and moss for snow. No state is kept between calls.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>Map decorations of one theme: trees, pines, bushes, rocks, a pond, a fence, mushrooms, a stump.</summary>
public static class DecorArt
{
    public static readonly string[] Names = ["Tree", "Pine", "Bush", "Rock", "Pond", "Fence", "Mushrooms", "Stump"];

    /// <summary>
    /// Foot agrees with where the painters put the origin: the pond is drawn round it and has 65,
    /// half its height of 130, while the others stand near y = 0 and need only a small margin
    /// below. An unknown name gets the stump's size, matching the default in Draw, so the two
    /// switches must change together.
    /// </summary>
    public static (int W, int H, float Foot) Size(string name) => name switch
    {
        "Tree" => (140, 170, 16),
        "Pine" => (110, 170, 14),
        "Bush" => (90, 70, 12),
        "Rock" => (90, 70, 12),
        "Pond" => (220, 130, 65),
        "Fence" => (130, 70, 14),
        "Mushrooms" => (60, 50, 10),
        _ => (70, 56, 12),
    };

    public static void Draw(PaintCanvas c, string name, ThemePalette pal)
    {
        // Seeding from the name and the Snowy flag makes a repeat drawing identical, and palettes
        // with the same flag share one layout. Only Tree draws from it.
        var rng = new ArtRandom(name + pal.Snowy);
        switch (name)
        {
            case "Tree": Tree(c, pal, rng); break;
            case "Pine": Pine(c, pal); break;
            case "Bush": Bush(c, pal, new Vector2(0, 0), 1f); break;
            case "Rock": Rock(c, pal); break;
            case "Pond": Pond(c, pal); break;
            case "Fence": Fence(c, pal); break;
            case "Mushrooms": Mushrooms(c, pal); break;
            default: Stump(c, pal); break;
        }
    }

    /// <summary>
    /// Lays snow on the upper part of a shape already painted; it must come after that shape's Part
    /// call or the body would hide it. Does nothing for a palette that is not snowy.
    /// </summary>
    static void SnowCap(PaintCanvas c, Shape top, ThemePalette pal)
    {
        if (!pal.Snowy) return;
        var b = top.Bounds;
        // The polygon overshoots the bounds by 5 at the top and sides, so only its jagged lower
        // edge cuts the shape. For bounds from y = 0 to 100 that edge runs, right to left, through
        // 62, 55, 66 and 58.
        var cap = top.Intersect(new PolygonShape(new Vector2(b.X0 - 5, b.Y1 + 5), new Vector2(b.X1 + 5, b.Y1 + 5), new Vector2(b.X1 + 5, b.Y0 + (b.Y1 - b.Y0) * 0.62f),
            new Vector2((b.X0 + b.X1) * 0.5f + 6, b.Y0 + (b.Y1 - b.Y0) * 0.55f), new Vector2((b.X0 + b.X1) * 0.5f - 8, b.Y0 + (b.Y1 - b.Y0) * 0.66f), new Vector2(b.X0 - 5, b.Y0 + (b.Y1 - b.Y0) * 0.58f)));
        c.FillPart(cap, pal.SnowColour, Tone.Hex(0x9FB4CC), 0f, 0.6f);
    }

    static void Tree(PaintCanvas c, ThemePalette pal, ArtRandom rng)
    {
        GroundShadow(c, 4, 2, 44, 12);
        Part(c, new CapsuleShape(new Vector2(0, 0), new Vector2(0, 60), 9, 6).Union(new CapsuleShape(new Vector2(0, 30), new Vector2(14, 52), 4)), pal.Trunk);
        var blobs = new (float x, float y, float r)[] { (-24, 74, 26), (22, 76, 27), (0, 104, 32), (-6, 70, 28), (14, 98, 24) };
        Shape crown = new CircleShape(new Vector2(blobs[0].x, blobs[0].y), blobs[0].r);
        // Merging the circles first lets Part and SnowCap treat the crown as one outline instead
        // of five overlapping ones.
        foreach (var (x, y, r) in blobs.Skip(1)) crown = crown.Union(new CircleShape(new Vector2(x, y), r));
        Part(c, crown, pal.Leaves, 3f);
        for (var i = 0; i < 9; i++)
        {
            var p = new Vector2(rng.Range(-34f, 30f), rng.Range(62f, 120f));
            // Distance is negative inside the crown, so a highlight 6 wide to each side is painted
            // only where it fits. A point that fails is dropped, not drawn again, so nine is the
            // upper limit.
            if (crown.Distance(p) < -6) c.Fill(new EllipseShape(p, 6, 4), Tone.Lighten(pal.Leaves, 0.2f).WithAlpha(0.6f), 2f);
        }
        if (!pal.Snowy)
            for (var i = 0; i < 4; i++)
            {
                var p = new Vector2(rng.Range(-30f, 28f), rng.Range(66f, 112f));
                if (crown.Distance(p) < -5) Part(c, new CircleShape(p, 3.4f), Tone.Hex(0xE8463C), 1.4f);
            }
        SnowCap(c, crown, pal);
    }

    static void Pine(PaintCanvas c, ThemePalette pal)
    {
        GroundShadow(c, 3, 2, 34, 10);
        Part(c, RoundRectShape.FromEdges(-7, 0, 7, 30, 3), pal.Trunk);
        // Tiers go bottom to top and narrow as they rise: half widths 46, 35 and 24, with bases at
        // y = 22, 56 and 90 and tips at 80, 108 and 136 before the Grow. Each upper tier therefore
        // covers the tip below it.
        for (var i = 0; i < 3; i++)
        {
            var y = 22 + i * 34f;
            var w = 46 - i * 11f;
            var tier = new PolygonShape(new Vector2(-w, y), new Vector2(-w * 0.5f, y - 4), new Vector2(0, y - 2), new Vector2(w * 0.5f, y - 4), new Vector2(w, y), new Vector2(0, y + 58 - i * 6)).Grow(2);
            Part(c, tier, pal.Snowy ? pal.LeavesDark : Tone.Darken(pal.Leaves, 0.12f), 2.6f);
            // Capping inside the loop lets the next tier cover this one's snow; done after the
            // loop, the lower caps would lie over the upper tiers.
            SnowCap(c, tier, pal);
        }
    }

    static void Bush(PaintCanvas c, ThemePalette pal, Vector2 at, float s)
    {
        GroundShadow(c, at.X + 3, at.Y + 2, 34 * s, 9 * s);
        // The circles dip to about y = -1 at scale 1, and the box cuts them flat at 1 above the
        // ground. The box is not scaled by s: the bush top at 48 * s stays under its 80 up to a
        // scale of about 1.6.
        var bush = new CircleShape(at + new Vector2(-16, 16) * s, 17 * s).Union(new CircleShape(at + new Vector2(14, 17) * s, 18 * s)).Union(new CircleShape(at + new Vector2(0, 28) * s, 20 * s))
            .Intersect(RoundRectShape.FromEdges(at.X - 60, at.Y + 1, at.X + 60, at.Y + 80, 0));
        Part(c, bush, pal.Leaves, 2.6f);
        if (!pal.Snowy)
            foreach (var p in new[] { new Vector2(-12, 24), new Vector2(8, 34), new Vector2(18, 18) })
                Part(c, new CircleShape(at + p * s, 2.8f * s), Tone.Hex(0xF27BA6), 1.2f);
        SnowCap(c, bush, pal);
    }

    static void Rock(PaintCanvas c, ThemePalette pal)
    {
        GroundShadow(c, 4, 2, 36, 9);
        var big = new PolygonShape(new Vector2(-32, 2), new Vector2(-28, 26), new Vector2(-10, 42), new Vector2(12, 40), new Vector2(28, 22), new Vector2(30, 2)).Grow(3);
        Part(c, big, pal.Rock, 2.6f);
        c.Fill(new CapsuleShape(new Vector2(-8, 30), new Vector2(4, 18), 1.2f), Tone.Ink(pal.Rock).WithAlpha(0.6f));
        Part(c, new PolygonShape(new Vector2(22, 2), new Vector2(26, 14), new Vector2(38, 16), new Vector2(42, 2)).Grow(2), Tone.Darken(pal.Rock, 0.08f), 2.2f);
        if (!pal.Snowy) c.Fill(new EllipseShape(new Vector2(-20, 8), 8, 4), Tone.Hex(0x6FA83F, 0.8f), 2f);
        // Only the big rock is capped. Its snow starts above y = 24, clear of the small stone,
        // which ends at 18.
        SnowCap(c, big, pal);
    }

    static void Pond(PaintCanvas c, ThemePalette pal)
    {
        var rim = new EllipseShape(Vector2.Zero, 100, 52);
        c.FillPart(rim.Grow(6), pal.Snowy ? Tone.Hex(0xC8D4E0) : Tone.Hex(0xB9A27A), Tone.Ink(pal.Rock), 2f, 0.6f);
        c.Fill(rim, Brush.Vertical(-52, Tone.Lighten(pal.Water, 0.15f), 52, Tone.Darken(pal.Water, 0.25f)));
        // Subtracting the ellipse shifted down by 8 leaves a crescent along the upper edge, which
        // reads as the bank's shade on the water.
        c.Fill(rim.Minus(rim.Offset(0, -8)), Tone.Darken(pal.Water, 0.4f).WithAlpha(0.5f), 3f);
        foreach (var (x, y, w) in new[] { (-30f, 10f, 26f), (28f, -14f, 18f), (44f, 18f, 12f) })
            c.Fill(new CapsuleShape(new Vector2(x - w / 2, y), new Vector2(x + w / 2, y), 1.6f), pal.WaterLight.WithAlpha(0.8f));
        if (pal.Snowy)
        {
            c.Fill(new CapsuleShape(new Vector2(-50, -10), new Vector2(-10, 20), 1), Color.white.WithAlpha(0.7f));
            c.Fill(new CapsuleShape(new Vector2(10, -20), new Vector2(40, 5), 1), Color.white.WithAlpha(0.7f));
        }
        else
        {
            Part(c, new EllipseShape(new Vector2(40, -20), 14, 7), Tone.Hex(0x5DAA3C), 1.6f);
            Part(c, new CircleShape(new Vector2(44, -18), 3), Tone.Hex(0xF5A3C7), 1.2f);
            for (var i = 0; i < 4; i++)
                Part(c, new CapsuleShape(new Vector2(-88 + i * 5, -4), new Vector2(-92 + i * 7, 26 + i * 3), 1.4f), Tone.Hex(0x5E8A36), 1.2f);
        }
    }

    static void Fence(PaintCanvas c, ThemePalette pal)
    {
        GroundShadow(c, 2, 2, 60, 6, 0.22f);
        var wood = Tone.Hex(0xB07A45);
        // Rails come before posts so that the posts cover them at the crossings.
        foreach (var y in new[] { 16f, 32f })
            Part(c, RoundRectShape.FromEdges(-58, y - 3, 58, y + 3, 2), Tone.Darken(wood, 0.1f), 2f);
        foreach (var x in new[] { -50f, -17f, 17f, 50f })
        {
            var post = new PolygonShape(new Vector2(x - 5, 0), new Vector2(x + 5, 0), new Vector2(x + 5, 40), new Vector2(x, 46), new Vector2(x - 5, 40));
            Part(c, post, wood, 2f);
            if (pal.Snowy) c.Fill(new EllipseShape(new Vector2(x, 44), 5.5f, 3), pal.SnowColour);
        }
    }

    static void Mushrooms(PaintCanvas c, ThemePalette pal)
    {
        GroundShadow(c, 2, 1, 22, 5);
        var cap = pal.Snowy ? Tone.Hex(0x8FB8E0) : Tone.Hex(0xE2453C);
        foreach (var (x, s) in new[] { (-10f, 1f), (10f, 0.7f), (1f, 0.5f) })
        {
            Part(c, RoundRectShape.FromEdges(x - 3.5f * s, 0, x + 3.5f * s, 14 * s, 2), Tone.Hex(0xF3E8D2), 1.8f);
            // The cut at 12 * s gives the cap a flat underside that overlaps the stem, whose top
            // is at 14 * s.
            var top = new EllipseShape(new Vector2(x, 14 * s), 12 * s, 9 * s).Intersect(RoundRectShape.FromEdges(x - 20, 12 * s, x + 20, 40, 0));
            Part(c, top, cap, 2f);
            c.Fill(new CircleShape(new Vector2(x - 4 * s, 18 * s), 2 * s), Color.white);
            c.Fill(new CircleShape(new Vector2(x + 4 * s, 20 * s), 1.6f * s), Color.white);
        }
    }

    static void Stump(PaintCanvas c, ThemePalette pal)
    {
        GroundShadow(c, 2, 1, 28, 7);
        Part(c, RoundRectShape.FromEdges(-20, 0, 20, 22, 4).Union(new EllipseShape(new Vector2(-20, 3), 8, 4)).Union(new EllipseShape(new Vector2(20, 3), 8, 4)), pal.Trunk);
        Part(c, new EllipseShape(new Vector2(0, 22), 20, 7), Tone.Hex(0xE3B77A), 2f);
        c.Fill(new EllipseShape(new Vector2(0, 22), 12, 4).Shell(1.2f), Tone.Hex(0xB5844A));
        c.Fill(new EllipseShape(new Vector2(0, 22), 5, 1.8f).Shell(1.2f), Tone.Hex(0xB5844A));
        // Smaller than the 20 by 7 cut face, so a rim of wood stays visible round the snow.
        if (pal.Snowy) c.Fill(new EllipseShape(new Vector2(2, 23), 15, 5), pal.SnowColour);
    }
}
