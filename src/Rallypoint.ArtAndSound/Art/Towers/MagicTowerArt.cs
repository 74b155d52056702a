/*
 * Paints one mage tower for a tier, from the ground up and back to front, because each fill covers
 * what lies under it. Draw takes its measures from the tier, borrows walls, door, window and roof
 * from TowerKit, and sets the crystal at Orb(tier), the same height TowerArt.FireHeight turns into
 * world units for the shot. Picture and shot stay together only while both read Orb. The pulse
 * touches nothing but the crystal's glow; TowerArt passes 1 for the attack frame and leaves it at
 * 0 otherwise.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;
using static Rallypoint.Content.Art.TowerKit;

namespace Rallypoint.Content.Art;

/// <summary>Mage towers: slender stone towers under purple cones, crowned with a crystal that grows and floats with the tier.</summary>
public static class MagicTowerArt
{
    static readonly Color Purple = Tone.Hex(0x7B4CC9);
    static readonly Color Crystal = Tone.Hex(0x6FE3FF);
    static readonly Color Rune = Tone.Hex(0xB98CFF);

    /// <summary>Height of the crystal above the pivot, where bolts start.</summary>
    public static float Orb(int tier) => tier switch { 1 => 104f, 2 => 126f, 3 => 142f, _ => 160f };

    public static void Draw(PaintCanvas c, int tier, float pulse = 0)
    {
        Shadow(c, 50);
        if (tier >= 2) Plinth(c, 48, tier >= 3 ? Tone.Hex(0xA9A2B8) : DarkStone);
        // The last arm takes any tier outside 1 to 3, while the buttresses below ask for exactly
        // 4.
        var half = tier switch { 1 => 22f, 2 => 25f, 3 => 27f, _ => 30f };
        var top = tier switch { 1 => 64f, 2 => 78f, 3 => 88f, _ => 96f };
        var stone = tier >= 3 ? Tone.Hex(0xB7AFC8) : Stone;
        if (tier == 4)
            foreach (var sx in new[] { -1f, 1f })
                Masonry(c, new PolygonShape(new Vector2(sx * (half + 4), 10), new Vector2(sx * (half + 18), 10), new Vector2(sx * (half + 4), 60)), stone, 10, 8);
        var body = new PolygonShape(new Vector2(-half - 3, 8), new Vector2(half + 3, 8), new Vector2(half, top), new Vector2(-half, top));
        Masonry(c, body.Grow(2), stone, 12, 9);
        Door(c, new Vector2(0, 9), 14, 18, Tone.Hex(0x5B3A8E));
        ArchWindow(c, new Vector2(0, top - 30), 8, 14, tier >= 2 ? Rune : null);
        if (tier >= 3)
        {
            // Glowing runes up the wall.
            for (var i = 0; i < 3; i++)
            {
                var p = new Vector2(-half + 7, 26 + i * 16);
                Glow(c, p, 6, Rune.WithAlpha(0.6f));
                c.Fill(new CapsuleShape(p + new Vector2(-2, -3), p + new Vector2(2, 3), 1), Tone.Lighten(Rune, 0.5f));
                c.Fill(new CapsuleShape(p + new Vector2(-2, 3), p + new Vector2(2, 3), 1), Tone.Lighten(Rune, 0.5f));
            }
        }
        // This collar covers the joint between wall and roof: it ends at top + 4, just where the
        // cone's eaves begin.
        Part(c, RoundRectShape.FromEdges(-half - 6, top - 4, half + 6, top + 4, 3), Tone.Darken(stone, 0.1f));
        if (tier >= 2) Studs(c, -half - 2, half + 2, top, tier + 3);
        // Roof height and Orb are separate tables that must agree: at tier 1 the cone ends at 64 +
        // 4 + 26 = 94 and the gem's lower point is at 104 - 9.6 = 94.4.
        var coneH = tier switch { 1 => 26f, 2 => 34f, 3 => 38f, _ => 44f };
        Cone(c, 0, top + 4, half + 12, coneH, Purple, tier >= 3 ? Gold : Tone.Darken(Purple, 0.2f));
        if (tier >= 2)
            for (var i = 0; i < tier; i++)
            {
                // Odd stars sit 10 higher, so the row zigzags; at tier 4 the x values are -15, -6,
                // 3 and 12.
                var sp = new Vector2(-half * 0.5f + i * 9, top + 12 + (i % 2) * 10);
                Star(c, sp, 2.6f, Tone.Hex(0xFFE48A));
            }
        var orb = new Vector2(0, Orb(tier));
        var size = tier switch { 1 => 6f, 2 => 8f, 3 => 10f, _ => 13f };
        Glow(c, orb, size * 3.2f + pulse * 6, Crystal.WithAlpha(0.45f + 0.2f * pulse));
        var gem = new PolygonShape(orb + new Vector2(0, size * 1.6f), orb + new Vector2(size, 0), orb + new Vector2(0, -size * 1.6f), orb + new Vector2(-size, 0));
        Part(c, gem, Crystal, 2f);
        c.Fill(new PolygonShape(orb + new Vector2(0, size * 1.6f), orb + new Vector2(size, 0), orb), Color.white.WithAlpha(0.45f));
        if (tier >= 3)
            foreach (var sx in new[] { -1f, 1f })
            {
                var s = orb + new Vector2(sx * (size + 12), -6);
                Part(c, new PolygonShape(s + new Vector2(0, 6), s + new Vector2(4, 0), s + new Vector2(0, -6), s + new Vector2(-4, 0)), Rune, 1.6f);
            }
    }

    public static void Star(PaintCanvas c, Vector2 at, float r, Color colour)
    {
        var pts = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Even points lie at r * 2 and odd ones at r * 0.6, which makes four rays, so r is
            // half the reach: 2.6 reaches 5.2.
            var rr = i % 2 == 0 ? r * 2 : r * 0.6f;
            pts[i] = at + new Vector2(MathF.Sin(a), MathF.Cos(a)) * rr;
        }
        c.Fill(new PolygonShape(pts), colour);
    }
}
