/*
 * Lists and paints the tower menu and spell button sprites. Jobs yields one SpriteJob per picture,
 * pairing a sprite name and pixel size with a routine that paints on a PaintCanvas around (0, 0),
 * with y growing upward. The skill icons go through Skill, which lays a coloured badge and then
 * builds the sign from Arrow, Spear, Sword, Helmet or Wing, or from shapes placed directly.
 * Painting is back to front, so the order of calls within a routine decides what covers what. The
 * painters share fixed colours and keep no state between calls.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// The pieces of the tower action menu and of the spell buttons: one icon per tower skill ("Action.Skill.{name}",
/// greyed "….Off"), the chosen ring, the plate of a description line, the price tag, the damage picture, and the spell
/// button's socket, highlight, shade and drop marker.
/// </summary>
public static class MenuArt
{
    /// <summary>The skills a player can buy from a menu (the always-on ones have no icon).</summary>
    public static readonly string[] Skills =
        ["FlurryStrike", "SpecialStrike", "AttackDamgeUp", "RangeUp", "LaserSaber", "Teleport", "Heal", "Summons", "AttackFlyingEnemy",
         "StuningStrike", "SlowingStrike"];

    /// <summary>
    /// These strings name the sprites that Jobs yields, so code that looks a picture up should use
    /// the constants and not retype the text.
    /// </summary>
    public const string Selected = "Action.Selected", Row = "Action.Row", PriceTag = "Action.PriceTag", Damage = "Icon.Damage";
    public const string SpellSocket = "Spell.Socket", SpellHighlight = "Spell.Highlight", SpellShade = "Spell.Shade", SpellTarget = "Spell.Target";

    /// <summary>The icon of a skill; the greyed one while it cannot be bought.</summary>
    public static string SkillIcon(string skill, bool usable = true) => usable ? $"Action.Skill.{skill}" : $"Action.Skill.{skill}.Off";

    static readonly Color Cream = Tone.Hex(0xFFF6E0);
    static readonly Color Steel = Tone.Hex(0xD6DDE6);
    static readonly Color Gold = Tone.Hex(0xF7C531);

    /// <summary>
    /// Being an iterator, this does no work until it is enumerated, and each new enumeration builds
    /// new jobs. The eleven skills give two jobs each and the single pieces eight more, 30 in
    /// total.
    /// </summary>
    public static IEnumerable<SpriteJob> Jobs()
    {
        foreach (var skill in Skills)
        {
            // Each pass has its own s, so both lambdas keep painting this skill even when they run
            // after the loop has moved on.
            var s = skill;
            yield return SpriteJob.Centred(SkillIcon(s), 84, 84, c => Skill(c, s));
            // The greyed icon is the full-colour one drained afterwards, so a change to Skill
            // shows in both versions. Desaturate has to follow the painting it is meant to grey.
            yield return SpriteJob.Centred(SkillIcon(s, false), 84, 84, c => { Skill(c, s); c.Desaturate(0.9f); });
        }
        yield return SpriteJob.Centred(Selected, 104, 104, ChosenRing);
        yield return SpriteJob.Centred(Row, 128, 24, RowPlate);
        yield return SpriteJob.Centred(PriceTag, 78, 28, Tag);
        yield return SpriteJob.Centred(Damage, 48, 48, c =>
        {
            // The angles 45 and 135 mirror each other about the vertical, as do the x offsets.
            // With a scale of 1.2 the tips land near (12.6, 12.6) and (-12.6, 12.6), and the
            // second sword lies over the first where they cross.
            Sword(c, new Vector2(-1, -1), 45, 1.2f);
            Sword(c, new Vector2(1, -1), 135, 1.2f);
        });
        yield return SpriteJob.Centred(SpellSocket, 128, 128, Socket);
        yield return SpriteJob.Centred(SpellHighlight, 128, 128, Highlight);
        // The dark square reaches 35 each way in a canvas that reaches 50, which leaves room for
        // the soft edge. Its alpha of 0.62 lets the picture beneath show through.
        yield return SpriteJob.Centred(SpellShade, 100, 100, c => c.Fill(new RoundRectShape(Vector2.Zero, new Vector2(35, 35), 10), Tone.Hex(0x100C14, 0.62f), 2f));
        yield return SpriteJob.Centred(SpellTarget, 128, 128, Target);
    }

    /// <summary>
    /// Paints one skill icon in two steps, the badge in the skill's colour and then its sign. Both
    /// switches match the exact strings in Skills, odd spellings included, so a renamed skill must
    /// change in all three places or it silently gets the fallback colour and sign.
    /// </summary>
    static void Skill(PaintCanvas c, string skill)
    {
        var face = skill switch
        {
            "FlurryStrike" => Tone.Hex(0x3E9A4A),
            "SpecialStrike" => Tone.Hex(0x2E7A5A),
            "AttackDamgeUp" => Tone.Hex(0xC8443C),
            "RangeUp" => Tone.Hex(0x3A6FD0),
            "LaserSaber" => Tone.Hex(0x7B4CC9),
            "Teleport" => Tone.Hex(0x4A2F8A),
            "Heal" => Tone.Hex(0x3EA84A),
            "Summons" => Tone.Hex(0xB07A2A),
            "StuningStrike" => Tone.Hex(0xD08A2A),
            "SlowingStrike" => Tone.Hex(0x4AA0C8),
            _ => Tone.Hex(0x3A9AD0),
        };
        // The badge goes down first because it forms the ground for the sign. Its size of 36 stays
        // inside the 42 that the 84-pixel canvas offers on each side.
        IconArt.Badge(c, 36, face);
        switch (skill)
        {
            // The three arrows share the tail (0, -14) and point at 62, 90 and 118 degrees. With
            // length 34 the tips reach about (16, 16), (0, 20) and (-16, 16).
            case "FlurryStrike":
                // A volley: three arrows fanned upward.
                foreach (var deg in new[] { -28f, 0f, 28f }) Arrow(c, new Vector2(0, -14), 34, 90 + deg);
                break;
            case "SpecialStrike":
                // One heavy spear driven into the middle of a target.
                var bull = new Vector2(9, 9);
                Part(c, new CircleShape(bull, 15), Tone.Hex(0xF2EAD6), 1.8f, 0.4f);
                c.Fill(new CircleShape(bull, 11).Shell(3.5f), Tone.Hex(0xE8463C));
                c.Fill(new CircleShape(bull, 4), Tone.Hex(0xE8463C));
                // The end passed in is (7, 7), but Spear puts its point 6 further along, near
                // (11.2, 11.2). The head therefore lies across the bull at (9, 9), and is drawn
                // last to cover the rings.
                Spear(c, new Vector2(-18, -18), bull + new Vector2(-2, -2));
                break;
            case "AttackDamgeUp":
                Sword(c, new Vector2(-4, -2), 45, 1.3f);
                Part(c, Shapes.UpArrow(new Vector2(14, 8), 20, 9), Tone.Hex(0xFFD23C), 2f, 0.4f);
                break;
            case "RangeUp":
                // The band is grown by 1.6 after Shell has made it, so the dark colour shows on
                // both its inner and outer edge once the cream band is laid on top.
                c.Fill(new CircleShape(Vector2.Zero, 19).Shell(4.5f).Grow(1.6f), Tone.Outline);
                c.Fill(new CircleShape(Vector2.Zero, 19).Shell(4.5f), Cream);
                Part(c, new CircleShape(Vector2.Zero, 6), Tone.Hex(0xFFD23C), 2f, 0.4f);
                for (var k = 0; k < 4; k++)
                {
                    // Four arrowheads sit on the diagonals at 45, 135, 225 and 315 degrees. Each
                    // has its point 29 from the centre and its base at 21, outside the ring of
                    // radius 19.
                    var a = (45 + k * 90) * MathF.PI / 180;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var tip = d * 29;
                    var side = new Vector2(-d.Y, d.X);
                    Part(c, new PolygonShape(tip, d * 21 + side * 6, d * 21 - side * 6), Tone.Hex(0xFFD23C), 1.8f, 0.4f);
                }
                break;
            case "LaserSaber":
                // An orb throwing a sweeping beam.
                Glow(c, new Vector2(-6, -6), 22, Tone.Hex(0xF2A6FF, 0.7f));
                // The beam is a wide tinted capsule with a thinner white core over it, both
                // starting at the orb's centre. The orb is painted after them and hides their
                // blunt start.
                c.Fill(new CapsuleShape(new Vector2(-6, -6), new Vector2(22, 20), 5, 2.5f), Tone.Hex(0xFF7AF0, 0.9f), 1.5f);
                c.Fill(new CapsuleShape(new Vector2(-6, -6), new Vector2(21, 19), 2.2f, 1f), Color.white);
                Stroke(c, PolylineShape.Arc(new Vector2(-6, -6), 24, 95, 170, 10), 2.4f, Tone.Hex(0xF2C6FF), 1f);
                Part(c, new CircleShape(new Vector2(-6, -6), 8), Tone.Hex(0xE9DDFF), 2f, 0.5f);
                break;
            case "Teleport":
                // A swirling portal.
                for (var k = 0; k < 3; k++)
                {
                    // Each arm is a spiral of 18 points. Dividing by Length - 1 makes u run from
                    // exactly 0 to 1, so the radius grows from 4 to 24 while the angle turns 288
                    // degrees. The arms start 120 degrees apart, and the factor 0.8 flattens them
                    // in height. For k = 0 the ends are (4, 0) and about (7.4, -18.3).
                    var pts = new Vector2[18];
                    for (var i = 0; i < pts.Length; i++)
                    {
                        var u = i / (float)(pts.Length - 1);
                        var a = k * MathF.PI * 2 / 3 + u * MathF.PI * 1.6f;
                        pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.8f) * (4 + 20 * u);
                    }
                    // Later arms are thinner and deeper in colour: the widths are 3.4, 3.0 and
                    // 2.6, with the colour mix at 0, 0.5 and 1.
                    Stroke(c, pts, 3.4f - k * 0.4f, Tone.Mix(Tone.Hex(0xE0C8FF), Tone.Hex(0x9C6BFF), k / 2f), 1.2f);
                }
                Glow(c, Vector2.Zero, 9, Color.white.WithAlpha(0.9f));
                break;
            case "Heal":
                Part(c, Shapes.Heart(new Vector2(0, 2), 17), Tone.Hex(0xE8463C), 2.2f);
                var plus = RoundRectShape.FromEdges(-10, -2.5f, 10, 2.5f, 1).Union(RoundRectShape.FromEdges(-2.5f, -10, 2.5f, 10, 1));
                c.Fill(plus.Offset(0, 1), Cream);
                break;
            case "Summons":
                Helmet(c, new Vector2(-4, -2));
                // Two bars of 16 by 5 cross at (18, 12.5). They are joined before Part sees them,
                // so the plus is treated as one silhouette and no edge runs through its middle.
                var add = RoundRectShape.FromEdges(10, 10, 26, 15, 1.5f).Union(RoundRectShape.FromEdges(15.5f, 4.5f, 20.5f, 20.5f, 1.5f));
                Part(c, add, Tone.Hex(0x7CE05A), 1.8f, 0.4f);
                break;
            case "StuningStrike":
                // A shell bursting, with the stars a stunned head sees circling over it.
                Part(c, Shapes.Star(new Vector2(0, -6), 16, 8, 8), Tone.Hex(0xFFE27A), 2f, 0.4f);
                Part(c, new CircleShape(new Vector2(0, -6), 6), Tone.Hex(0xFF8A3A), 1.6f, 0.4f);
                foreach (var (x, y) in new[] { (-16f, 16f), (0f, 22f), (16f, 16f) })
                    Part(c, Shapes.Star(new Vector2(x, y), 6, 2.6f, 5), Cream, 1.4f, 0.3f);
                break;
            case "SlowingStrike":
                // A snowflake: three crossed bars with little branches at their ends.
                for (var k = 0; k < 3; k++)
                {
                    var a = k * MathF.PI / 3f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Each bar runs through the centre, so three bars at 0, 60 and 120 degrees
                    // make six arms of length 24.
                    Stroke(c, [d * -24, d * 24], 3.4f, Cream, 1.6f);
                    foreach (var end in new[] { -1f, 1f })
                    {
                        var tip = d * 16 * end;
                        var side = new Vector2(-d.Y, d.X);
                        // Branches leave the arm 16 from the centre and go equally outward and
                        // sideways, which is 45 degrees to the arm. On the first arm they run from
                        // (16, 0) to (22, 6) and (22, -6), just short of the arm's end.
                        Stroke(c, [tip, tip + (d * end + side) * 6], 2.2f, Cream, 1.2f);
                        Stroke(c, [tip, tip + (d * end - side) * 6], 2.2f, Cream, 1.2f);
                    }
                }
                Part(c, new CircleShape(Vector2.Zero, 5), Tone.Hex(0xBFEFFF), 1.6f, 0.4f);
                break;
            // "AttackFlyingEnemy" is the one entry of Skills without a case of its own, so it is
            // drawn here. An unknown name also ends here and raises no error.
            default:
                // Flying targets: a wing with an arrow rising past it.
                Wing(c, new Vector2(-6, 0));
                Arrow(c, new Vector2(10, -22), 44, 80);
                break;
        }
    }

    /// <summary>An arrow from <paramref name="tail"/>, <paramref name="length"/> long, pointing <paramref name="degrees"/>.</summary>
    static void Arrow(PaintCanvas c, Vector2 tail, float length, float degrees)
    {
        var a = degrees * MathF.PI / 180;
        // d is the unit vector along the arrow and side is d turned a quarter turn to the left. At
        // 90 degrees d is (0, 1) and side is (-1, 0). The other helpers build their points on the
        // same pair, so a shape is written once and works at any angle.
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-d.Y, d.X);
        var tip = tail + d * length;
        // The shaft loses 4 at the tail and 6 at the tip, so length must be well above 10. The
        // head is 9 long and is painted next, which hides the shaft's front end.
        Part(c, new CapsuleShape(tail + d * 4, tip - d * 6, 1.6f), Tone.Hex(0xC89A5A), 1.3f, 0.5f);
        Part(c, new PolygonShape(tip, tip - d * 9 + side * 4.5f, tip - d * 9 - side * 4.5f), Steel, 1.3f, 0.5f);
        foreach (var s in new[] { 1f, -1f })
            Part(c, new PolygonShape(tail + d * 7, tail + d * 1, tail - d * 1 + side * 4 * s, tail + d * 5 + side * 4 * s), Tone.Hex(0xE8463C), 1.1f, 0.5f);
    }

    /// <summary>
    /// from is the butt of the shaft, while the point of the head lies 6 beyond to. The two must
    /// differ, because normalising a zero vector gives NaN and would spoil each point built on it.
    /// </summary>
    static void Spear(PaintCanvas c, Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        var side = new Vector2(-d.Y, d.X);
        Part(c, new CapsuleShape(from, to - d * 8, 2.2f), Tone.Hex(0x8B5A2B), 1.4f, 0.5f);
        Part(c, new PolygonShape(to + d * 6, to - d * 8 + side * 5.5f, to - d * 4, to - d * 8 - side * 5.5f), Steel, 1.5f, 0.5f);
    }

    /// <summary>A short sword pointing <paramref name="degrees"/>, scaled by <paramref name="s"/> (about 40 px long at 1).</summary>
    static void Sword(PaintCanvas c, Vector2 at, float degrees, float s)
    {
        var a = degrees * MathF.PI / 180;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-d.Y, d.X);
        // The position passed in lies on the blade and not at the grip. At scale 1 the guard is 6
        // behind it and the tip 16 ahead, with the pommel centre 16.5 behind.
        var guard = at - d * 6 * s;
        var tip = at + d * 16 * s;
        // The blade keeps its width until 4 before the tip and then narrows to a point. Its square
        // lower end is covered by the guard painted below. Sizes follow s, but the trailing widths
        // passed to Part do not.
        Part(c, new PolygonShape(guard + side * 3.4f * s, tip - d * 4 * s + side * 3.4f * s, tip, tip - d * 4 * s - side * 3.4f * s, guard - side * 3.4f * s), Steel, 1.6f, 0.5f);
        c.Fill(new CapsuleShape(guard + d * 2 * s, tip - d * 5 * s, 0.9f * s), Color.white.WithAlpha(0.7f));
        Part(c, new CapsuleShape(guard + side * 8 * s, guard - side * 8 * s, 2.2f * s), Gold, 1.4f, 0.5f);
        Part(c, new CapsuleShape(guard - d * 1.5f * s, guard - d * 9 * s, 2.3f * s), Tone.Hex(0x7A4A2A), 1.4f, 0.5f);
        Part(c, new CircleShape(guard - d * 10.5f * s, 2.8f * s), Gold, 1.2f, 0.5f);
    }

    static void Helmet(PaintCanvas c, Vector2 at)
    {
        // Cutting the circle with the box removes what lies lower than 6 under the given position,
        // which leaves a dome with a flat base. The brim spans -10 to -3 and is painted next, so
        // it hides the cut.
        var dome = new CircleShape(at + new Vector2(0, 2), 15).Intersect(RoundRectShape.FromEdges(at.X - 20, at.Y - 6, at.X + 20, at.Y + 20, 0));
        Part(c, dome, Steel, 2f);
        Part(c, RoundRectShape.FromEdges(at.X - 17, at.Y - 10, at.X + 17, at.Y - 3, 2), Tone.Hex(0xA8B2BE), 2f, 0.5f);
        Part(c, RoundRectShape.FromEdges(at.X - 3, at.Y - 18, at.X + 3, at.Y - 6, 1.5f), Tone.Hex(0xA8B2BE), 1.6f, 0.5f);
        Part(c, new EllipseShape(at + new Vector2(0, 20), 4, 7), Tone.Hex(0xE8463C), 1.6f, 0.5f);
    }

    static void Wing(PaintCanvas c, Vector2 at)
    {
        for (var k = 0; k < 4; k++)
        {
            // Each further feather sits 3 to the left and 7 lower, and is shorter, steeper and
            // darker. The first is centred at (-4, 8) with half-length 13 and turned -25 degrees,
            // the last at (-13, -13) with 8.5 and -49. Rotating about p keeps each centre where it
            // was placed.
            var p = at + new Vector2(-4 - k * 3, 8 - k * 7);
            Part(c, new EllipseShape(p, 13 - k * 1.5f, 4.5f).Rotate(-25 - k * 8, p), Tone.Darken(Tone.Hex(0xD9F0FF), 0.08f * k), 1.6f, 0.5f);
        }
    }

    /// <summary>The chosen look: a warm glowing ring with a tick that says "tap again".</summary>
    static void ChosenRing(PaintCanvas c)
    {
        var ring = new CircleShape(Vector2.Zero, 44);
        // The ring is built from a wide faint glow, then a slightly grown dark band, then the
        // bright band. In another order the glow or the dark band would dull the bright one.
        c.Fill(ring.Shell(12), Tone.Hex(0xFFE27A, 0.35f), 6f);
        c.Fill(ring.Shell(5).Grow(1.5f), Tone.Outline.WithAlpha(0.8f));
        c.Fill(ring.Shell(5), Brush.Vertical(-44, Tone.Hex(0xE8A030), 44, Tone.Hex(0xFFF1A0)));
        // The tick's badge sits at the lower right and reaches 43 each way, inside the canvas edge
        // at 52. The tick is written relative to this point, so moving it moves both.
        var at = new Vector2(30, -30);
        Part(c, new CircleShape(at, 13), Tone.Hex(0x3EA84A), 2.2f, 0.5f);
        c.Fill(new PolygonShape(at + new Vector2(-7, 1), at + new Vector2(-4, 4), at + new Vector2(-1, 0), at + new Vector2(6, 8), at + new Vector2(8, 5), at + new Vector2(-1, -6)), Cream);
    }

    /// <summary>One line of a description: a dark pill with a gold rim, its picture sitting on the left end.</summary>
    static void RowPlate(PaintCanvas c)
    {
        // The corner radius equals the half-height of 9.5, which rounds the ends into half
        // circles. Changing the height means changing both numbers.
        var s = new RoundRectShape(Vector2.Zero, new Vector2(61, 9.5f), 9.5f);
        c.Fill(s.Offset(0, -1.5f), Tone.Shadow with { a = 0.45f }, 2f);
        Part(c, s, Tone.Hex(0x2E2632, 0.94f), 1.6f, 0.3f);
        c.Fill(s.Grow(-2).Shell(1f), Tone.Hex(0xE8B440, 0.55f));
    }

    static void Tag(PaintCanvas c)
    {
        // The plate is shifted 2 to the right and spans -29 to 33, while the coin spans -33 to
        // -15. Together they are balanced about 0, and the part to the right of the coin stays
        // clear.
        var s = new RoundRectShape(new Vector2(2, 0), new Vector2(31, 10), 9);
        Part(c, s, Tone.Hex(0x2E2428), 1.8f, 0.3f);
        c.Fill(s.Grow(-2).Shell(1f), Tone.Hex(0xE8B440, 0.5f));
        IconArt.Coin(c, new Vector2(-24, 0), 9);
    }

    static void Socket(PaintCanvas c)
    {
        // The plate reaches 56 of the 64 available, which leaves room for the blurred shadow moved
        // 3 down. The fill is darkest at the bottom, and the rim lies 3 inside the edge.
        var s = new RoundRectShape(Vector2.Zero, new Vector2(56, 56), 20);
        c.Fill(s.Offset(0, -3), Tone.Shadow with { a = 0.55f }, 5f);
        c.Fill(s, Brush.Vertical(-56, Tone.Hex(0x1E1822, 0.9f), 56, Tone.Hex(0x3A3044, 0.9f)), 2f);
        c.Fill(s.Grow(-3).Shell(2.5f), Tone.Hex(0x8A6A4A, 0.9f));
    }

    static void Highlight(PaintCanvas c)
    {
        var s = new RoundRectShape(Vector2.Zero, new Vector2(46, 46), 16);
        // The faint wide band has to come before the narrow bright one, which would otherwise be
        // veiled by it.
        c.Fill(s.Shell(16), Tone.Hex(0xFFE27A, 0.3f), 8f);
        c.Fill(s.Shell(6), Tone.Hex(0xFFF1A0, 0.95f), 2f);
    }

    /// <summary>Where a spell lands: a white ring with four ticks, tinted by the spell.</summary>
    static void Target(PaintCanvas c)
    {
        var ring = new CircleShape(Vector2.Zero, 46);
        c.Fill(ring.Shell(14), Color.white.WithAlpha(0.25f), 8f);
        // White is used throughout because a multiplying tint then gives its own colour unchanged.
        c.Fill(ring.Shell(5), Color.white, 1.5f);
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            // Each tick is a triangle inside the ring with its point outward. For k = 0 the
            // corners are (38, 0), (26, 6) and (26, -6).
            c.Fill(new PolygonShape(d * 38, d * 26 + side * 6, d * 26 - side * 6), Color.white, 1.5f);
        }
        c.Fill(new CircleShape(Vector2.Zero, 4), Color.white, 1.5f);
    }
}
