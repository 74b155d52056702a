/*
 * Paints one spell or reinforcement button, chosen by name. Draw lays down the framed tile and
 * then borrows the game's effect and unit painters for the picture, shrinking and shifting them
 * through the canvas's Scale and Origin. Those two are shared state, so they are put back before
 * anything is placed in tile coordinates again. Squad does the same for the calls that show
 * several men.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>The spell and reinforcement buttons: a framed square tile with a picture of what it calls down.</summary>
public static class SpellIcon
{
    /// <summary>
    /// The name picks both the tile colour and the picture. An unknown name gives the blue tile
    /// with the Tank figure and raises no error. Scale is left at 1 on return, whatever it was
    /// before.
    /// </summary>
    public static void Draw(PaintCanvas c, string name)
    {
        var face = name switch
        {
            "FireStorm" => Tone.Hex(0xC8443C),
            "StarBurst" => Tone.Hex(0x4A4AB8),
            "Booster" => Tone.Hex(0xD08A2A),
            "Supporter" => Tone.Hex(0x2FA397),
            "FrostNova" => Tone.Hex(0x2E7FC0),
            "HolyWard" => Tone.Hex(0xC89A2E),
            "Militia" or "Spearmen" or "Knights" => Tone.Hex(0x5A7A3A),
            _ => Tone.Hex(0x3A6FD0),
        };
        var tile = new RoundRectShape(Vector2.Zero, new Vector2(40, 40), 14);
        c.Fill(tile.Offset(2, -3), Tone.Shadow with { a = 0.45f }, 5f);
        Part(c, tile, Tone.Hex(0xE8B440), 2.5f);
        // Shrinking the 40-wide half-size by 6 leaves 34, which matches the ends of the gradient.
        // Changing the rim width means changing those numbers too.
        c.Fill(tile.Grow(-6), Brush.Vertical(-34, Tone.Darken(face, 0.35f), 34, Tone.Lighten(face, 0.15f)));
        c.Fill(tile.Grow(-6).Shell(1.6f), Tone.Darken(Tone.Hex(0xE8B440), 0.4f));
        // The caller's origin is kept here. Shifts below are added to o and not to the current
        // Origin, so they do not build up from one picture part to the next.
        var o = c.Origin;
        switch (name)
        {
            case "FireStorm":
                c.Origin = o + new Vector2(-2, 4);
                c.Scale = 0.62f;
                FxPainter.Meteor(c, 0.2f);
                c.Scale = 1;
                c.Origin = o + new Vector2(18, -20);
                c.Scale = 0.35f;
                FxPainter.Meteor(c, 0.7f);
                break;
            case "StarBurst":
                c.Scale = 0.42f;
                FxPainter.StarBurst(c, 0.45f);
                break;
            case "Booster":
                c.Scale = 0.45f;
                c.Origin = o + new Vector2(0, 10);
                FxPainter.Booster(c, 0.3f);
                // The scale and origin are reset early because the arrow is sized in tile units,
                // unlike the effect behind it.
                c.Scale = 1;
                c.Origin = o;
                Part(c, Shapes.UpArrow(new Vector2(0, 2), 36, 17), Tone.Hex(0xFF6A3C), 2.5f);
                break;
            case "Supporter":
                c.Scale = 0.4f;
                c.Origin = o + new Vector2(0, 28);
                SupporterArt.Draw(c, 2);
                break;
            case "FrostNova":
                c.Scale = 0.5f;
                KindFxArt.FrostNova(c, 0.45f);
                break;
            case "HolyWard":
                c.Scale = 0.42f;
                c.Origin = o + new Vector2(0, -6);
                KindFxArt.HolyWard(c, 0.5f);
                break;
            case "Militia" or "Spearmen" or "Knights":
                Squad(c, o, name);
                break;
            default:
                var unit = name switch { "Elite" => UnitLooks.Elite, "GateKeeper" => UnitLooks.GateKeeper, _ => UnitLooks.Tank };
                c.Origin = o + new Vector2(0, 30);
                // The with expression makes a changed copy, so the look held by UnitLooks keeps
                // its own scale.
                var look = unit.Look with { Scale = unit.Look.Scale * (name == "Tank" ? 0.82f : 1.05f) };
                HumanoidRig.Draw(c, look, UnitPoses.Idle(0));
                break;
        }
        // The sheen is placed in tile coordinates, so the reset must come first. It is painted
        // last to lie over the picture as well as the tile.
        c.Scale = 1;
        c.Origin = o;
        c.Fill(new EllipseShape(new Vector2(0, 22), 26, 10), Color.white.WithAlpha(0.14f), 3f);
    }

    /// <summary>A reinforcement call: its squad, two to three of them side by side, the middle one in front.</summary>
    static void Squad(PaintCanvas c, Vector2 o, string name)
    {
        var (unit, scale) = name switch
        {
            "Militia" => (UnitLooks.Militia, 0.72f),
            "Spearmen" => (UnitLooks.Spearman, 0.7f),
            _ => (UnitLooks.Knight, 0.68f),
        };
        var look = unit.Look with { Scale = unit.Look.Scale * scale };
        // Painting follows this order, and 0 stands last so that the middle man overlaps his
        // neighbours. Militia has just two men and no middle one.
        var men = name == "Militia" ? new[] { -11f, 11f } : [-17f, 17f, 0f];
        foreach (var x in men)
        {
            // The man at x = 0 gets a vertical shift of 20 and the others 26, which sets him off
            // from the row.
            c.Origin = o + new Vector2(x, 26 + (x == 0f ? -6 : 0));
            HumanoidRig.Draw(c, look, UnitPoses.Idle(0));
        }
        // Without this reset the star would be placed relative to the last man painted.
        c.Origin = o;
        // The call's horn sign in the corner.
        Part(c, Shapes.Star(new Vector2(22, 24), 8, 3.5f), Tone.Hex(0xFFD23C), 1.6f);
    }
}
