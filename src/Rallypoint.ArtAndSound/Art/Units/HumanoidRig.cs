/*
 * Paints a humanoid unit from a UnitLook, which fixes its build, colours and gear, and a Pose,
 * which fixes its limb angles and state. Draw derives the joints upward from the hip, then paints
 * back to front through helpers for cape, legs or hem, head and shield. The weapon arm is the one
 * layer whose place in that order depends on the pose. Scale, opacity, angle and origin live on
 * the shared canvas, so the helpers work in unscaled, upright coordinates, and Draw resets them at
 * the end.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// Draws a chibi side-view figure facing +x with its feet on the local origin: legs, body, head, headgear, a
/// weapon arm behind the body and a shield arm in front. About 64 px tall at scale 1.
/// </summary>
public static class HumanoidRig
{
    /// <summary>
    /// The canvas origin must be at the feet on entry. It is saved and put back, while scale,
    /// opacity and angle are simply reset, so a caller's own values for those three are lost.
    /// </summary>
    public static void Draw(PaintCanvas c, UnitLook L, Pose p)
    {
        var origin = c.Origin;
        c.Scale = L.Scale;
        c.Opacity = p.Opacity;
        // Painted before the tilt, so the shadow stays level when the figure falls. Its alpha
        // fades from 0.3 to 0.21 at Fall 1.
        GroundShadow(c, 2, 0, 18 * L.Bulk, 5, 0.3f * (1 - 0.3f * p.Fall));
        // Falling backwards about the heels; the body slides forward and lifts so its back stays above the ground.
        c.Angle = p.Fall * 88f;
        // The offset is multiplied by Scale here because it moves the origin itself, whose y grows
        // downward. The lift of 11 * Bulk equals the torso's half-width, so at Fall 1 the back
        // rests about on the ground line.
        c.Origin = origin + new Vector2(p.Fall * 24f, -p.Fall * 11f * L.Bulk) * L.Scale;

        var B = L.Bulk;
        var H = L.Height;
        // A wraith floats 7 px up and counts Bob twice, here and in the hip, so it bobs twice as
        // far as a walker.
        var hover = L.Wraith ? 7f + p.Bob : 0f;
        var hip = new Vector2(0, 15 * H + p.Bob + hover);
        // Up leans points and U leans shapes, both about the hip, so the upper body tips as one
        // while the legs stay planted. The minus sign makes a positive Lean tip toward +x. Arm
        // angles don't pass through these helpers and subtract Lean themselves.
        Vector2 Up(Vector2 v) => Geo.Turn(v, -p.Lean, hip);
        Shape U(Shape s) => p.Lean == 0 ? s : s.Rotate(-p.Lean, hip);

        var shoulderBack = Up(hip + new Vector2(-2 * B, 19 * H));
        var shoulderFront = Up(hip + new Vector2(3 * B, 18 * H));
        // The centre rises with HeadSize by nearly as much as the radius grows, 12 against 12.5,
        // so a bigger head extends upward and its chin stays at the neck.
        var headC = Up(hip + new Vector2(2, 19 * H + 12 * L.HeadSize + 2));
        var headR = 12.5f * L.HeadSize;

        // Goes first so that the body covers it. U is handed over because Cape builds its shape
        // upright and leans it as a whole.
        if (L.Cape is { } cape) Cape(c, U, hip, B, H, cape, p.Cycle);

        // The weapon arm is on the far side: raised back (a wind-up, a fall) it goes behind the body, held out in
        // front it is drawn over the body so the weapon reads.
        var armLen = 12.5f * H;
        // Kept as a local function because it runs at one of two depths. The weapon comes between
        // sleeve and hand, so the fist closes over the grip. Empty drops the weapon but keeps the
        // hand.
        void WeaponArm()
        {
            var dirW = Geo.Swing(p.WeaponArm - p.Lean);
            var handW = shoulderBack + dirW * armLen;
            Part(c, new CapsuleShape(shoulderBack, handW, 3.8f * B, 3.2f * B), Tone.Darken(L.Armour ? L.Metal : L.Tunic, 0.18f), 2f);
            if (!p.Empty) WeaponPainter.Draw(c, L.Weapon, handW, Geo.Swing(p.WeaponArm - p.Lean + p.Wrist), L, p.Glow);
            Part(c, new CircleShape(handW, 3.4f * B), Tone.Darken(L.Skin, 0.1f), 1.8f);
        }
        // Angles run from 0 straight down through 90 forward to 180 straight up. An arm at 90 is
        // therefore painted over the body and head, and one at 150 behind them.
        var weaponInFront = p.WeaponArm < 120f;
        if (!weaponInFront) WeaponArm();

        if (L.Wraith) Hem(c, hip, B, L.Tunic, p.Cycle);
        else
        {
            // The far leg comes first and darker, so the near one overlaps it. Neither hip passes
            // through Up, which keeps the feet in place when the body leans.
            Leg(c, hip + new Vector2(-3 * B, 0), p.BackLeg, p.BackLift, 14 * H, B, Tone.Darken(L.Legs, 0.22f), Tone.Darken(L.Boots, 0.22f));
            Leg(c, hip + new Vector2(3 * B, 0), p.FrontLeg, p.FrontLift, 14 * H, B, L.Legs, L.Boots);
        }

        // body
        var torso = U(new RoundRectShape(hip + new Vector2(0, 10 * H), new Vector2(11 * B, 11.5f * H), 7 * B));
        // The torso runs from 1.5 * H below the hip to 21.5 * H above it, so it hides the tops of
        // the legs and the root of a raised weapon arm.
        Part(c, torso, L.Armour ? L.Metal : L.Tunic);
        if (L.Armour)
        {
            c.Fill(U(new RoundRectShape(hip + new Vector2(2 * B, 12 * H), new Vector2(6 * B, 7 * H), 4 * B)), Tone.Lighten(L.Metal, 0.25f).WithAlpha(0.6f));
            c.Fill(U(new RoundRectShape(hip + new Vector2(0, 2 * H), new Vector2(11 * B, 2.2f * H), 1.5f)), L.Trim);
        }
        else
        {
            c.Fill(U(new RoundRectShape(hip + new Vector2(0, 3 * H), new Vector2(11 * B, 2f * H), 1)), Tone.Darken(L.Tunic, 0.45f));
            c.Fill(U(new RoundRectShape(hip + new Vector2(3 * B, 3 * H), new Vector2(2.2f, 2.2f * H), 0.8f)), L.Trim);
        }

        Head(c, L, headC, headR, p);

        if (weaponInFront) WeaponArm();

        if (L.Pauldrons)
            Part(c, U(new EllipseShape(shoulderFront + new Vector2(-1, 1), 6.5f * B, 5f * B)), L.Metal, 2f);

        // free arm in front, with the shield
        var dirF = Geo.Swing(p.FreeArm - p.Lean);
        // The free arm is cut to 92% of the weapon arm's length. It is painted late because it is
        // the near arm, and the shield then covers its hand.
        var handF = shoulderFront + dirF * armLen * 0.92f;
        Part(c, new CapsuleShape(shoulderFront, handF, 3.8f * B, 3.2f * B), L.Armour ? L.Metal : L.Tunic, 2f);
        Part(c, new CircleShape(handF, 3.4f * B), L.Skin, 1.8f);
        if (L.Shield is { } shield) Shield(c, handF + new Vector2(3 * L.ShieldSize, 1), B, H, shield, L);
        // With a staff and no shield, the free hand lights up too, in proportion to Glow.
        if (L.Weapon == WeaponKind.Staff && L.Shield == null && p.Glow > 0)
            Glow(c, handF, 8, L.WeaponGlow.WithAlpha(0.4f * p.Glow));

        c.Angle = 0;
        c.Origin = origin;
        c.Opacity = 1;
        c.Scale = 1;
    }

    /// <summary>
    /// Lift bends the leg by pushing the knee forward and drawing the foot back and up. With len
    /// 14, swing 0 and lift 1, the knee is at (2.5, -6.2) from the hip and the foot at (-1.5,
    /// -8.8); at lift 0 the foot is at (0, -14).
    /// </summary>
    static void Leg(PaintCanvas c, Vector2 hip, float swing, float lift, float len, float B, Color leg, Color boot)
    {
        var d = Geo.Swing(swing);
        var knee = hip + d * len * 0.55f + new Vector2(lift * 2.5f, lift * 1.5f);
        var foot = hip + d * len * (1 - 0.12f * lift) + new Vector2(-lift * 1.5f, lift * 3.5f);
        // Thigh and shin are joined before painting, so they are drawn as one shape with no seam
        // at the knee.
        Part(c, new CapsuleShape(hip, knee, 4.2f * B, 3.8f * B).Union(new CapsuleShape(knee, foot, 3.8f * B, 3.4f * B)), leg, 2f);
        Part(c, new EllipseShape(foot + new Vector2(2.5f * B, -0.5f), 5.8f * B, 3.4f), boot, 2f);
    }

    static void Cape(PaintCanvas c, Func<Shape, Shape> U, Vector2 hip, float B, float H, Color cape, float cycle)
    {
        // One full sine per cycle, so the sway loops without a jump. It moves the rear corner by 3
        // px sideways and the next one by 1.5 px up and down.
        var wave = MathF.Sin(cycle * MathF.PI * 2) * 3;
        var top = hip + new Vector2(-4 * B, 20 * H);
        var shape = new PolygonShape(top + new Vector2(6, 0), top + new Vector2(-6 * B, 0), hip + new Vector2(-16 * B - wave, -9 * H), hip + new Vector2(-10 * B, -12 * H + wave * 0.5f), hip + new Vector2(2, -8 * H));
        Part(c, U(shape.Grow(2)), cape, 2f);
    }

    /// <summary>
    /// Stands in for the legs of a wraith. The points go along the waist from back to front, then
    /// along the ragged edge from front to back; keep that order, or the outline crosses itself.
    /// </summary>
    static void Hem(PaintCanvas c, Vector2 hip, float B, Color robe, float cycle)
    {
        var pts = new List<Vector2> { hip + new Vector2(-10 * B, 6), hip + new Vector2(10 * B, 6) };
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            var x = 12 * B - t * 26 * B;
            // Points lie half a wave apart, so neighbours move in opposite directions, and odd
            // ones start 4 px higher. At Cycle 0 the heights alternate between -14 and -10; at
            // 0.25 they are -11.5 and -12.5.
            var y = -14f + MathF.Sin((t * 3 + cycle) * MathF.PI * 2) * 2.5f + (i % 2 == 0 ? 0 : 4);
            pts.Add(hip + new Vector2(x, y));
        }
        Part(c, new PolygonShape(pts.ToArray()).Grow(1.5f), robe, 2f);
        c.Fill(new PolygonShape(pts.ToArray()).Grow(-3).Offset(0, -2), Tone.Darken(robe, 0.35f).WithAlpha(0.6f), 4f);
    }

    /// <summary>
    /// The caller has already leaned h, and the parts here are placed upright around it. Offsets
    /// given as multiples of r follow the head's size, while plain numbers stay fixed.
    /// </summary>
    static void Head(PaintCanvas c, UnitLook L, Vector2 h, float r, Pose p)
    {
        // A hooded wraith gets a near-black face, so little but its eyes shows inside the hood.
        var faceColour = L.Head == HeadKind.Hood && L.Wraith ? Tone.Hex(0x140A1E) : L.Skin;
        if (L.Ears)
        {
            // Painted before the head, which covers the root of the ear.
            var ear = new PolygonShape(h + new Vector2(-5, 4), h + new Vector2(-22, 11), h + new Vector2(-7, -4));
            Part(c, ear.Grow(1.2f), Tone.Darken(L.Skin, 0.08f), 2f);
            c.Fill(new PolygonShape(h + new Vector2(-7, 2.5f), h + new Vector2(-17, 8), h + new Vector2(-8, -1.5f)), Tone.Hex(0xE59A9A, 0.5f));
        }
        if (L.Head == HeadKind.Hood)
        {
            var hood = new CircleShape(h + new Vector2(-1, 1), r + 3).Union(new PolygonShape(h + new Vector2(-8, 8), h + new Vector2(-20, -4), h + new Vector2(-4, -6)).Grow(2));
            Part(c, hood, L.HeadColour);
            // The same ellipse is filled twice, first 1 px larger in ink, which leaves a dark rim
            // around the face opening. A hood is finished here and has no case in the switch
            // below.
            c.Fill(new EllipseShape(h + new Vector2(4, -1), r * 0.72f, r * 0.8f).Grow(1), Tone.Ink(L.HeadColour));
            c.Fill(new EllipseShape(h + new Vector2(4, -1), r * 0.72f, r * 0.8f), faceColour);
        }
        else Part(c, new CircleShape(h, r), faceColour);

        if (L.Beard)
        {
            var beard = new PolygonShape(h + new Vector2(-6, -3), h + new Vector2(12, -3), h + new Vector2(9, -14), h + new Vector2(1, -19), h + new Vector2(-5, -11));
            Part(c, beard.Grow(1.5f), L.BeardColour, 1.8f);
        }
        // Comes after the beard so that the mouth isn't buried under it.
        Face(c, L, h, r, p);
        if (L.WarPaint is { } paint && L.Head is not (HeadKind.GreatHelm or HeadKind.Mask))
        {
            c.Fill(new CapsuleShape(h + new Vector2(-r * 0.2f, r * 0.05f), h + new Vector2(r * 0.9f, -r * 0.15f), 1.3f), paint.WithAlpha(0.85f));
            c.Fill(new CapsuleShape(h + new Vector2(-r * 0.1f, -r * 0.3f), h + new Vector2(r * 0.75f, -r * 0.5f), 1.1f), paint.WithAlpha(0.85f));
        }
        // These horns precede the headgear, so a helmet overlaps their roots. The larger pair of
        // HeadKind.Horned is painted after its helmet instead.
        if (L.Horns)
        {
            var bone = Tone.Hex(0xF1E6C8);
            Part(c, new PolygonShape(h + new Vector2(r * 0.1f, r * 0.75f), h + new Vector2(r * 0.55f, r + 8), h + new Vector2(r * 0.55f, r * 0.6f)), bone, 1.5f);
            Part(c, new PolygonShape(h + new Vector2(-r * 0.55f, r * 0.6f), h + new Vector2(-r * 0.6f, r + 7), h + new Vector2(-r * 0.15f, r * 0.75f)), Tone.Darken(bone, 0.15f), 1.5f);
        }

        switch (L.Head)
        {
            case HeadKind.Cap:
                // Cutting the circle off below h.Y + 3 leaves a dome. The 30 px limits on the
                // other sides clip nothing as long as the circle stays inside them.
                Part(c, new CircleShape(h + new Vector2(0, 1), r + 1.5f).Intersect(RoundRectShape.FromEdges(h.X - 30, h.Y + 3, h.X + 30, h.Y + 30, 0)), L.HeadColour, 2f);
                Part(c, new CapsuleShape(h + new Vector2(2, 4), h + new Vector2(16, 3), 2f), Tone.Darken(L.HeadColour, 0.2f), 1.6f);
                break;
            case HeadKind.Helmet:
            case HeadKind.Horned:
                Part(c, new CircleShape(h + new Vector2(0, 1.5f), r + 2f).Intersect(RoundRectShape.FromEdges(h.X - 30, h.Y + 2, h.X + 30, h.Y + 30, 0)), L.Metal, 2f);
                Part(c, RoundRectShape.FromEdges(h.X - r - 3, h.Y + 1, h.X + r + 3, h.Y + 5, 2), Tone.Darken(L.Metal, 0.15f), 1.8f);
                // Both kinds share the dome and brow band above; a plain helmet adds a nose guard
                // and a horned one its horns.
                if (L.Head == HeadKind.Helmet) Part(c, RoundRectShape.FromEdges(h.X + r - 3, h.Y - 6, h.X + r + 0.5f, h.Y + 3, 1.2f), L.Metal, 1.5f);
                else
                {
                    var bone = Tone.Hex(0xF1E6C8);
                    Part(c, new PolygonShape(h + new Vector2(r - 4, r - 2), h + new Vector2(r + 6, r + 12), h + new Vector2(r + 1, r + 1), h + new Vector2(r - 2, r - 6)).Grow(1), bone, 1.8f);
                    Part(c, new PolygonShape(h + new Vector2(-r + 4, r - 2), h + new Vector2(-r - 8, r + 10), h + new Vector2(-r - 1, r - 1), h + new Vector2(-r + 2, r - 6)).Grow(1), Tone.Darken(bone, 0.15f), 1.8f);
                }
                break;
            case HeadKind.GreatHelm:
                Part(c, new RoundRectShape(h + new Vector2(0, 0.5f), new Vector2(r + 1.5f, r + 2), r * 0.8f), L.Metal);
                // The slit starts just in front of centre and runs past the front edge, which
                // makes the helm face +x. Face paints no eyes for this kind.
                c.Fill(RoundRectShape.FromEdges(h.X + 1, h.Y - 0.5f, h.X + r + 3, h.Y + 3, 1.2f), Tone.Hex(0x1E1A22));
                c.Fill(RoundRectShape.FromEdges(h.X - 1.5f, h.Y - r, h.X + 1.5f, h.Y + r + 2, 1), L.Trim.WithAlpha(0.9f));
                break;
            case HeadKind.Bandana:
                Part(c, RoundRectShape.FromEdges(h.X - r - 0.5f, h.Y + 3, h.X + r + 0.5f, h.Y + 8, 2.5f).Intersect(new CircleShape(h, r + 1)), L.HeadColour, 1.8f);
                Part(c, new PolygonShape(h + new Vector2(-r + 1, 6), h + new Vector2(-r - 9, 9 + p.Cycle * 3), h + new Vector2(-r - 7, 1)), L.HeadColour, 1.6f);
                break;
            case HeadKind.Crown:
                var crown = new PolygonShape(h + new Vector2(-9, r - 3), h + new Vector2(-10, r + 8), h + new Vector2(-5, r + 3), h + new Vector2(0, r + 10), h + new Vector2(5, r + 3), h + new Vector2(10, r + 8), h + new Vector2(9, r - 3));
                Part(c, crown, L.Trim, 2f);
                c.Fill(new CircleShape(h + new Vector2(0, r + 1), 1.8f), Tone.Hex(0xE23B3B));
                break;
            case HeadKind.Mask:
                Part(c, new EllipseShape(h + new Vector2(5, 0), 8, 10), Tone.Hex(0xD9B77A), 1.8f);
                c.Fill(new CapsuleShape(h + new Vector2(1, -4), h + new Vector2(11, -4), 1), Tone.Hex(0xB03A2E));
                c.Fill(new CapsuleShape(h + new Vector2(5, 7), h + new Vector2(5, -8), 0.9f), Tone.Hex(0x2E7D6B));
                c.Fill(new EllipseShape(h + new Vector2(8, 2), 2.2f, 1.4f), Tone.Hex(0x1B1B1B));
                // Each feather steps 4 px further back and tilts 20 degrees more, giving 20, 40
                // and 60. Each turns about its own base, so the bases stay on the head as the tips
                // fan out.
                for (var i = 0; i < 3; i++)
                    Part(c, new EllipseShape(h + new Vector2(-4 - i * 4, r + 3 - i), 2.2f, 6).Rotate(20 + i * 20, h + new Vector2(-4 - i * 4, r - 2)), i == 1 ? Tone.Hex(0x2EA37A) : Tone.Hex(0xE0503A), 1.4f);
                break;
        }
        if (L.Plume is { } plume)
        {
            var top = h + new Vector2(-1, r + 1.5f);
            Part(c, new CapsuleShape(top, top + new Vector2(-10, 6), 3.5f, 2f).Union(new CapsuleShape(top + new Vector2(-10, 6), top + new Vector2(-17, -2 - p.Cycle), 2f, 1.2f)), plume, 1.8f);
        }
    }

    /// <summary>
    /// The order of the tests matters: covered faces leave first, then wraiths, whose eyes keep
    /// glowing even when they fall. Crossed eyes therefore appear just on living kinds, once Fall
    /// passes 0.3.
    /// </summary>
    static void Face(PaintCanvas c, UnitLook L, Vector2 h, float r, Pose p)
    {
        if (L.Head is HeadKind.GreatHelm or HeadKind.Mask) return;
        var eye = h + new Vector2(r * 0.45f, 0.5f);
        if (L.Wraith)
        {
            Glow(c, eye, 6, L.EyeColour.WithAlpha(0.7f));
            c.Fill(new EllipseShape(eye, 2.2f, 1.4f), L.EyeColour);
            c.Fill(new EllipseShape(eye + new Vector2(-6, 0.3f), 1.8f, 1.2f), L.EyeColour);
            return;
        }
        if (p.Fall > 0.3f)
        {
            // Knocked out: crossed eyes.
            c.Fill(new CapsuleShape(eye + new Vector2(-2, -2), eye + new Vector2(2, 2), 0.9f), Tone.Outline);
            c.Fill(new CapsuleShape(eye + new Vector2(-2, 2), eye + new Vector2(2, -2), 0.9f), Tone.Outline);
            return;
        }
        if (L.Fierce)
        {
            c.Fill(new EllipseShape(eye, 3, 2.6f), L.EyeColour);
            // The pupil sits 0.8 px forward of the eye's centre, so the gaze goes toward +x.
            c.Fill(new EllipseShape(eye + new Vector2(0.8f, 0), 1.1f, 1.9f), Tone.Outline);
            c.Fill(new CapsuleShape(eye + new Vector2(-3.5f, 4.5f), eye + new Vector2(3.5f, 2.2f), 1.1f), Tone.Ink(L.Skin));
            c.Fill(new CapsuleShape(h + new Vector2(r * 0.2f, -r * 0.45f), h + new Vector2(r * 0.7f, -r * 0.38f), 0.8f), Tone.Ink(L.Skin));
            c.Fill(new PolygonShape(h + new Vector2(r * 0.42f, -r * 0.42f), h + new Vector2(r * 0.5f, -r * 0.2f), h + new Vector2(r * 0.58f, -r * 0.42f)), Color.white);
            Part(c, new EllipseShape(h + new Vector2(r * 0.95f, -1.5f), 3.4f, 2.6f), Tone.Darken(L.Skin, 0.06f), 1.4f, 0.4f);
        }
        else
        {
            c.Fill(new EllipseShape(eye, 1.9f, 2.6f), Tone.Outline);
            c.Fill(new CircleShape(eye + new Vector2(0.5f, 0.9f), 0.7f), Color.white);
            c.Fill(new EllipseShape(eye + new Vector2(-1, -4.5f), 2.4f, 1.3f), Tone.Hex(0xF08C7A, 0.55f), 2f);
            c.Fill(new CapsuleShape(h + new Vector2(r * 0.5f, -r * 0.45f), h + new Vector2(r * 0.8f, -r * 0.4f), 0.8f), Tone.Ink(L.Skin));
        }
    }

    static void Shield(PaintCanvas c, Vector2 at, float B, float H, Color colour, UnitLook L)
    {
        var k = L.ShieldSize;
        // Maps a point of the size 1 design to the canvas, so the outline and its emblem grow
        // together about the shield's centre.
        Vector2 O(float x, float y) => at + new Vector2(x * k, y * k);
        var s = new RoundRectShape(O(1, 0), new Vector2(7.5f * B * k, 10 * H * k), 6 * B * k);
        // The rounded rectangle gives the soft top, and the polygon, narrowing to a point below,
        // cuts the lower corners into a kite. B and H stretch the rectangle alone.
        var kite = s.Intersect(new PolygonShape(O(-12, 14), O(14, 14), O(14, -2), O(1, -14), O(-12, -2)).Grow(3 * k));
        Part(c, kite.Grow(1.5f), L.Trim, 2f);
        // The trim extends 1.5 px outside the kite and the face stops 1.2 px inside, so the rim is
        // 2.7 px wide at any ShieldSize.
        Inner(c, kite.Grow(-1.2f), colour);
        if (L.ShieldEmblem is { } e)
        {
            c.Fill(new CapsuleShape(O(1, 7), O(1, -7), 1.4f * k), e);
            c.Fill(new CapsuleShape(O(-4, 2.5f), O(6, 2.5f), 1.4f * k), e);
        }
        else c.Fill(new CircleShape(O(1, 1), 2.4f * k), L.Trim);
        // A big shield is studded round its rim.
        if (k > 1.2f)
            foreach (var (x, y) in new[] { (-6f, 9f), (8f, 9f), (-6f, -4f), (8f, -4f), (1f, -9f) })
                c.Fill(new CircleShape(O(x, y), 1.3f), Tone.Lighten(L.Trim, 0.3f));
    }
}
