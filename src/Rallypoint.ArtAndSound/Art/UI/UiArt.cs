/*
 * Turns the interface's panels, buttons, bars and banners into named sprite jobs, each pairing a
 * frame size with a callback that paints about the frame's centre. Jobs is an iterator, so a job
 * is built when the caller reaches it, and the painting waits until the job's callback is invoked.
 * The painters stack shapes back to front, so the order of their calls decides what covers what.
 * Both banners finish with the Ribbon that also makes a sprite of its own.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// Interface pieces. Panels and buttons are 9-slice friendly: corners fit inside <see cref="PanelBorder"/> and
/// <see cref="ButtonBorder"/> pixels and the middle is plain, so they stretch to any size. Buttons are a neutral
/// face for tinting (normal, pressed and disabled colours come from the tint).
/// </summary>
public static class UiArt
{
    /// <summary>
    /// Margin plus corner has to fit in these. A panel reaches 58 of its 64 px half-size with a 26
    /// px corner, so the corner ends 6 + 26 = 32 px in, within 40. Across a button's width the sum
    /// is 6 + 22 = 28, which uses the border up.
    /// </summary>
    public const int PanelBorder = 40, ButtonBorder = 28;

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return SpriteJob.Centred("Ui.Panel", 128, 128, c => Panel(c, Tone.Hex(0xF4E4C1), Tone.Hex(0x9C6B3C)));
        yield return SpriteJob.Centred("Ui.PanelDark", 128, 128, c => Panel(c, Tone.Hex(0x3A3346), Tone.Hex(0x6E5A8A)));
        yield return SpriteJob.Centred("Ui.Button", 160, 72, Button);
        yield return SpriteJob.Centred("Ui.ButtonRound", 88, 88, c => IconArt.Badge(c, 38, Tone.Hex(0xD8D8D8)));
        yield return SpriteJob.Centred("Ui.Bar", 256, 72, HudBar);
        // The backing is 62 by 10 px and the fill below is 58 by 6, so centring one on the other
        // leaves a 2 px dark margin.
        yield return SpriteJob.Centred("Ui.HealthBack", 64, 12, c => c.Fill(RoundRectShape.FromEdges(-31, -5, 31, 5, 3), Tone.Hex(0x2A1B18, 0.85f)));
        yield return SpriteJob.Centred("Ui.HealthFill", 60, 8, c =>
        {
            c.Fill(RoundRectShape.FromEdges(-29, -3, 29, 3, 2), Color.white);
            c.Fill(RoundRectShape.FromEdges(-28, 0.5f, 28, 2.5f, 1), Tone.Hex(0xFFFFFF, 0.0f));
        });
        yield return SpriteJob.Centred("Ui.SliderTrack", 200, 28, c =>
        {
            var s = RoundRectShape.FromEdges(-96, -7, 96, 7, 7);
            c.Fill(s.Grow(2.5f), Tone.Outline);
            // Darker at the top than at the bottom, so the groove looks sunken.
            c.Fill(s, Brush.Vertical(-7, Tone.Hex(0x6E5A4A), 7, Tone.Hex(0x3E2E24)));
        });
        // Same frame and bar edges as the track, so the two line up when one is laid over the
        // other.
        yield return SpriteJob.Centred("Ui.SliderFill", 200, 28, c => Part(c, RoundRectShape.FromEdges(-96, -7, 96, 7, 7), Tone.Hex(0x7CE05A), 2.5f, 0.6f));
        yield return SpriteJob.Centred("Ui.SliderKnob", 48, 48, c => Part(c, new CircleShape(Vector2.Zero, 17), Tone.Hex(0xF7C531), 2.5f));
        yield return SpriteJob.Centred("Ui.Check", 48, 48, c => Part(c, new PolygonShape(new Vector2(-14, 2), new Vector2(-8, 8), new Vector2(-3, 1), new Vector2(12, 16), new Vector2(17, 10), new Vector2(-3, -12)), Tone.Hex(0x7CE05A), 2.5f));
        yield return SpriteJob.Centred("Ui.Ribbon", 420, 110, c => Ribbon(c, Tone.Hex(0x3A6FD0), 0));
        yield return SpriteJob.Centred("Ui.Banner.Victory", 640, 300, Victory);
        yield return SpriteJob.Centred("Ui.Banner.Defeat", 640, 300, Defeat);
        // Square corners and a fill that reaches the frame's edges leave no border to show when
        // the shade is stretched.
        yield return SpriteJob.Centred("Ui.Shade", 16, 16, c => c.Fill(new RoundRectShape(Vector2.Zero, new Vector2(8, 8), 0), Tone.Hex(0x000000, 0.6f)));
    }

    static void Panel(PaintCanvas c, Color fill, Color rim)
    {
        var s = new RoundRectShape(Vector2.Zero, new Vector2(58, 58), 26);
        c.Fill(s.Offset(0, -3), Tone.Shadow with { a = 0.5f }, 4f);
        Part(c, s, rim, 3f, 0.5f);
        var inner = s.Grow(-8);
        c.Fill(inner.Grow(1.5f), Tone.Darken(rim, 0.35f));
        c.Fill(inner, fill);
        // Taking away a copy moved 5 px down leaves a thin strip along the top edge that follows
        // the rounded corners.
        c.Fill(inner.Minus(inner.Offset(0, -5)), Tone.Lighten(fill, 0.35f).WithAlpha(0.6f), 2f);
    }

    static void Button(PaintCanvas c)
    {
        var s = new RoundRectShape(Vector2.Zero, new Vector2(74, 28), 22);
        c.Fill(s.Offset(0, -4), Tone.Hex(0x2A1B18, 0.55f), 3f);
        Part(c, s, Tone.Hex(0xE6E6E6), 3f, 0.4f);
        // The rectangle starts at y = 2, so the sheen covers just the upper half of the face, from
        // 2 up to 28 - 5 = 23.
        c.Fill(s.Grow(-5).Intersect(RoundRectShape.FromEdges(-80, 2, 80, 40, 0)), Color.white.WithAlpha(0.3f), 2f);
    }

    static void HudBar(PaintCanvas c)
    {
        var s = new RoundRectShape(Vector2.Zero, new Vector2(122, 26), 24);
        c.Fill(s.Offset(0, -3), Tone.Shadow with { a = 0.5f }, 4f);
        Part(c, s, Tone.Hex(0x5A3E2A), 3f, 0.5f);
        // Shrinking by 6 leaves a half-height of 20, which the gradient's -20 to 20 spans exactly.
        c.Fill(s.Grow(-6), Brush.Vertical(-20, Tone.Hex(0x2E2220), 20, Tone.Hex(0x4A3628)));
    }

    /// <summary>
    /// The tails go first and start at x = 150, so the band, which ends at 170, hides their inner
    /// ends. The tips reach 205, just inside the 210 px half-width of the ribbon's own frame.
    /// </summary>
    static void Ribbon(PaintCanvas c, Color colour, float y)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            var tail = new PolygonShape(new Vector2(sx * 150, y + 16), new Vector2(sx * 205, y + 12), new Vector2(sx * 188, y - 10), new Vector2(sx * 205, y - 32), new Vector2(sx * 150, y - 28));
            Part(c, tail, Tone.Darken(colour, 0.25f), 3f);
        }
        var band = new PolygonShape(new Vector2(-170, y + 30), new Vector2(0, y + 40), new Vector2(170, y + 30), new Vector2(170, y - 22), new Vector2(0, y - 12), new Vector2(-170, y - 22));
        Part(c, band, colour, 3f);
        c.Fill(band.Grow(-6).Shell(1.6f), Tone.Lighten(colour, 0.35f).WithAlpha(0.7f));
    }

    /// <summary>
    /// Origin's y grows downward while shape y grows upward, so adding 40 lowers the art. The
    /// crown's tip at y = 158 then lies 118 px above the centre, within the 150 px half-height.
    /// </summary>
    static void Victory(PaintCanvas c)
    {
        // The art sits 40 px low in its frame so the crown has room.
        c.Origin += new Vector2(0, 40);
        var gold = Tone.Hex(0xF2C24B);
        Glow(c, new Vector2(0, 40), 200, Tone.Hex(0xFFF1B0, 0.45f));
        for (var i = 0; i < 12; i++)
        {
            var a = i / 12f * MathF.PI * 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Twelve rays stand 30 degrees apart. At a length of 190 a half-width of 22 spans
            // about 13 degrees, which leaves gaps between them.
            c.Fill(new PolygonShape(new Vector2(0, 40), new Vector2(0, 40) + d * 190 + Geo.Perp(d) * 22, new Vector2(0, 40) + d * 190 - Geo.Perp(d) * 22), Tone.Hex(0xFFE88A, 0.22f), 3f);
        }
        Laurel(c, Tone.Hex(0x5DAA3C));
        Part(c, Shapes.Star(new Vector2(0, 86), 48, 21), Tone.Hex(0xFFD23C), 3f);
        Part(c, new PolygonShape(new Vector2(-34, 118), new Vector2(-38, 150), new Vector2(-18, 136), new Vector2(0, 158), new Vector2(18, 136), new Vector2(38, 150), new Vector2(34, 118)), gold, 3f);
        Ribbon(c, Tone.Hex(0xC8443C), -40);
    }

    static void Defeat(PaintCanvas c)
    {
        c.Origin += new Vector2(0, 40);
        var grey = Tone.Hex(0x8A8494);
        // A cracked shield with a broken sword.
        var shield = new RoundRectShape(new Vector2(0, 70), new Vector2(56, 66), 36).Intersect(new PolygonShape(new Vector2(-70, 140), new Vector2(70, 140), new Vector2(70, 40), new Vector2(0, -10), new Vector2(-70, 40)));
        Part(c, shield, Tone.Hex(0x6E6A7A), 3f);
        c.Fill(shield.Grow(-10), Tone.Hex(0x4E4A5A));
        Stroke(c, [new Vector2(-6, 134), new Vector2(8, 100), new Vector2(-10, 70), new Vector2(6, 36), new Vector2(-2, 10)], 4, Tone.Hex(0x2A2430), 0);
        Part(c, new CapsuleShape(new Vector2(-90, 10), new Vector2(-20, 110), 6, 4), grey, 2.5f);
        Part(c, new CapsuleShape(new Vector2(30, 150), new Vector2(70, 170), 5, 3), grey, 2.5f);
        // The guard crosses the blade's lower end almost at right angles, so it must move with the
        // blade above.
        Part(c, new CapsuleShape(new Vector2(-100, 18), new Vector2(-76, 0), 4), Tone.Hex(0xB07A45), 2.2f);
        Ribbon(c, Tone.Hex(0x5A4A6A), -40);
    }

    static void Laurel(PaintCanvas c, Color leaf)
    {
        foreach (var sx in new[] { -1f, 1f })
            for (var i = 0; i < 7; i++)
            {
                // Each pass sweeps 200 to 332 degrees, nearly the whole lower arc, and the second
                // mirrors the first. Their leaves therefore interleave along the bottom instead of
                // forming one branch per side.
                var a = (200 + i * 22) * MathF.PI / 180;
                var p = new Vector2(0, 70) + new Vector2(MathF.Cos(a) * sx * -1, MathF.Sin(a)) * 92;
                Part(c, new EllipseShape(p, 9, 18).Rotate(sx * (i * 22 - 60), p), leaf, 2f);
            }
    }
}
