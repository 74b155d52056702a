/*
 * Paints a barracks from back to front: shadow and plinth, the side turrets of tier 4, the hall
 * for the tier, and last the doorway that all tiers share. The values wallTop, half and floor are
 * chosen first, and the hall, roof and door are placed from them. The doorOpen value, 0 for shut
 * and 1 for open, touches only the doorway, so the building stays the same while the door moves. A
 * tier outside 1 to 3 gets the default hall, but the turrets ask for exactly 4.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;
using static Rallypoint.Content.Art.TowerKit;

namespace Rallypoint.Content.Art;

/// <summary>Barracks: a hut, a timber house, a stone hall, a keep with turrets. Blue is the garrison's colour.</summary>
public static class BarracksArt
{
    static readonly Color Blue = Tone.Hex(0x3A6FD0);

    public static void Draw(PaintCanvas c, int tier, float doorOpen = 0)
    {
        Shadow(c, 66);
        if (tier >= 2) Plinth(c, 64, tier >= 3 ? Stone : DarkStone);
        var wallTop = tier switch { 1 => 56f, 2 => 64f, 3 => 70f, _ => 74f };
        var half = tier switch { 1 => 40f, 2 => 46f, 3 => 50f, _ => 48f };
        // From tier 2 on there is a plinth, so the walls and door start higher to stand on it.
        var floor = tier >= 2 ? 12f : 4f;
        if (tier == 4)
        {
            // The turrets go first so that the hall overlaps their inner sides: each spans 35 to
            // 65 units from the middle, and the hall reaches out to 48.
            foreach (var sx in new[] { -1f, 1f })
            {
                var tx = sx * 50;
                Masonry(c, RoundRectShape.FromEdges(tx - 15, floor, tx + 15, 104, 3), Stone);
                Battlements(c, tx - 16, tx + 16, 104, 6, Stone);
                Cone(c, tx, 114, 20, 38, Blue, Gold);
                Flag(c, new Vector2(tx, 150), 18, Tone.Hex(0xE8463C), pennant: true, wave: sx * 2);
                ArchWindow(c, new Vector2(tx, 74), 7, 14, Tone.Hex(0xFFD36B));
            }
        }
        var wall = RoundRectShape.FromEdges(-half, floor, half, wallTop, 3);
        switch (tier)
        {
            case 1:
                Planks(c, wall, Wood);
                Roof(c, -half - 12, half + 12, wallTop - 4, new Vector2(0, wallTop + 44), Straw, 7);
                Part(c, new EllipseShape(new Vector2(-22, 36), 9, 10), Tone.Hex(0x9C6B3C));
                c.Fill(new CircleShape(new Vector2(-22, 36), 2.5f), Tone.Hex(0xC9A46A));
                break;
            case 2:
                // This tier does not use wall but builds two storeys: stone up to 32, then a pale
                // upper floor from 30, whose overlap hides the seam.
                Masonry(c, RoundRectShape.FromEdges(-half, floor, half, 32, 3), Stone);
                Part(c, RoundRectShape.FromEdges(-half, 30, half, wallTop, 2), Tone.Hex(0xF1E4C4));
                // The outer posts sit 3 units inside the wall ends, so their thickness stays
                // within the wall.
                foreach (var x in new[] { -half + 3, -14f, 14f, half - 3 })
                    Part(c, new CapsuleShape(new Vector2(x, 31), new Vector2(x, wallTop - 1), 2.4f), DarkWood, 1.6f);
                Part(c, new CapsuleShape(new Vector2(-half, 47), new Vector2(half, 47), 2.2f), DarkWood, 1.6f);
                ArchWindow(c, new Vector2(-30, 36), 10, 9, Tone.Hex(0xFFD36B));
                ArchWindow(c, new Vector2(30, 36), 10, 9, Tone.Hex(0xFFD36B));
                Roof(c, -half - 12, half + 12, wallTop - 4, new Vector2(0, wallTop + 46), Tone.Hex(0xC8503C));
                Flag(c, new Vector2(0, wallTop + 44), 22, Blue);
                break;
            case 3:
                Masonry(c, wall, Stone);
                Battlements(c, -half - 2, half + 2, wallTop, 9, Stone);
                Roof(c, -half + 8, half - 8, wallTop + 8, new Vector2(0, wallTop + 44), Tone.Hex(0x5A6D8C));
                Banner(c, new Vector2(-31, wallTop - 6), 15, 30, Blue, Gold);
                Banner(c, new Vector2(31, wallTop - 6), 15, 30, Blue, Gold);
                Flag(c, new Vector2(0, wallTop + 42), 24, Blue);
                break;
            default:
                Masonry(c, wall, Tone.Lighten(Stone, 0.1f));
                Battlements(c, -half - 2, half + 2, wallTop, 9, Tone.Lighten(Stone, 0.1f));
                Part(c, RoundRectShape.FromEdges(-half, wallTop - 6, half, wallTop - 1, 1), Gold, 1.8f);
                // The studs follow the middle of the gold band, halfway between wallTop - 6 and
                // wallTop - 1.
                Studs(c, -half + 4, half - 4, wallTop - 3.5f, 9);
                Roof(c, -30, 30, wallTop + 8, new Vector2(0, wallTop + 52), Blue);
                Part(c, new CircleShape(new Vector2(0, wallTop + 54), 4), Gold, 1.6f);
                Flag(c, new Vector2(0, wallTop + 54), 26, Tone.Hex(0xE8463C));
                Banner(c, new Vector2(-28, wallTop - 8), 14, 30, Blue, Gold);
                Banner(c, new Vector2(28, wallTop - 8), 14, 30, Blue, Gold);
                break;
        }
        // The door opens while a soldier steps out.
        var doorW = tier == 1 ? 20f : 24f;
        var doorH = tier == 1 ? 30f : 36f;
        var door = new Vector2(0, floor);
        // The stone surround stands 5 units clear of the opening. Its corner radius equals half
        // its width, 24 / 2 + 5 = 17, so the top closes in a half circle.
        if (tier >= 3) Part(c, RoundRectShape.FromEdges(-doorW / 2 - 5, floor, doorW / 2 + 5, floor + doorH + 5, doorW / 2 + 5), Tone.Darken(Stone, 0.1f));
        // The opening is painted before the door, so whatever the narrowing door uncovers shows as
        // the dark of the doorway.
        ArchWindow(c, door, doorW, doorH);
        // Just below 1 the door is still a fifth of its full width; from 1 on it is left out and a
        // glow appears in the opening instead.
        if (doorOpen < 1)
        {
            // The door shrinks towards its left edge, as if swinging on it. At doorOpen 0.5 a 24
            // unit door is 14.4 wide and its middle moves 4.8 to the left, which keeps the left
            // edge at -12.
            var w = doorW * (1 - doorOpen * 0.8f);
            Door(c, door + new Vector2(-(doorW - w) / 2, 0), w, doorH, tier >= 3 ? DarkWood : Tone.Hex(0x8A5530));
        }
        else Glow(c, door + new Vector2(0, doorH * 0.4f), 14, Tone.Hex(0xFFD36B, 0.5f));
        if (tier >= 3)
        {
            // The crest is placed from the top of the door, so it follows doorH; the two gold
            // strokes cross at its centre, floor + doorH + 12.
            Part(c, new RoundRectShape(new Vector2(0, floor + doorH + 12), new Vector2(8, 9), 4), Blue, 1.8f);
            c.Fill(new CapsuleShape(new Vector2(-4, floor + doorH + 12), new Vector2(4, floor + doorH + 12), 1.2f), Gold);
            c.Fill(new CapsuleShape(new Vector2(0, floor + doorH + 7), new Vector2(0, floor + doorH + 17), 1.2f), Gold);
        }
    }
}
