/*
 * Paints a held weapon on a canvas as layered shapes placed relative to the hand. Draw builds two
 * axes, dir along the weapon and side across it, then a switch on the kind picks the shapes. Later
 * shapes cover earlier ones, so the call order within a case is part of the picture. Metal, trim
 * and glow colours come from the unit's look, while wood and a few small details are fixed. The
 * glow amount changes swords and the staff; other kinds ignore it.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>Held weapons, drawn from the hand along a direction.</summary>
public static class WeaponPainter
{
    static readonly Color Wood = Tone.Hex(0x8B5A2B);
    static readonly Color DarkWood = Tone.Hex(0x5E3B1E);

    /// <summary>
    /// Offsets are plain multiples of dir, so it must have unit length: a longer vector would
    /// stretch the weapon's reach without thickening its rounded parts to match.
    /// </summary>
    public static void Draw(PaintCanvas c, WeaponKind kind, Vector2 hand, Vector2 dir, UnitLook look, float glow)
    {
        var side = Geo.Perp(dir);
        switch (kind)
        {
            case WeaponKind.Sword:
            case WeaponKind.LongSword:
            {
                var len = kind == WeaponKind.LongSword ? 30f : 21f;
                var blade = new CapsuleShape(hand + dir * 3, hand + dir * len, 2.8f, 1.2f);
                Part(c, blade, look.Metal, 1.6f);
                // The highlight stops 3 units short of the blade's end, so a sword's runs from 5
                // to 18 and a long sword's from 5 to 27.
                c.Fill(new CapsuleShape(hand + dir * 5, hand + dir * (len - 3), 0.7f), Tone.Lighten(look.Metal, 0.6f));
                // The halo is the blade's own shape grown by 4, laid over the blade but under the
                // guard and pommel that follow.
                if (glow > 0) c.Fill(blade.Grow(4), look.WeaponGlow.WithAlpha(0.35f * glow), 6f);
                Part(c, new CapsuleShape(hand + dir * 3 - side * 5, hand + dir * 3 + side * 5, 1.8f), look.Trim, 1.5f);
                Part(c, new CircleShape(hand - dir * 3, 2.2f), look.Trim, 1.5f);
                break;
            }
            case WeaponKind.Dagger:
                Part(c, new CapsuleShape(hand + dir * 2, hand + dir * 12, 2.2f, 0.8f), look.Metal, 1.5f);
                Part(c, new CapsuleShape(hand + dir * 2 - side * 3, hand + dir * 2 + side * 3, 1.3f), DarkWood, 1.2f);
                break;
            case WeaponKind.Club:
                Part(c, new CapsuleShape(hand - dir * 3, hand + dir * 19, 2.4f, 5.6f), Wood, 1.8f);
                c.Fill(new CircleShape(hand + dir * 15 + side * 3, 1.1f), Tone.Hex(0xCCCCCC));
                c.Fill(new CircleShape(hand + dir * 18 - side * 2.5f, 1.1f), Tone.Hex(0xCCCCCC));
                break;
            case WeaponKind.Axe:
            case WeaponKind.GreatAxe:
            {
                var big = kind == WeaponKind.GreatAxe;
                var len = big ? 30f : 20f;
                Part(c, new CapsuleShape(hand - dir * 5, hand + dir * len, big ? 2.4f : 1.9f), Wood, 1.6f);
                // The head sits 4 units before the haft's end, leaving wood showing beyond it:
                // centred at 16 of 20 for an axe, 26 of 30 for a great axe.
                var head = hand + dir * (len - 4);
                var w = big ? 12f : 8f;
                // The blade flares from 6 units wide at the haft to 1.8 * w at the cutting edge, w
                // units out: 14.4 wide for an axe and 21.6 for a great axe, before growing.
                var front = new PolygonShape(head - dir * 3, head + dir * 3, head + dir * (w * 0.9f) + side * w, head - dir * (w * 0.9f) + side * w);
                Part(c, front.Grow(0.8f), look.Metal, 1.6f);
                // The great axe's second blade lies on the opposite side and is smaller, reaching
                // 9 units out against the front's 12.
                if (big)
                    Part(c, new PolygonShape(head - dir * 3, head + dir * 3, head + dir * 7 - side * 9, head - dir * 7 - side * 9).Grow(0.8f), look.Metal, 1.6f);
                c.Fill(new CapsuleShape(head + dir * (w * 0.85f) + side * (w - 0.5f), head - dir * (w * 0.85f) + side * (w - 0.5f), 1f), Tone.Lighten(look.Metal, 0.6f));
                break;
            }
            case WeaponKind.Hammer:
            {
                Part(c, new CapsuleShape(hand - dir * 4, hand + dir * 20, 2f), Wood, 1.6f);
                var head = hand + dir * 19;
                // Corners run in order round the outline, since a swapped pair would make it cross
                // itself. The block is 10 along the haft by 16 across, before growing.
                var corners = new[] { head - dir * 5 - side * 8, head + dir * 5 - side * 8, head + dir * 5 + side * 8, head - dir * 5 + side * 8 };
                Part(c, new PolygonShape(corners).Grow(1.2f), look.Metal, 1.8f);
                break;
            }
            case WeaponKind.Spear:
            {
                Part(c, new CapsuleShape(hand - dir * 16, hand + dir * 24, 1.6f), Wood, 1.4f);
                // The point starts where the haft ends, so the spear reaches 34 units ahead of the
                // hand and 16 behind it.
                var tip = hand + dir * 24;
                Part(c, new PolygonShape(tip - side * 3.5f, tip + dir * 10, tip + side * 3.5f), look.Metal, 1.5f);
                break;
            }
            case WeaponKind.Staff:
            {
                // The staff stays near upright whatever the aim, because dir.Y is not read and
                // dir.X merely tilts it. With dir (1, 0) the top is at (4, 17) from the hand and
                // the foot at (-2, -20).
                var top = hand + new Vector2(dir.X * 4, 17);
                Part(c, new CapsuleShape(hand + new Vector2(-dir.X * 2, -20), top, 1.9f, 1.6f), DarkWood, 1.5f);
                // The orb stays lit at zero glow, with size 10 and alpha 0.55; at full glow these
                // become 18 and 0.85. It is painted before the orb so the orb stays crisp.
                Glow(c, top + new Vector2(0, 4), 10 + 8 * glow, look.WeaponGlow.WithAlpha(0.55f + 0.3f * glow));
                Part(c, new CircleShape(top + new Vector2(0, 4), 4.2f), look.WeaponGlow, 1.5f);
                c.Fill(new CircleShape(top + new Vector2(-1.2f, 5.4f), 1.4f), Color.white.WithAlpha(0.9f));
                Part(c, new CapsuleShape(top - new Vector2(3.5f, -1), top + new Vector2(3.5f, 1), 1.2f), look.Trim, 1.2f);
                break;
            }
            case WeaponKind.Rock:
                Part(c, new CircleShape(hand + dir * 2, 5f), Tone.Hex(0x9A9088), 1.8f);
                break;
            case WeaponKind.Bow:
            {
                var arc = PolylineShape.Arc(hand, 13, -70, 70, 10);
                // The arc is built around the hand as if aiming along +x, then each point's x
                // offset is carried onto dir and its y offset onto side, which turns the bow to
                // bulge towards the aim.
                var pts = arc.Select(p => hand + (p - hand).X * dir + (p - hand).Y * side).ToArray();
                Stroke(c, pts, 2.6f, Wood);
                // The string joins the arc's first and last points, so it follows the turned bow.
                c.Fill(new PolylineShape([pts[0], pts[^1]], 0.8f), Tone.Hex(0xEEEEDD));
                break;
            }
        }
    }
}
