/*
 * Paints an archer tower around x = 0, with y rising from the ground. Draw works from back to
 * front, because later fills cover earlier ones: shadow and footing, posts or masonry, deck,
 * archer, the rail in front of him, then roof, flags and banners. Platform gives the deck height,
 * and the rail, eaves and roof are stacked on it, so changing it moves them too. Tiers 1 and 2
 * take the timber branches and higher ones the stone branches; the size switches fall back to the
 * largest tower, while its gold trim asks for exactly tier 4.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;
using static Rallypoint.Content.Art.TowerKit;

namespace Rallypoint.Content.Art;

/// <summary>Archer towers: a log lookout, a roofed wooden tower, a stone-footed tower, a stone spire. Green for the archers.</summary>
public static class ArcherTowerArt
{
    static readonly Color Green = Tone.Hex(0x3E9A4A);

    /// <summary>Height of the archer's platform above the pivot, where arrows start.</summary>
    public static float Platform(int tier) => tier switch { 1 => 78f, 2 => 90f, 3 => 96f, _ => 104f };

    public static void Draw(PaintCanvas c, int tier)
    {
        Shadow(c, tier >= 3 ? 58 : 50);
        if (tier >= 3) Plinth(c, 54, Stone);
        var top = Platform(tier);
        var half = tier switch { 1 => 30f, 2 => 33f, 3 => 34f, _ => 36f };
        if (tier <= 2)
        {
            // Splayed posts with cross bracing.
            foreach (var sx in new[] { -1f, 1f })
                Part(c, new CapsuleShape(new Vector2(sx * (half + 6), 6), new Vector2(sx * (half - 8), top), 4.2f, 3.4f), Wood, 2f);
            // The height decides how many crossed pairs fit: at tier 1 the limit is 64, giving y
            // 20 and 46, and at tier 2 it is 76, which adds 72.
            for (var y = 20f; y < top - 14; y += 26)
            {
                Part(c, new CapsuleShape(new Vector2(-half - 2, y), new Vector2(half - 6, y + 20), 2.2f), DarkWood, 1.6f);
                Part(c, new CapsuleShape(new Vector2(half + 2, y), new Vector2(-half + 6, y + 20), 2.2f), DarkWood, 1.6f);
            }
            // The middle post comes after the braces so that it covers the points where they
            // cross, at x = 0.
            Part(c, new CapsuleShape(new Vector2(0, 6), new Vector2(0, top), 3.6f), Tone.Darken(Wood, 0.1f), 2f);
        }
        else
        {
            // The wall narrows by 8 units on each side as it rises. Its top edge ends behind the
            // deck, which is drawn later and starts at top - 6.
            var body = new PolygonShape(new Vector2(-half - 4, 10), new Vector2(half + 4, 10), new Vector2(half - 4, top - 2), new Vector2(-half + 4, top - 2));
            Masonry(c, body.Grow(2), tier == 4 ? Tone.Lighten(Stone, 0.08f) : Stone, 14, 9);
            ArchWindow(c, new Vector2(0, 30), 7, 18);
            if (tier == 4) ArchWindow(c, new Vector2(0, 62), 6, 14);
            Door(c, new Vector2(0, 10), 16, 16, DarkWood);
        }
        // The platform, its rail and an archer behind it.
        var deck = RoundRectShape.FromEdges(-half - 10, top - 6, half + 10, top + 4, 3);
        Planks(c, deck, Wood, 8, horizontal: true);
        // The archer must come before the rail or parapet, which then hides his lower body.
        Archer(c, new Vector2(2, top + 4), tier);
        var railTop = top + 20;
        if (tier <= 2)
        {
            Part(c, new CapsuleShape(new Vector2(-half - 8, railTop), new Vector2(half + 8, railTop), 2.2f), Wood, 1.6f);
            // Four equal gaps make five uprights: at tier 1 the span is 72, so x takes -36, -18,
            // 0, 18 and 36. The steps for both timber tiers are exact in float, so the <= test
            // reaches the last one.
            for (var x = -half - 6; x <= half + 6; x += (2 * half + 12) / 4)
                Part(c, new CapsuleShape(new Vector2(x, top + 2), new Vector2(x, railTop), 2f), Wood, 1.6f);
        }
        else
        {
            Masonry(c, RoundRectShape.FromEdges(-half - 10, top + 2, half + 10, railTop - 2, 2), Stone, 12, 8);
            Battlements(c, -half - 11, half + 11, railTop - 2, 8, Stone);
        }
        if (tier >= 2)
        {
            // Roof on four posts above the archer.
            var eaves = top + 40;
            foreach (var x in new[] { -half - 6, half + 6 })
                Part(c, new CapsuleShape(new Vector2(x, railTop), new Vector2(x, eaves), 2.4f), DarkWood, 1.6f);
            if (tier == 4)
            {
                Cone(c, 0, eaves, half + 16, 48, Green, Gold);
                Part(c, new CircleShape(new Vector2(0, eaves + 48), 4), Gold, 1.6f);
                Flag(c, new Vector2(0, eaves + 48), 16, Tone.Hex(0xF2C24B), pennant: true);
                Flag(c, new Vector2(-half - 6, railTop + 6), 22, Green, pennant: true, wave: -2);
            }
            else
            {
                Roof(c, -half - 16, half + 16, eaves, new Vector2(0, eaves + (tier == 3 ? 40 : 32)), tier == 3 ? Green : Tone.Hex(0x8E5A32), 7);
                // The pole starts 2 units below the peak at eaves + 40, so it overlaps the roof
                // and leaves no gap.
                if (tier == 3) Flag(c, new Vector2(0, eaves + 38), 18, Green, pennant: true);
            }
        }
        if (tier >= 3)
        {
            Banner(c, new Vector2(-half + 2, top - 12), 12, 24, Green, Gold);
            Banner(c, new Vector2(half - 2, top - 12), 12, 24, Green, Gold);
        }
    }

    /// <summary>
    /// Builds the figure upwards from at, the point where he stands on the deck, so every offset
    /// here moves with the platform. The tier changes only the hood and bow colours.
    /// </summary>
    static void Archer(PaintCanvas c, Vector2 at, int tier)
    {
        var hood = tier >= 3 ? Tone.Hex(0x2F7D3A) : Tone.Hex(0x5E8A3A);
        Part(c, new RoundRectShape(at + new Vector2(0, 10), new Vector2(8, 9), 5), hood);
        var head = at + new Vector2(1, 25);
        Part(c, new CircleShape(head + new Vector2(-1, 1), 10), hood);
        // A plain Fill draws no outline, so the same circle, one unit larger and in ink, goes
        // underneath the face.
        c.Fill(new CircleShape(head + new Vector2(3, -1), 6.5f).Grow(1), Tone.Ink(hood));
        c.Fill(new CircleShape(head + new Vector2(3, -1), 6.5f), Tone.Hex(0xF2C49B));
        c.Fill(new EllipseShape(head + new Vector2(5, 0), 1.4f, 2f), Tone.Outline);
        var bowAt = at + new Vector2(13, 16);
        // The arc's centre lies 8 units left of bowAt and its radius is 14, so the bow bulges 6
        // units to the right of bowAt. Its first and last points are joined below to make the
        // string.
        var arc = PolylineShape.Arc(bowAt + new Vector2(-8, 0), 14, -65, 65, 10);
        Stroke(c, arc, 2.6f, tier == 4 ? Gold : Tone.Hex(0x8B5A2B));
        c.Fill(new PolylineShape([arc[0], arc[^1]], 0.9f), Tone.Hex(0xEEEEDD));
    }
}
