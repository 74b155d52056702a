using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// A bat beating leathery wings above its shadow, facing +x; the origin is the point on the ground below it. Small
/// body, big ears, wings of three fingers with a scalloped trailing edge. Skin is the fur, Tunic the wing membrane.
/// </summary>
public static class BatRig
{
    public const float Hover = 30f;

    public static void Draw(PaintCanvas c, UnitLook L, Pose p)
    {
        var origin = c.Origin;
        c.Opacity = p.Opacity;
        // A bat bobs with each beat: up on the downstroke.
        var beat = MathF.Cos(p.Cycle * MathF.PI * 2);
        var height = Hover * (1 - p.Fall) + p.Bob * 2 + (p.Fall > 0 ? 0 : beat * 2.5f);
        GroundShadow(c, 0, 0, 11 + 6 * p.Fall, 3.5f, 0.26f);
        c.Angle = p.Fall * 150f;
        c.Origin = origin + new Vector2(p.Fall * 6, -p.Fall * 4);
        var body = new Vector2(0, height + 10);
        Shape T(Shape s) => p.Lean == 0 ? s : s.Rotate(-p.Lean, body);
        Vector2 Tp(Vector2 v) => Geo.Turn(v, -p.Lean, body);

        // Wings from high (+70) to low (-55); a dead bat folds them.
        var flap = p.Fall > 0 ? -80 + 30 * (1 - p.Fall) : 10 + 62 * beat;
        var shoulder = Tp(body + new Vector2(1, 4));
        Wing(c, shoulder + new Vector2(-2, 1), flap + 16 - p.Lean, Tone.Darken(L.Tunic, 0.3f), L, far: true);

        // Feet tucked under, claws pale.
        foreach (var dx in new[] { -3f, 2f })
        {
            var hip = Tp(body + new Vector2(dx, -6));
            var foot = hip + Geo.Swing(-20) * 6;
            Part(c, new CapsuleShape(hip, foot, 1.6f, 1.2f), Tone.Darken(L.Skin, 0.2f), 1.2f);
        }

        Part(c, T(new EllipseShape(body, 8.5f, 10)), L.Skin);
        c.Fill(T(new EllipseShape(body + new Vector2(3, -2), 4.5f, 6)), Tone.Lighten(L.Skin, 0.3f).WithAlpha(0.6f), 2f);
        var head = Tp(body + new Vector2(5, 10));
        // Tall ears, one behind the other.
        Part(c, new PolygonShape(head + new Vector2(-6, 3), head + new Vector2(-9, 17), head + new Vector2(-1, 6)), Tone.Darken(L.Skin, 0.15f), 1.6f);
        Part(c, new PolygonShape(head + new Vector2(-1, 5), head + new Vector2(2, 19), head + new Vector2(5, 5)), L.Skin, 1.6f);
        c.Fill(new PolygonShape(head + new Vector2(0.5f, 6.5f), head + new Vector2(2.2f, 15), head + new Vector2(3.6f, 6.5f)), Tone.Hex(0xE59A9A, 0.6f));
        Part(c, new CircleShape(head, 7.5f), L.Skin);
        // A blunt snout and two fangs.
        Part(c, new EllipseShape(head + new Vector2(6, -1.5f), 3.2f, 2.6f), Tone.Darken(L.Skin, 0.05f), 1.3f, 0.4f);
        if (p.Fall > 0.3f)
        {
            var e = head + new Vector2(3, 1.5f);
            c.Fill(new CapsuleShape(e + new Vector2(-1.6f, -1.6f), e + new Vector2(1.6f, 1.6f), 0.8f), Tone.Outline);
            c.Fill(new CapsuleShape(e + new Vector2(-1.6f, 1.6f), e + new Vector2(1.6f, -1.6f), 0.8f), Tone.Outline);
        }
        else
        {
            Glow(c, head + new Vector2(3, 1.5f), 4, L.EyeColour.WithAlpha(0.5f));
            c.Fill(new EllipseShape(head + new Vector2(3, 1.5f), 1.9f, 1.6f), L.EyeColour);
            c.Fill(new EllipseShape(head + new Vector2(3.5f, 1.5f), 0.6f, 1.1f), Tone.Outline);
            var open = p.Glow > 0 ? 1.5f : 0f;
            c.Fill(new PolygonShape(head + new Vector2(4.5f, -3.5f), head + new Vector2(5.3f, -6.5f - open), head + new Vector2(6.1f, -3.5f)), Color.white);
            c.Fill(new PolygonShape(head + new Vector2(6.8f, -3.3f), head + new Vector2(7.5f, -5.8f - open), head + new Vector2(8.2f, -3.2f)), Color.white);
        }
        Wing(c, shoulder, flap - p.Lean, L.Tunic, L, far: false);

        c.Angle = 0;
        c.Origin = origin;
        c.Opacity = 1;
    }

    static void Wing(PaintCanvas c, Vector2 shoulder, float degrees, Color membrane, UnitLook L, bool far)
    {
        // Drawn spread back from the shoulder, then swung about it: a thumb claw at the wrist, three long fingers,
        // and the skin between them sagging into scallops.
        var wrist = new Vector2(-12, 10);
        var tips = new[] { new Vector2(-34, 18), new Vector2(-38, 4), new Vector2(-30, -8) };
        var pts = new List<Vector2> { new(0, 3), wrist, tips[0] };
        pts.Add(new Vector2(-30, 8));
        pts.Add(tips[1]);
        pts.Add(new Vector2(-26, -1));
        pts.Add(tips[2]);
        pts.Add(new Vector2(-14, -4));
        pts.Add(new Vector2(-4, -5));
        var turn = degrees - 20;
        var shape = new PolygonShape(pts.Select(v => shoulder + v).ToArray()).Rotate(turn, shoulder);
        Part(c, shape, membrane, 1.8f);
        var bone = Tone.Ink(membrane).WithAlpha(far ? 0.5f : 0.85f);
        var w = Geo.Turn(shoulder + wrist, turn, shoulder);
        c.Fill(new CapsuleShape(shoulder, w, 1.4f), bone);
        foreach (var tip in tips) c.Fill(new CapsuleShape(w, Geo.Turn(shoulder + tip * 0.96f, turn, shoulder), 0.9f), bone);
        Part(c, new PolygonShape(w + new Vector2(0, 1), w + new Vector2(3, 4), w + new Vector2(1.5f, -0.5f)), Tone.Hex(0xF2E6C8), 1f);
        if (!far) c.Fill(new CircleShape(w, 1.2f), L.Trim);
    }
}
