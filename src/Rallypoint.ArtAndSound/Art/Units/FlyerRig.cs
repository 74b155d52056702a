/*
 * Paints a winged imp for a single pose, layering it from the far wing through tail, legs, body
 * and head to the near wing. Draw puts the pose's opacity, tilt and offset on the shared canvas,
 * so later shapes inherit them, and it resets the canvas at the end. Wing is called twice with
 * different shades and angles to give depth.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>A winged imp flapping above its shadow, facing +x; the origin is the point on the ground below it.</summary>
public static class FlyerRig
{
    /// <summary>
    /// Added to the body's own 18 px, this puts the body centre 52 px up in flight; at Fall 1 the
    /// hover is gone and 18 remains.
    /// </summary>
    public const float Hover = 34f;

    public static void Draw(PaintCanvas c, UnitLook L, Pose p)
    {
        var origin = c.Origin;
        c.Opacity = p.Opacity;
        var height = Hover * (1 - p.Fall) + p.Bob * 2;
        // Drawn before the angle and origin change, so the shadow stays flat on the ground while
        // the body tips. It widens from 16 to 22 as the body comes down.
        GroundShadow(c, 0, 0, 16 + 6 * p.Fall, 4.5f, 0.28f);
        c.Angle = p.Fall * 70f;
        c.Origin = origin + new Vector2(p.Fall * 10, -p.Fall * 6);
        var body = new Vector2(0, height + 18);
        // T leans shapes and Tp leans points, about the same pivot, so parts placed by either stay
        // attached. The minus sign tips the figure toward +x, because Geo.Turn goes
        // counter-clockwise.
        Shape T(Shape s) => p.Lean == 0 ? s : s.Rotate(-p.Lean, body);
        Vector2 Tp(Vector2 v) => Geo.Turn(v, -p.Lean, body);

        // A downbeat spreads the wings low; a dead flyer folds them.
        var flap = p.Fall > 0 ? -70 + 40 * (1 - p.Fall) : 25 + 55 * MathF.Cos(p.Cycle * MathF.PI * 2);
        // In flight flap swings between 80 at Cycle 0 and -30 at 0.5, and a larger value lowers
        // the wing. Once Fall is above 0 the cycle is ignored and flap runs from -30 to -70.
        var shoulder = Tp(body + new Vector2(-3, 7));
        Wing(c, shoulder + new Vector2(3, 1), flap + 12 - p.Lean, Tone.Darken(L.Tunic, 0.25f), L);

        var tail = Tp(body + new Vector2(-8, -10));
        var tailTip = tail + new Vector2(-14, -6 + 4 * MathF.Sin(p.Cycle * MathF.PI * 2));
        Stroke(c, PolylineShape.Curve(tail, tail + new Vector2(-4, -10), tailTip, 8), 2.6f, L.Skin);
        Part(c, new PolygonShape(tailTip + new Vector2(2, 3), tailTip + new Vector2(-6, 0), tailTip + new Vector2(2, -3)), L.Skin, 1.5f);

        foreach (var dx in new[] { -4f, 4f })
        {
            var hip = Tp(body + new Vector2(dx, -10));
            var foot = hip + Geo.Swing(p.Glow > 0 ? 40 : 10) * 9;
            Part(c, new CapsuleShape(hip, foot, 2.6f, 2f), Tone.Darken(L.Skin, 0.15f), 1.6f);
            Part(c, new PolygonShape(foot + new Vector2(-2, 0), foot + new Vector2(5, -2), foot + new Vector2(-1, -3)), Tone.Hex(0xF2E6C8), 1.2f);
        }

        Part(c, T(new EllipseShape(body, 13, 15)), L.Skin);
        c.Fill(T(new EllipseShape(body + new Vector2(4, -3), 7, 9)), Tone.Lighten(L.Skin, 0.35f).WithAlpha(0.7f), 2f);
        var head = Tp(body + new Vector2(3, 13));
        // Painted before the head circle, which covers the bases.
        Part(c, new PolygonShape(head + new Vector2(-8, 4), head + new Vector2(-12, 19), head + new Vector2(-1, 8)), L.Skin, 1.8f);
        Part(c, new PolygonShape(head + new Vector2(2, 6), head + new Vector2(6, 20), head + new Vector2(8, 5)), Tone.Darken(L.Skin, 0.1f), 1.8f);
        Part(c, new CircleShape(head, 10), L.Skin);
        if (p.Fall > 0.3f)
        {
            var e = head + new Vector2(5, 1);
            c.Fill(new CapsuleShape(e + new Vector2(-2, -2), e + new Vector2(2, 2), 0.9f), Tone.Outline);
            c.Fill(new CapsuleShape(e + new Vector2(-2, 2), e + new Vector2(2, -2), 0.9f), Tone.Outline);
        }
        else
        {
            foreach (var ex in new[] { 2.5f, 7.5f })
            {
                c.Fill(new EllipseShape(head + new Vector2(ex, 1), 2.3f, 2.7f), L.EyeColour);
                c.Fill(new EllipseShape(head + new Vector2(ex + 0.6f, 1), 0.8f, 1.7f), Tone.Outline);
            }
            c.Fill(new CapsuleShape(head + new Vector2(0, 4.5f), head + new Vector2(9, 3.5f), 0.9f), Tone.Ink(L.Skin));
            c.Fill(new CapsuleShape(head + new Vector2(3, -4.5f), head + new Vector2(9, -4), 0.9f), Tone.Ink(L.Skin));
            c.Fill(new PolygonShape(head + new Vector2(4, -4.4f), head + new Vector2(5, -7), head + new Vector2(6, -4.3f)), Color.white);
        }
        Wing(c, shoulder, flap - p.Lean, L.Tunic, L);

        // Only the origin is put back to its earlier value; angle and opacity go to 0 and 1
        // whatever they were on entry.
        c.Angle = 0;
        c.Origin = origin;
        c.Opacity = 1;
    }

    static void Wing(PaintCanvas c, Vector2 shoulder, float degrees, Color colour, UnitLook L)
    {
        // Drawn pointing back and up from the shoulder, then swung about it.
        var pts = new[]
        {
            new Vector2(0, 2), new Vector2(-8, 18), new Vector2(-20, 30), new Vector2(-36, 34), new Vector2(-32, 24),
            new Vector2(-36, 14), new Vector2(-26, 12), new Vector2(-24, 2), new Vector2(-12, 4), new Vector2(-6, -4),
        };
        // The points are the wing at 30 degrees, so that value leaves them unturned. The ribs and
        // stud below need the same turn to stay on the membrane.
        var shape = new PolygonShape(pts.Select(v => shoulder + v).ToArray()).Rotate(degrees - 30, shoulder);
        Part(c, shape, colour, 2f);
        foreach (var end in new[] { new Vector2(-36, 34), new Vector2(-36, 14), new Vector2(-24, 2) })
            c.Fill(new CapsuleShape(shoulder, shoulder + end * 0.92f, 1.1f).Rotate(degrees - 30, shoulder), Tone.Ink(colour).WithAlpha(0.7f));
        Part(c, new CircleShape(Geo.Turn(shoulder + new Vector2(-20, 30), degrees - 30, shoulder), 1.8f), L.Trim, 1.2f);
    }
}
