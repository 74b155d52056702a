/*
 * Paints a mortar emplacement from back to front: shadow, boards or bastion, the balls, and the
 * mortar last so that it overlaps them. Draw picks half and wallTop by tier and places the rest
 * from them, while Mortar scales most of its parts by a size of its own. The recoil value is used
 * only in Mortar, so the walls and balls stay still while the gun moves. Muzzle is a separate
 * table that the drawing does not read, so moving the barrel here leaves it unchanged.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;
using static Rallypoint.Content.Art.TowerKit;

namespace Rallypoint.Content.Art;

/// <summary>Artillery: a mortar on boards, a stone bastion, a crenellated bastion with a banded mortar, a bronze bombard fort.</summary>
public static class ArtilleryArt
{
    static readonly Color Iron = Tone.Hex(0x4A4E5A);
    static readonly Color Bronze = Tone.Hex(0xC98B3A);
    static readonly Color Red = Tone.Hex(0xC8443C);

    /// <summary>Height of the muzzle above the pivot, where shells start.</summary>
    public static float Muzzle(int tier) => tier switch { 1 => 52f, 2 => 66f, 3 => 78f, _ => 88f };

    public static void Draw(PaintCanvas c, int tier, float recoil = 0)
    {
        Shadow(c, 62);
        var half = tier switch { 1 => 46f, 2 => 50f, 3 => 54f, _ => 58f };
        var wallTop = tier switch { 1 => 24f, 2 => 40f, 3 => 50f, _ => 58f };
        if (tier == 1)
        {
            Planks(c, RoundRectShape.FromEdges(-half, 4, half, wallTop, 3), Wood, 10);
            Part(c, RoundRectShape.FromEdges(-half - 4, wallTop - 3, half + 4, wallTop + 4, 2), DarkWood, 2f);
            Crate(c, new Vector2(-half + 4, wallTop + 4));
        }
        else
        {
            var colour = tier == 4 ? Tone.Lighten(Stone, 0.08f) : Stone;
            // The union gives the wall and its rounded foot a single outline. The ellipse reaches
            // down to y 0, below the wall's lower edge at 4.
            Masonry(c, RoundRectShape.FromEdges(-half, 4, half, wallTop, 12).Union(new EllipseShape(new Vector2(0, 8), half, 8)), colour, 15, 9);
            Part(c, new EllipseShape(new Vector2(0, wallTop), half + 2, 12), Tone.Darken(colour, 0.15f), 2f);
            // Smaller and darker than the ellipse beneath it, this one makes the top look hollow
            // and leaves the lighter one showing as a rim.
            c.Fill(new EllipseShape(new Vector2(0, wallTop + 1), half - 8, 7), Tone.Darken(colour, 0.45f));
            if (tier >= 3) Battlements(c, -half + 2, half - 2, wallTop - 4, 10, colour);
            if (tier == 4)
            {
                Part(c, RoundRectShape.FromEdges(-half, wallTop - 14, half, wallTop - 9, 2), Gold, 1.8f);
                // The studs run along the middle of the gold band, halfway between wallTop - 14
                // and wallTop - 9.
                Studs(c, -half + 6, half - 6, wallTop - 11.5f, 10);
                Flag(c, new Vector2(-half + 4, wallTop + 4), 40, Red, wave: -2);
                Flag(c, new Vector2(half - 4, wallTop + 4), 40, Red, wave: 2);
            }
            ArchWindow(c, new Vector2(-half * 0.5f, 14), 8, 12);
            ArchWindow(c, new Vector2(half * 0.5f, 14), 8, 12);
            if (tier == 3) Banner(c, new Vector2(0, wallTop - 8), 14, 24, Red, Gold);
        }
        Balls(c, new Vector2(half * 0.55f, wallTop + 2), tier);
        Mortar(c, new Vector2(-2, wallTop + 2), tier, recoil);
    }

    static void Mortar(PaintCanvas c, Vector2 seat, int tier, float recoil)
    {
        var size = tier switch { 1 => 0.8f, 2 => 0.95f, 3 => 1.1f, _ => 1.3f };
        var metal = tier == 4 ? Bronze : Iron;
        Part(c, RoundRectShape.FromEdges(seat.X - 18 * size, seat.Y - 2, seat.X + 18 * size, seat.Y + 8 * size, 3), DarkWood);
        foreach (var sx in new[] { -12f, 12f })
        {
            Part(c, new CircleShape(seat + new Vector2(sx * size, 0), 6 * size), Wood, 2f);
            c.Fill(new CircleShape(seat + new Vector2(sx * size, 0), 2f), Tone.Outline);
        }
        // Recoil lowers the pivot by 3 units for each unit given. The barrel, muzzle and bands are
        // all built from the pivot, so they sink together, while the base and wheels hang on seat
        // and stay put.
        var pivot = seat + new Vector2(0, 12 * size - recoil * 3);
        // Normalising makes each multiple of dir below a length in drawing units; the result is
        // about (0.48, 0.88), leaning right.
        var dir = Vector2.Normalize(new Vector2(0.55f, 1f));
        var side = Geo.Perp(dir);
        var muzzle = pivot + dir * 20 * size;
        // Before Grow, the barrel tapers from 11 units either side of its axis to 9 at the muzzle.
        // It starts 6 units behind the pivot, where the circle joined to it rounds off the breech.
        var barrel = new PolygonShape(pivot - side * 11 * size - dir * 6 * size, pivot + side * 11 * size - dir * 6 * size, muzzle + side * 9 * size, muzzle - side * 9 * size);
        Part(c, barrel.Grow(3 * size).Union(new CircleShape(pivot, 12 * size)), metal);
        Part(c, new EllipseShape(muzzle, 10 * size, 10 * size).Intersect(new CircleShape(muzzle, 10.5f * size)), Tone.Lighten(metal, 0.15f), 2f);
        c.Fill(new CircleShape(muzzle + dir, 6.5f * size), Tone.Hex(0x15151A));
        if (tier >= 3)
        {
            var band = tier == 4 ? Gold : Bronze;
            Part(c, new CapsuleShape(pivot + dir * 8 * size - side * 12 * size, pivot + dir * 8 * size + side * 12 * size, 2.2f), band, 1.5f);
        }
        if (tier == 4) Part(c, new CircleShape(pivot - dir * 2, 3.2f), Gold, 1.4f);
    }

    static void Balls(PaintCanvas c, Vector2 at, int tier)
    {
        var n = tier switch { 1 => 1, 2 => 2, _ => 3 };
        for (var i = 0; i < n; i++)
        {
            // The third ball rests on the first two: 18 - 13.5 puts it at x 4.5, midway between 0
            // and 9, and 7 units up.
            var p = at + new Vector2(i * 9 - (i == 2 ? 13.5f : 0), i == 2 ? 7 : 0);
            Part(c, new CircleShape(p + new Vector2(0, 4), 4.6f), Iron, 1.6f);
        }
    }

    static void Crate(PaintCanvas c, Vector2 at)
    {
        // Here at is the crate's lower left corner, not its centre, so the crate grows to the
        // right and upwards.
        var s = RoundRectShape.FromEdges(at.X, at.Y, at.X + 16, at.Y + 14, 1.5f);
        Planks(c, s, Tone.Hex(0xB27A45), 5, horizontal: true);
        c.Fill(new CapsuleShape(at + new Vector2(2, 2), at + new Vector2(14, 12), 1), Tone.Darken(Wood, 0.4f));
    }
}
