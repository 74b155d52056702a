using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;
using static Rallypoint.Content.Art.TowerKit;

namespace Rallypoint.Content.Art;

/// <summary>
/// The level's own guard posts besides the elite tower: the gatehouse of the gate keepers (two square towers round
/// a gate with its portcullis, under green banners) and the giant's hall (a broad timber hall with a great hammer over
/// its door and braziers either side). Drawn once each, as "Tower.GateKeeper.4" and "Tower.Tank.4".
/// </summary>
public static class GuardPostArt
{
    public static readonly string[] Kinds = ["GateKeeper", "Tank"];

    static readonly Color Green = Tone.Hex(0x3F8A4A);
    static readonly Color Rust = Tone.Hex(0xB5652E);

    public static void Draw(PaintCanvas c, string kind)
    {
        if (kind == "Tank") Hall(c);
        else Gatehouse(c);
    }

    static void Gatehouse(PaintCanvas c)
    {
        Shadow(c, 70);
        Plinth(c, 66, Stone);
        // The wall and its gate between the towers.
        Masonry(c, RoundRectShape.FromEdges(-36, 12, 36, 74, 2), Tone.Hex(0xA9A092));
        Battlements(c, -38, 38, 74, 8, Tone.Hex(0xA9A092));
        var gate = RoundRectShape.FromEdges(-17, 12, 17, 54, 17);
        c.Fill(gate.Grow(2.5f), Tone.Outline);
        c.Fill(gate, TowerKit.Void);
        // The portcullis, half raised.
        for (var x = -13f; x <= 13f; x += 6.5f)
            c.Fill(new CapsuleShape(new Vector2(x, 30), new Vector2(x, 52), 1.3f), Tone.Hex(0x5A5660));
        for (var y = 34f; y <= 50f; y += 6f)
            c.Fill(new CapsuleShape(new Vector2(-15, y), new Vector2(15, y), 1.1f), Tone.Hex(0x5A5660));
        foreach (var sx in new[] { -1f, 1f })
        {
            var tx = sx * 50;
            Masonry(c, RoundRectShape.FromEdges(tx - 19, 12, tx + 19, 112, 3), Stone);
            Battlements(c, tx - 21, tx + 21, 112, 7, Stone);
            ArchWindow(c, new Vector2(tx, 78), 8, 15, Tone.Hex(0xFFD36B));
            Banner(c, new Vector2(tx, 66), 16, 34, Green, Tone.Hex(0xF2E2B0));
            Flag(c, new Vector2(tx, 122), 22, Green, pennant: true, wave: sx * 2);
        }
        // Crossed spears over the gate: the keepers' sign.
        foreach (var s in new[] { -1f, 1f })
        {
            Part(c, new CapsuleShape(new Vector2(-14 * s, 60), new Vector2(14 * s, 86), 1.8f), DarkWood, 1.4f);
            Part(c, new PolygonShape(new Vector2(14 * s, 86), new Vector2(14 * s + 6 * s, 96), new Vector2(14 * s - 2 * s, 90)), Tone.Hex(0xC9D1DA), 1.3f);
        }
    }

    static void Hall(PaintCanvas c)
    {
        Shadow(c, 76);
        Plinth(c, 72, DarkStone);
        // A broad hall of dark timber on a stone footing.
        Masonry(c, RoundRectShape.FromEdges(-62, 12, 62, 30, 3), DarkStone);
        Planks(c, RoundRectShape.FromEdges(-60, 28, 60, 80, 2), Tone.Hex(0x7A4A2A), 11);
        foreach (var x in new[] { -58f, -20f, 20f, 58f })
            Part(c, new CapsuleShape(new Vector2(x, 29), new Vector2(x, 79), 3f), DarkWood, 1.6f);
        Roof(c, -76, 76, 76, new Vector2(0, 150), Tone.Hex(0x8E3A2A), 9);
        // The great door, built for someone very tall.
        var door = RoundRectShape.FromEdges(-16, 12, 16, 66, 16);
        Planks(c, door, Tone.Hex(0x5A3A22), 7);
        c.Fill(new CapsuleShape(new Vector2(-13, 40), new Vector2(13, 40), 1.6f), Tone.Hex(0x4A4A52));
        // The great hammer over the door.
        Part(c, new CapsuleShape(new Vector2(0, 84), new Vector2(0, 122), 3f), DarkWood, 1.6f);
        Part(c, RoundRectShape.FromEdges(-18, 112, 18, 132, 4), Tone.Hex(0x8F99A3), 2f);
        c.Fill(RoundRectShape.FromEdges(-14, 126, 14, 130, 2), Color.white.WithAlpha(0.35f));
        Part(c, new CircleShape(new Vector2(0, 122), 4), Rust, 1.4f);
        // Braziers either side of the door.
        foreach (var sx in new[] { -1f, 1f })
        {
            var b = new Vector2(sx * 36, 44);
            Part(c, new CapsuleShape(b + new Vector2(0, -30), b, 2.2f), Tone.Hex(0x4A4A52), 1.4f);
            Part(c, new PolygonShape(b + new Vector2(-9, 0), b + new Vector2(9, 0), b + new Vector2(6, -8), b + new Vector2(-6, -8)), Tone.Hex(0x5A5660), 1.5f);
            Glow(c, b + new Vector2(0, 8), 16, Tone.Hex(0xFF9A3C, 0.55f));
            c.Fill(new PolygonShape(b + new Vector2(-6, 0), b + new Vector2(0, 16), b + new Vector2(6, 0)), Tone.Hex(0xFFB347));
            c.Fill(new PolygonShape(b + new Vector2(-3, 0), b + new Vector2(0, 9), b + new Vector2(3, 0)), Tone.Hex(0xFFF1A0));
        }
        Flag(c, new Vector2(0, 148), 24, Rust);
    }
}
