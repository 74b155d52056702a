/*
 * Paints the supporter building, whose shape changes with the tier instead of only growing. Draw
 * lays down shadow and plinth, lets the switch paint the body, and then paints the gem over it, at
 * Gem(tier) for the first two tiers and at a height worked out from the dome for the temples.
 * TowerArt.FireHeight reads Gem for the start of the link arcs. The pulse, 1 in TowerArt's second
 * idle frame, only widens the glows.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;
using static Rallypoint.Content.Art.TowerKit;

namespace Rallypoint.Content.Art;

/// <summary>Supporters: a totem, an obelisk with a sun disc, a domed shrine, a golden temple. Teal and gold.</summary>
public static class SupporterArt
{
    static readonly Color Teal = Tone.Hex(0x2FB3A3);
    static readonly Color Marble = Tone.Hex(0xEDE6DA);

    /// <summary>Height of the gem above the pivot, where link arcs start.</summary>
    public static float Gem(int tier) => tier switch { 1 => 92f, 2 => 112f, 3 => 104f, _ => 120f };

    public static void Draw(PaintCanvas c, int tier, float pulse = 0)
    {
        Shadow(c, 52);
        if (tier >= 2) Plinth(c, 50, tier >= 3 ? Marble : Stone);
        var gem = new Vector2(0, Gem(tier));
        switch (tier)
        {
            case 1:
                Part(c, RoundRectShape.FromEdges(-13, 4, 13, 80, 5), Wood);
                for (var i = 0; i < 3; i++)
                {
                    // The three faces are centred at y 18, 40 and 62 on a post that ends at 80;
                    // the middle one is teal.
                    var y = 18 + i * 22f;
                    Part(c, new EllipseShape(new Vector2(0, y), 15, 9), i == 1 ? Teal : Tone.Hex(0xD9733A), 2f);
                    c.Fill(new EllipseShape(new Vector2(-5, y + 1), 2.5f, 2.5f), Tone.Outline);
                    c.Fill(new EllipseShape(new Vector2(5, y + 1), 2.5f, 2.5f), Tone.Outline);
                    c.Fill(new CapsuleShape(new Vector2(-4, y - 4), new Vector2(4, y - 4), 1.2f), Tone.Outline);
                }
                foreach (var sx in new[] { -1f, 1f })
                    Part(c, new PolygonShape(new Vector2(sx * 12, 64), new Vector2(sx * 34, 76), new Vector2(sx * 30, 66), new Vector2(sx * 12, 58)), Teal, 1.8f);
                break;
            case 2:
                Masonry(c, new PolygonShape(new Vector2(-18, 10), new Vector2(18, 10), new Vector2(10, 92), new Vector2(0, 100), new Vector2(-10, 92)), Marble, 12, 10);
                // Painted after the obelisk so that the slab, from 8 to 20, covers its foot at 10.
                Part(c, RoundRectShape.FromEdges(-22, 8, 22, 20, 3), Tone.Darken(Marble, 0.1f));
                Part(c, new CircleShape(new Vector2(0, 62), 10), Gold);
                for (var i = 0; i < 8; i++)
                {
                    // Eight rays, 45 degrees apart, run from 12 to 17 out from the centre, so they
                    // start just outside the disc of radius 10.
                    var a = i * MathF.PI / 4;
                    c.Fill(new CapsuleShape(new Vector2(0, 62) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 12, new Vector2(0, 62) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 17, 1.6f), Gold);
                }
                break;
            // Tiers 3 and 4 share this branch, and any unlisted tier lands here with the smaller,
            // two-pillar measures.
            default:
                var four = tier == 4;
                var half = four ? 42f : 34f;
                var roof = four ? 80f : 72f;
                // At tier 4 the pillars stand at -42, -14, 14 and 42. The inner shafts are 6 wide
                // to each side, which leaves -8 to 8 free for the floating orb of radius 7.
                var xs = four ? new[] { -half, -half / 3, half / 3, half } : new[] { -half, half };
                Part(c, RoundRectShape.FromEdges(-half - 10, 10, half + 10, 20, 3), Tone.Darken(Marble, 0.08f));
                foreach (var x in xs)
                {
                    Part(c, RoundRectShape.FromEdges(x - 6, 18, x + 6, roof, 2), Marble);
                    c.Fill(new CapsuleShape(new Vector2(x - 2, 22), new Vector2(x - 2, roof - 4), 0.8f), Tone.Darken(Marble, 0.2f));
                    Part(c, RoundRectShape.FromEdges(x - 8, roof - 4, x + 8, roof + 2, 1.5f), Gold, 1.6f);
                }
                Part(c, RoundRectShape.FromEdges(-half - 12, roof, half + 12, roof + 9, 3), Marble);
                // Cutting the ellipse with a box that starts at its centre line keeps the upper
                // half, a dome. The box must stay wider and taller than the dome: 80 against 46 at
                // tier 4.
                Part(c, new EllipseShape(new Vector2(0, roof + 9), half + 4, half * 0.75f).Intersect(RoundRectShape.FromEdges(-80, roof + 9, 80, roof + 80, 0)), Gold);
                if (four)
                {
                    Studs(c, -half - 8, half + 8, roof + 4.5f, 10);
                    Flag(c, new Vector2(-half - 8, roof + 9), 26, Teal, pennant: true, wave: -2);
                    Flag(c, new Vector2(half + 8, roof + 9), 26, Teal, pennant: true, wave: 2);
                }
                // Replaces the height from Gem: the centre is 7 above the dome's crown, at tier 3
                // 72 + 25.5 + 16 = 113.5.
                gem = new Vector2(0, roof + half * 0.75f + 16);
                // A glowing orb floats between the pillars.
                Glow(c, new Vector2(0, 44), 22 + pulse * 4, Tone.Hex(0xFFE38A, 0.55f));
                Part(c, new CircleShape(new Vector2(0, 44), 7), Tone.Hex(0xFFF1B0), 1.6f);
                break;
        }
        Glow(c, gem, 20 + pulse * 6 + tier * 2, Teal.WithAlpha(0.45f));
        // Half the gem's width: 6.4, 7.8, 9.2 and 10.6 for tiers 1 to 4, with half its height 1.5
        // times that.
        var r = 5 + tier * 1.4f;
        Part(c, new PolygonShape(gem + new Vector2(0, r * 1.5f), gem + new Vector2(r, 0), gem + new Vector2(0, -r * 1.5f), gem + new Vector2(-r, 0)), Tone.Lighten(Teal, 0.3f), 2f);
        c.Fill(new PolygonShape(gem + new Vector2(0, r * 1.5f), gem + new Vector2(r, 0), gem), Color.white.WithAlpha(0.5f));
    }
}
