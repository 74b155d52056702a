using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// A siege catapult rolling on four spoked wheels, facing +x; the origin is the ground between its wheels. An A-frame
/// holds the throwing arm: <see cref="Pose.WeaponArm"/> is the arm's angle in degrees from +x (about 200 cocked with a
/// stone in its cup, about 85 at the end of a throw), a counterweight on the short end. Tunic is the timber, Legs the
/// frame, Metal the iron, Skin the stone, Trim its banner. A dead catapult tips over and breaks its arm loose.
/// </summary>
public static class CatapultRig
{
    public static void Draw(PaintCanvas c, UnitLook L, Pose p)
    {
        var origin = c.Origin;
        c.Scale = L.Scale;
        c.Opacity = p.Opacity;
        GroundShadow(c, 0, 0, 36, 6, 0.3f * (1 - 0.3f * p.Fall));
        // It rocks on the ruts as it rolls.
        c.Angle = p.Fall * 24f + MathF.Sin(p.Cycle * MathF.PI * 2) * 2.5f;
        c.Origin = origin + new Vector2(p.Fall * 10f, -p.Fall * 3f) * L.Scale;
        var jolt = p.Bob * 0.5f;
        // Two turns of the three-spoke pattern a cycle, so the loop joins seamlessly.
        var spin = -p.Cycle * 120f;
        var wood = L.Tunic;
        var dark = Tone.Darken(L.Tunic, 0.3f);

        // The far pair of wheels, darker behind the chassis.
        Wheel(c, new Vector2(-20, 10 + jolt), 9, spin, Tone.Darken(wood, 0.35f), L.Metal);
        Wheel(c, new Vector2(22, 10 + jolt), 9, spin, Tone.Darken(wood, 0.35f), L.Metal);

        // A banner post at the back.
        Part(c, new CapsuleShape(new Vector2(-30, 18 + jolt), new Vector2(-30, 50 + jolt), 1.6f), dark, 1.6f);
        var wave = MathF.Sin(p.Cycle * MathF.PI * 2) * 2f;
        Part(c, new PolygonShape(new Vector2(-30, 50 + jolt), new Vector2(-44, 46 + jolt + wave), new Vector2(-30, 40 + jolt)), L.Trim, 1.6f);

        // The chassis and the A-frame.
        Part(c, new RoundRectShape(new Vector2(0, 18 + jolt), new Vector2(33, 4.5f), 2f), wood);
        var pivot = new Vector2(0, 42 + jolt);
        Part(c, new CapsuleShape(new Vector2(-12, 20 + jolt), pivot, 2.8f), L.Legs, 2f);
        Part(c, new CapsuleShape(new Vector2(12, 20 + jolt), pivot, 2.8f), L.Legs, 2f);
        // A crossbar the arm stops against.
        Part(c, new CapsuleShape(new Vector2(-4, 56 + jolt), new Vector2(10, 56 + jolt), 2f), dark, 1.6f);
        Part(c, new CapsuleShape(new Vector2(10, 20 + jolt), new Vector2(10, 56 + jolt), 2f), L.Legs, 1.6f);

        // The arm: a long throwing end and a short end with its counterweight; broken loose when it falls.
        var angle = (p.WeaponArm + p.Fall * 40f) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var cup = pivot + dir * 36f;
        var back = pivot - dir * 11f;
        Part(c, new CapsuleShape(back, cup, 2.6f, 2f), wood, 2f);
        Part(c, new RoundRectShape(back + new Vector2(0, -6), new Vector2(7, 6), 1.5f), L.Metal);
        Inner(c, new CapsuleShape(back + new Vector2(-5, -3), back + new Vector2(5, -3), 0.8f), Tone.Darken(L.Metal, 0.3f));
        Part(c, new EllipseShape(cup, 6, 4), dark, 2f);
        if (!p.Empty && p.Fall <= 0f) Part(c, new CircleShape(cup + new Vector2(0, 3), 4.6f), L.Skin, 1.8f);
        if (p.Glow > 0) Glow(c, cup, 10, Tone.Hex(0xFFE2A0, 0.5f));
        Part(c, new CircleShape(pivot, 3.2f), L.Metal, 1.6f);

        // The near wheels.
        Wheel(c, new Vector2(-16, 8 + jolt), 10, spin, wood, L.Metal);
        Wheel(c, new Vector2(18, 8 + jolt), 10, spin, wood, L.Metal);

        c.Angle = 0;
        c.Origin = origin;
        c.Opacity = 1;
        c.Scale = 1;
    }

    static void Wheel(PaintCanvas c, Vector2 at, float r, float spin, Color wood, Color iron)
    {
        Part(c, new CircleShape(at, r), iron, 2f);
        Inner(c, new CircleShape(at, r - 2.2f), wood);
        for (var k = 0; k < 3; k++)
        {
            var a = (spin + k * 60f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - 2.5f);
            Inner(c, new CapsuleShape(at - d, at + d, 1.1f), Tone.Darken(wood, 0.35f));
        }
        Part(c, new CircleShape(at, 2.2f), iron, 1.2f);
    }
}
