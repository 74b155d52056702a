/*
 * Draws a wolf and its goblin rider from one pose, back to front on a canvas where y points up.
 * Draw first places the shadow, then sets the canvas opacity, angle and origin for the fall, and
 * puts them back at the end. Body parts hang from a centre that bobs, with attachment points
 * turned about it by the lean. The gallop comes from the pose's cycle, and Leg paints all four
 * legs. The spear is handed to WeaponPainter between the rider's leg and torso.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>A grey wolf at a gallop with a small goblin rider and spear, facing +x, paws on the origin.</summary>
public static class WolfRiderRig
{
    static readonly Color Fur = Tone.Hex(0x8D939E);
    static readonly Color Belly = Tone.Hex(0xCBD0D8);

    public static void Draw(PaintCanvas c, UnitLook L, Pose p)
    {
        var origin = c.Origin;
        c.Opacity = p.Opacity;
        // The shadow must come before the angle and origin change, so it stays flat on the ground
        // while the figure topples. Its strength fades from 0.3 to 0.21 over a full fall.
        GroundShadow(c, 0, 0, 30, 6, 0.3f * (1 - 0.3f * p.Fall));
        c.Angle = p.Fall * 80f;
        c.Origin = origin + new Vector2(p.Fall * 14f, -p.Fall * 14f);
        var phase = p.Cycle * MathF.PI * 2;
        var bob = p.Bob;
        var body = new Vector2(0, 27 + bob);
        // T turns whole shapes and Tp single points by the same angle about the same pivot; if the
        // two differed, legs, tail and neck would part from the body.
        Shape T(Shape s) => p.Lean == 0 ? s : s.Rotate(-p.Lean * 0.6f, body);
        Vector2 Tp(Vector2 v) => Geo.Turn(v, -p.Lean * 0.6f, body);

        // tail, far legs, body, near legs, head
        var tailBase = Tp(body + new Vector2(-21, 3));
        var wag = MathF.Sin(phase) * 5;
        Part(c, new CapsuleShape(tailBase, tailBase + new Vector2(-13, 9 + wag), 5, 3f), Fur, 2f);
        var gallop = MathF.Sin(phase);
        // With both leg values at zero the wolf stands in a fixed stance. Otherwise they act just
        // as a switch, and the swing itself comes from the cycle.
        var moving = p.FrontLeg != 0 || p.BackLeg != 0;
        // The far pair runs 0.9 radians ahead of the near pair, and front and back swing
        // oppositely. At a quarter cycle the near legs are at 30 front and -30 back, the far ones
        // at about -18.6 and 18.6.
        Leg(c, Tp(body + new Vector2(14, -4)), moving ? -30 * MathF.Sin(phase + 0.9f) : -8, Tone.Darken(Fur, 0.25f));
        Leg(c, Tp(body + new Vector2(-14, -4)), moving ? 30 * MathF.Sin(phase + 0.9f) : 8, Tone.Darken(Fur, 0.25f));
        Part(c, T(new EllipseShape(body, 23, 11.5f)), Fur);
        c.Fill(T(new EllipseShape(body + new Vector2(2, -6), 16, 4.5f)), Belly.WithAlpha(0.8f), 2f);
        Leg(c, Tp(body + new Vector2(-12, -5)), moving ? -30 * gallop : -4, Fur);
        Leg(c, Tp(body + new Vector2(16, -5)), moving ? 30 * gallop : 4, Fur);

        // rider sits on the back
        var seat = Tp(body + new Vector2(-3, 9));
        var R = L with { Bulk = 0.8f };
        Part(c, new CapsuleShape(seat + new Vector2(1, -2), seat + new Vector2(8, -10), 3.2f), R.Legs, 1.8f);
        // Glow from 0 to 1 pushes the hand 6 units forward, and the sleeve and fist follow because
        // they use this same point.
        var spearHand = seat + new Vector2(9 + p.Glow * 6, 14);
        // A weapon arm above 100 fixes the spear at 60 degrees; otherwise it goes from 100 to 90
        // as glow rises to 1.
        var spearDir = Vector2.Normalize(Geo.Swing(p.WeaponArm > 100 ? 60 : 100 - p.Glow * 10));
        // Painted before torso, sleeve and fist so that they cover the haft and the hand appears
        // to grip it.
        WeaponPainter.Draw(c, WeaponKind.Spear, spearHand, spearDir, L, 0);
        Part(c, new RoundRectShape(seat + new Vector2(0, 8), new Vector2(7.5f, 8.5f), 5), R.Tunic);
        Part(c, new CapsuleShape(seat + new Vector2(3, 12), spearHand, 2.8f), R.Tunic, 1.8f);
        Part(c, new CircleShape(spearHand, 2.8f), R.Skin, 1.6f);
        var head = seat + new Vector2(3, 24);
        Part(c, new PolygonShape(head + new Vector2(-4, 3), head + new Vector2(-17, 9), head + new Vector2(-6, -3)).Grow(1), R.Skin, 1.8f);
        Part(c, new CircleShape(head, 9), R.Skin);
        c.Fill(new EllipseShape(head + new Vector2(4, 0.5f), 2.4f, 2.1f), R.EyeColour);
        c.Fill(new EllipseShape(head + new Vector2(4.6f, 0.5f), 0.9f, 1.5f), Tone.Outline);
        c.Fill(new CapsuleShape(head + new Vector2(1.5f, 3.8f), head + new Vector2(7, 2), 0.9f), Tone.Ink(R.Skin));
        // Clipping a circle slightly larger than the head to the area from 2 units above its
        // centre leaves a helmet dome that keeps the face clear.
        Part(c, new CircleShape(head + new Vector2(0, 1.5f), 10.5f).Intersect(RoundRectShape.FromEdges(head.X - 20, head.Y + 2, head.X + 20, head.Y + 20, 0)), R.Metal, 2f);
        Part(c, new PolygonShape(head + new Vector2(-2, 11), head + new Vector2(0, 17), head + new Vector2(2, 11)), R.Metal, 1.4f);

        // wolf head last so it sits over the rider's knee
        var neck = Tp(body + new Vector2(20, 5));
        // Any glow above zero lowers the head by the full 3 units at once, in step with the jaw
        // opening below.
        var h = neck + new Vector2(6, 6 + (p.Glow > 0 ? -3 : 0));
        Part(c, new PolygonShape(h + new Vector2(-6, 6), h + new Vector2(-3, 17), h + new Vector2(2, 7)), Tone.Darken(Fur, 0.1f), 1.8f);
        Part(c, new CircleShape(h, 9.5f), Fur);
        var open = p.Glow > 0 ? 4f : 0f;
        // An open jaw drops by 4 * 0.6 = 2.4 units. The upper muzzle is painted afterwards and
        // overlaps it, so a closed mouth shows as a thin lower lip.
        Part(c, new EllipseShape(h + new Vector2(11, -4 - open * 0.6f), 7, 3.4f), Tone.Darken(Fur, 0.1f), 2f);
        Part(c, new EllipseShape(h + new Vector2(10, -1), 9, 4.2f), Fur, 2f);
        c.Fill(new CircleShape(h + new Vector2(18.5f, 0), 2.4f), Tone.Outline);
        if (open > 0) c.Fill(new PolygonShape(h + new Vector2(5, -3), h + new Vector2(16, -4), h + new Vector2(15, -7), h + new Vector2(7, -6)), Tone.Hex(0x8C1E28));
        c.Fill(new PolygonShape(h + new Vector2(12, -3.5f), h + new Vector2(13.5f, -3.5f), h + new Vector2(12.8f, -6.5f)), Color.white);
        // Past 0.3 of the fall, two crossed strokes replace the eye and brow.
        if (p.Fall > 0.3f)
        {
            c.Fill(new CapsuleShape(h + new Vector2(2, 0), h + new Vector2(6, 4), 0.9f), Tone.Outline);
            c.Fill(new CapsuleShape(h + new Vector2(2, 4), h + new Vector2(6, 0), 0.9f), Tone.Outline);
        }
        else
        {
            c.Fill(new EllipseShape(h + new Vector2(4, 2.5f), 2.5f, 2f), Tone.Hex(0xFFC23D));
            c.Fill(new EllipseShape(h + new Vector2(4.6f, 2.5f), 0.9f, 1.6f), Tone.Outline);
            c.Fill(new CapsuleShape(h + new Vector2(1, 5.5f), h + new Vector2(7, 4.5f), 0.9f), Tone.Ink(Fur));
        }

        // The canvas is shared with the caller, so the fall's transform must not leak into later
        // drawing. Origin returns to its saved value, angle and opacity to 0 and 1.
        c.Angle = 0;
        c.Origin = origin;
        c.Opacity = 1;
    }

    static void Leg(PaintCanvas c, Vector2 top, float swing, Color fur)
    {
        var d = Geo.Swing(swing);
        var foot = top + d * 19;
        Part(c, new CapsuleShape(top, foot, 5, 3f), fur, 2f);
        // The paw's offset ignores the swing, so it stays level at any leg angle. Its shade
        // derives from the fur passed in, keeping far paws darker than near ones.
        Part(c, new EllipseShape(foot + new Vector2(2, -0.5f), 4.5f, 2.6f), Tone.Darken(fur, 0.15f), 1.8f);
    }
}
