/*
 * Paints one frame of the floating god from back to front, since later parts cover earlier ones:
 * halo, robe, arms, head, beard and face, then the cloud. Nothing is kept between frames; the pose
 * follows from t, and all but the cloud is placed from o, the point that carries the bob.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>The God: a bearded old figure in white and gold robes with a halo, riding a cloud, bobbing as it floats.</summary>
public static class GodArt
{
    public static void Draw(PaintCanvas c, float t)
    {
        // A full sine turn over t from 0 to 1 ends where it began, so the loop has no jump; t =
        // 0.25 lifts the figure by 4.
        var bob = MathF.Sin(t * MathF.PI * 2) * 4;
        var o = new Vector2(0, bob);
        var gold = Tone.Hex(0xF2C24B);
        var robe = Tone.Hex(0xF7F3EA);
        var skin = Tone.Hex(0xF4C9A0);
        Glow(c, o + new Vector2(0, 30), 100, Tone.Hex(0xFFF1B0, 0.35f));
        // Halo.
        c.Fill(new CircleShape(o + new Vector2(0, 78), 32).Shell(6), gold, 2f);
        Glow(c, o + new Vector2(0, 78), 40, Tone.Hex(0xFFE27A, 0.4f));
        // Robe.
        var body = new PolygonShape(o + new Vector2(-26, 40), o + new Vector2(26, 40), o + new Vector2(44, -40), o + new Vector2(-44, -40));
        Part(c, body.Grow(4), robe, 3f);
        Part(c, new PolygonShape(o + new Vector2(-6, 40), o + new Vector2(6, 40), o + new Vector2(10, -40), o + new Vector2(-10, -40)), gold, 2f);
        foreach (var sx in new[] { -1f, 1f })
        {
            // The right hand runs half a cycle off the left. Its swing therefore cancels the bob
            // and it stays at y = 30, while the left adds both and moves between 22 and 38.
            var hand = o + new Vector2(sx * 50, 30 + MathF.Sin((t + (sx > 0 ? 0.5f : 0)) * MathF.PI * 2) * 4);
            Part(c, new CapsuleShape(o + new Vector2(sx * 24, 32), hand, 9, 7), robe, 2.6f);
            Part(c, new CircleShape(hand, 7), skin, 2.2f);
        }
        Glow(c, o + new Vector2(50, 34), 18, Tone.Hex(0xFFF6C8, 0.8f));
        // Head, hair and the long beard.
        var head = o + new Vector2(0, 60);
        // Being 4 higher and 4 larger in radius than the face disc painted over it, it shows 8
        // deep at the crown and thins to nothing at the chin.
        Part(c, new CircleShape(head + new Vector2(0, 4), 22), Tone.Hex(0xECECEC), 2.6f);
        Part(c, new CircleShape(head, 18), skin);
        var beard = new PolygonShape(head + new Vector2(-18, 0), head + new Vector2(18, 0), head + new Vector2(14, -26), head + new Vector2(0, -44), head + new Vector2(-14, -26));
        Part(c, beard.Grow(3), Tone.Hex(0xF4F4F4), 2.6f);
        c.Fill(new CapsuleShape(head + new Vector2(-9, 1), head + new Vector2(-2, 3), 3), Tone.Hex(0xF4F4F4));
        c.Fill(new CapsuleShape(head + new Vector2(9, 1), head + new Vector2(2, 3), 3), Tone.Hex(0xF4F4F4));
        foreach (var sx in new[] { -7f, 7f })
        {
            c.Fill(new CapsuleShape(head + new Vector2(sx - 3, 8), head + new Vector2(sx + 3, 8), 1.3f), Tone.Outline);
            c.Fill(new CapsuleShape(head + new Vector2(sx - 4, 13), head + new Vector2(sx + 4, 12.5f), 2f), Tone.Hex(0xE6E6E6));
        }
        c.Fill(new EllipseShape(head + new Vector2(0, 3), 3.5f, 3), Tone.Darken(skin, 0.15f));
        // The cloud it rides.
        c.Origin += new Vector2(0, 60);
        // Origin counts pixels downward, so the added 60 puts the cloud below the figure; it must
        // be taken off again afterwards.
        FxPainter.Cloud(c, 1.25f, t, 1);
        c.Origin -= new Vector2(0, 60);
    }
}
