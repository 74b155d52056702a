using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;
using static Rallypoint.Content.Art.TowerKit;

namespace Rallypoint.Content.Art;

/// <summary>
/// Frost towers: round towers of pale blue-grey stone under a frosted roof, ringed with ice; each tier taller, with
/// more ice, and a crystal on top that grows into a floating spire with shards circling it.
/// </summary>
public static class FrostTowerArt
{
    static readonly Color FrostStone = Tone.Hex(0xB8C8D6);
    static readonly Color DeepStone = Tone.Hex(0x8597A8);
    static readonly Color Roof = Tone.Hex(0x3E6FA8);
    static readonly Color Ice = Tone.Hex(0xBFEFFF);
    static readonly Color IceDeep = Tone.Hex(0x6CC6F0);

    /// <summary>Height of the crystal above the pivot, where shards start.</summary>
    public static float Crystal(int tier) => tier switch { 1 => 100f, 2 => 120f, 3 => 138f, _ => 160f };

    public static void Draw(PaintCanvas c, int tier)
    {
        Shadow(c, 50);
        if (tier >= 2) Plinth(c, 48, tier >= 3 ? Tone.Hex(0xA4B6C6) : DeepStone);
        var half = tier switch { 1 => 24f, 2 => 27f, 3 => 29f, _ => 31f };
        var top = tier switch { 1 => 58f, 2 => 72f, 3 => 82f, _ => 92f };
        // Ice creeping up the foot of the wall, more of it each tier.
        if (tier >= 3)
            foreach (var sx in new[] { -1f, 1f })
                Spike(c, new Vector2(sx * (half + 8), 8), 14 + tier * 4, 7, sx * 0.35f);
        var body = new PolygonShape(V(-half - 3, 8), V(half + 3, 8), V(half, top), V(-half, top));
        Masonry(c, body.Grow(2), FrostStone, 13, 9);
        // Frost on the stones: a pale wash toward the top.
        c.Fill(body, Brush.Vertical(8, Color.white.WithAlpha(0f), top, Color.white.WithAlpha(0.28f)));
        Door(c, V(0, 9), 14, 18, Tone.Hex(0x4C6A8E));
        ArchWindow(c, V(0, top - 28), 8, 13, tier >= 2 ? IceDeep : null);
        // Icicles under the eaves.
        var eave = top + 2;
        var n = 4 + tier;
        for (var i = 0; i < n; i++)
        {
            var x = -half - 4 + (2 * half + 8) * (i + 0.5f) / n;
            var len = 6 + (i * 7 % 5) + tier;
            Part(c, new PolygonShape(V(x - 2.5f, eave), V(x + 2.5f, eave), V(x, eave - len)), Ice, 1.3f);
        }
        Part(c, RoundRectShape.FromEdges(-half - 6, top - 3, half + 6, top + 5, 3), Tone.Darken(FrostStone, 0.12f));
        if (tier >= 2) Studs(c, -half - 2, half + 2, top + 1, tier + 3);
        var coneH = tier switch { 1 => 24f, 2 => 30f, 3 => 34f, _ => 38f };
        Cone(c, 0, top + 5, half + 11, coneH, Roof, tier >= 3 ? Ice : Tone.Darken(Roof, 0.2f));
        // Snow lying on the roof.
        c.Fill(new EllipseShape(V(-half * 0.3f, top + 12), half * 0.55f, 4), Color.white.WithAlpha(0.75f));
        var gem = V(0, Crystal(tier));
        var size = tier switch { 1 => 7f, 2 => 9f, 3 => 11f, _ => 14f };
        Glow(c, gem, size * 3.4f, IceDeep.WithAlpha(0.45f));
        Part(c, new PolygonShape(gem + V(0, size * 1.9f), gem + V(size * 0.8f, 0), gem + V(0, -size * 1.5f), gem + V(-size * 0.8f, 0)), Ice, 2f);
        c.Fill(new PolygonShape(gem + V(0, size * 1.9f), gem + V(size * 0.8f, 0), gem), Color.white.WithAlpha(0.55f));
        if (tier >= 2)
        {
            // Side crystals beside the main one.
            foreach (var sx in new[] { -1f, 1f })
            {
                var s = gem + V(sx * (size + 5), -size * 0.7f);
                Part(c, new PolygonShape(s + V(0, size * 0.9f), s + V(size * 0.4f, 0), s + V(0, -size * 0.6f), s + V(-size * 0.4f, 0)), IceDeep, 1.5f);
            }
        }
        if (tier == 4)
        {
            // Shards circling the spire.
            for (var k = 0; k < 4; k++)
            {
                var a = k * MathF.PI / 2 + 0.4f;
                var p = gem + V(MathF.Cos(a) * 30, MathF.Sin(a) * 10 - 4);
                Part(c, new PolygonShape(p + V(0, 6), p + V(3, 0), p + V(0, -6), p + V(-3, 0)), Ice, 1.3f);
            }
            MagicTowerArt.Star(c, gem + V(size * 0.5f, size * 1.3f), 2.4f, Color.white);
        }
    }

    /// <summary>An ice spike rising from the ground, leaning by <paramref name="lean"/>.</summary>
    static void Spike(PaintCanvas c, Vector2 foot, float height, float half, float lean)
    {
        var tip = foot + V(lean * height, height);
        Part(c, new PolygonShape(foot + V(-half, 0), foot + V(half, 0), tip), IceDeep, 1.6f);
        c.Fill(new PolygonShape(foot + V(-half * 0.2f, 0), foot + V(half * 0.6f, 0), tip), Color.white.WithAlpha(0.35f));
    }
}
