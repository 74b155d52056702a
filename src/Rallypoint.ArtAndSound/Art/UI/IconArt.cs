/*
 * Lists the HUD and menu icons as sprite jobs and holds the code that paints most of them. Jobs
 * pairs each sprite name with a delegate; most of these lay a round Badge first and then a symbol,
 * taken from this class, ControlGlyph, SpellIcon or the tower painters. Greyed forms repeat the
 * same painting and end with Desaturate. The canvas carries Origin and Scale from one call to the
 * next, so a method that moves them has to put them back before it returns.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// HUD and menu icons: "Icon.*" (coins, stars, heart, wave timer, the control buttons, the spells) and the tower
/// action menu "Action.*" (build per kind, upgrade, sell, rally, skill, locked, blocked; "….Off" greyed), "Pip.On"/"Pip.Off".
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Each name makes two sprites, "Icon.Spell.{name}" and the same with ".Off", and is passed on
    /// to SpellIcon.Draw.
    /// </summary>
    public static readonly string[] Spells = ["FireStorm", "StarBurst", "Booster", "Elite", "Supporter", "GateKeeper", "Tank", "FrostNova", "HolyWard", "Militia", "Spearmen", "Knights"];
    /// <summary>
    /// Each name is both the end of the sprite's name and the key ControlGlyph.Draw switches on, so
    /// a new one needs a case there or it shows the gear.
    /// </summary>
    public static readonly string[] Controls = ["Pause", "Play", "Speed1", "Speed2", "Sound", "SoundOff", "Music", "MusicOff", "Close", "Back", "Restart", "Settings"];

    static readonly Color Gold = Tone.Hex(0xF7C531);
    static readonly Color Cream = Tone.Hex(0xFFF6E0);

    /// <summary>
    /// An iterator: jobs are made one by one as the caller walks the sequence, and making one
    /// paints nothing.
    /// </summary>
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return SpriteJob.Centred("Icon.Coin", 48, 48, c => Coin(c, Vector2.Zero, 18));
        yield return SpriteJob.Centred("Icon.Gold", 64, 64, GoldPile);
        yield return SpriteJob.Centred("Icon.Star", 64, 64, c => Star(c, true));
        yield return SpriteJob.Centred("Icon.StarEmpty", 64, 64, c => Star(c, false));
        yield return SpriteJob.Centred("Icon.Heart", 56, 56, c => Part(c, Shapes.Heart(new Vector2(0, 2), 19), Tone.Hex(0xE8463C), 2.5f));
        yield return SpriteJob.Centred("Icon.WaveTimer", 96, 96, WaveTimer);
        // Has the same size and centre as the timer icon, so the ring lies round the badge's edge
        // when both are shown at one spot.
        yield return SpriteJob.Centred("Icon.WaveTimerRing", 96, 96, c => c.Fill(new CircleShape(Vector2.Zero, 42).Shell(7), Tone.Hex(0x7CF4A0)));
        foreach (var name in Controls)
        {
            // The delegate keeps this name, so it can be run after the loop has moved on.
            var n = name;
            yield return SpriteJob.Centred($"Icon.{name}", 80, 80, c => { Badge(c, 34, Tone.Hex(0x4A90D9)); ControlGlyph.Draw(c, n); });
        }
        foreach (var name in Spells)
        {
            var n = name;
            yield return SpriteJob.Centred($"Icon.Spell.{name}", 100, 100, c => SpellIcon.Draw(c, n));
            // Desaturate comes last because it works on what has already been painted.
            yield return SpriteJob.Centred($"Icon.Spell.{name}.Off", 100, 100, c => { SpellIcon.Draw(c, n); c.Desaturate(0.85f); });
        }
        // A kind added to TowerArt.Kinds gets its two icons here without further work, but
        // BuildIcon shows it as a supporter until it has arms of its own.
        foreach (var kind in TowerArt.Kinds)
        {
            var k = kind;
            yield return SpriteJob.Centred($"Action.Build.{kind}", 84, 84, c => BuildIcon(c, k));
            yield return SpriteJob.Centred($"Action.Build.{kind}.Off", 84, 84, c => { BuildIcon(c, k); c.Desaturate(0.9f); });
        }
        foreach (var action in new[] { "Upgrade", "Sell", "Rally", "Skill" })
        {
            var a = action;
            yield return SpriteJob.Centred($"Action.{action}", 84, 84, c => ActionIcon(c, a));
            yield return SpriteJob.Centred($"Action.{action}.Off", 84, 84, c => { ActionIcon(c, a); c.Desaturate(0.9f); });
        }
        yield return SpriteJob.Centred("Action.Locked", 84, 84, c => { Badge(c, 36, Tone.Hex(0x6E6A74)); Padlock(c, Vector2.Zero, 1f); });
        yield return SpriteJob.Centred("Action.Blocked", 84, 84, Blocked);
        yield return SpriteJob.Centred("Action.Ring", 280, 280, c => c.Fill(new CircleShape(Vector2.Zero, 110).Shell(14), Tone.Hex(0xFFF6E0, 0.55f), 3f));
        yield return SpriteJob.Centred("Pip.On", 20, 20, c => Part(c, new CircleShape(Vector2.Zero, 6), Tone.Hex(0x7CE05A), 2f));
        yield return SpriteJob.Centred("Pip.Off", 20, 20, c => Part(c, new CircleShape(Vector2.Zero, 6), Tone.Hex(0x5A5560), 2f));
        foreach (var job in MenuArt.Jobs()) yield return job;
    }

    /// <summary>A round button face: gold rim, coloured dish, glossy top.</summary>
    public static void Badge(PaintCanvas c, float r, Color face)
    {
        // The shadow is a little larger than the button and set right and down, so it shows at the
        // lower right.
        c.Fill(new CircleShape(new Vector2(1.5f, -2.5f), r + 2), Tone.Shadow with { a = 0.45f }, 4f);
        Part(c, new CircleShape(Vector2.Zero, r), Tone.Hex(0xE8B440), 2.5f);
        // The dish is 5 smaller than the button, and what is left uncovered is the gold rim; r
        // must therefore be well above 5.
        c.Fill(new CircleShape(Vector2.Zero, r - 5), Brush.Vertical(-r, Tone.Darken(face, 0.3f), r, Tone.Lighten(face, 0.15f)));
        c.Fill(new CircleShape(Vector2.Zero, r - 5).Shell(1.6f), Tone.Darken(Tone.Hex(0xE8B440), 0.4f));
        // For r = 36 the gloss reaches up to 15.1 + 10.8 = 25.9, which stays inside the dish of
        // radius 31.
        c.Fill(new EllipseShape(new Vector2(0, r * 0.42f), r * 0.62f, r * 0.3f), Color.white.WithAlpha(0.22f), 3f);
    }

    public static void Coin(PaintCanvas c, Vector2 at, float r)
    {
        Part(c, new CircleShape(at, r), Gold, 2.4f);
        c.Fill(new CircleShape(at, r * 0.7f).Shell(1.6f), Tone.Darken(Gold, 0.3f));
        c.Fill(Shapes.Star(at, r * 0.45f, r * 0.2f), Tone.Lighten(Gold, 0.5f));
    }

    static void GoldPile(PaintCanvas c)
    {
        // Stacked from the bottom up in steps of 7, so that each coin hides all but the front edge
        // of the one below.
        for (var i = 0; i < 4; i++) Part(c, new EllipseShape(new Vector2(-8, -18 + i * 7), 16, 6), Gold, 2f, 0.6f);
        for (var i = 0; i < 3; i++) Part(c, new EllipseShape(new Vector2(12, -20 + i * 7), 14, 5.5f), Tone.Darken(Gold, 0.05f), 2f, 0.6f);
        Coin(c, new Vector2(4, 14), 14);
    }

    static void Star(PaintCanvas c, bool filled)
    {
        // Full and empty stars start from the same outline, so one can take the other's place.
        var s = Shapes.Star(new Vector2(0, -1), 27, 12);
        if (filled)
        {
            Part(c, s, Tone.Hex(0xFFD23C), 3f);
            c.Fill(Shapes.Star(new Vector2(-2, 2), 12, 5.5f), Color.white.WithAlpha(0.35f), 2f);
        }
        else
        {
            // Three flat layers from large to small, a dark border, a lighter rim and a dull
            // middle, make it look hollow.
            c.Fill(s.Grow(3), Tone.Hex(0x3A3440));
            c.Fill(s, Tone.Hex(0x6E6878));
            c.Fill(s.Grow(-4), Tone.Hex(0x57525F));
        }
    }

    static void WaveTimer(PaintCanvas c)
    {
        Badge(c, 40, Tone.Hex(0x8E2A3A));
        var bone = Tone.Hex(0xF2EAD6);
        Part(c, new CircleShape(new Vector2(0, 6), 17), bone, 2.2f);
        // The jaw reaches up to -4 and the skull down to -11, so the two overlap and read as one
        // head.
        Part(c, RoundRectShape.FromEdges(-10, -16, 10, -4, 3), bone, 2f);
        foreach (var sx in new[] { -7f, 7f }) c.Fill(new EllipseShape(new Vector2(sx, 5), 5, 5.5f), Tone.Hex(0x2B1E24));
        c.Fill(new PolygonShape(new Vector2(-2.5f, -2), new Vector2(2.5f, -2), new Vector2(0, 2)), Tone.Hex(0x2B1E24));
        // Four dark lines at x -6, -2, 2 and 6 divide the teeth.
        for (var x = -6f; x <= 6f; x += 4) c.Fill(new CapsuleShape(new Vector2(x, -15), new Vector2(x, -9), 0.9f), Tone.Hex(0x8E8470));
    }

    static void BuildIcon(PaintCanvas c, string kind)
    {
        // "Supporter" has no arm here or in the switch below; both defaults are meant for it.
        Badge(c, 36, kind switch
        {
            "Barracks" => Tone.Hex(0x3A6FD0),
            "Archer" => Tone.Hex(0x3E9A4A),
            "Artillery" => Tone.Hex(0xC8443C),
            "Magic" => Tone.Hex(0x7B4CC9),
            "SubTower" => Tone.Hex(0x5FA8D8),
            _ => Tone.Hex(0x2FB3A3),
        });
        // A shrunken second-tier tower of the kind.
        var origin = c.Origin;
        // Origin counts down the image while shapes count upwards, so adding 24 lowers the tower's
        // foot. The badge has to be painted before this, at full size.
        c.Origin = origin + new Vector2(0, 24);
        c.Scale = 0.3f;
        // Artillery and the supporter are shown at tier 3, the others at tier 2.
        switch (kind)
        {
            case "Barracks": BarracksArt.Draw(c, 2); break;
            case "Archer": ArcherTowerArt.Draw(c, 2); break;
            case "Artillery": ArtilleryArt.Draw(c, 3); break;
            case "Magic": MagicTowerArt.Draw(c, 2); break;
            case "SubTower": FrostTowerArt.Draw(c, 2); break;
            default: SupporterArt.Draw(c, 3); break;
        }
        // Scale goes back to 1 and not to a saved value, so this method expects to be entered at
        // scale 1.
        c.Scale = 1;
        c.Origin = origin;
    }

    static void ActionIcon(PaintCanvas c, string action)
    {
        switch (action)
        {
            case "Upgrade":
                Badge(c, 36, Tone.Hex(0x3EA84A));
                Part(c, Shapes.UpArrow(new Vector2(0, 0), 40, 18), Cream, 2.5f);
                break;
            case "Sell":
                Badge(c, 36, Tone.Hex(0xD08A2A));
                Coin(c, new Vector2(0, 2), 17);
                break;
            case "Rally":
                Badge(c, 36, Tone.Hex(0x4A90D9));
                var o = c.Origin;
                // Puts the foot of the pole 22 below the middle; at 40 long it ends 18 above,
                // which centres the flag on the badge.
                c.Origin = o + new Vector2(-6, 22);
                TowerKit.Flag(c, Vector2.Zero, 40, Tone.Hex(0xE8463C));
                c.Origin = o;
                break;
            // Stands for "Skill", and for any other name.
            default:
                Badge(c, 36, Tone.Hex(0x7B4CC9));
                Part(c, Shapes.Star(new Vector2(0, 0), 22, 10), Tone.Hex(0xFFD23C), 2.5f);
                break;
        }
    }

    public static void Padlock(PaintCanvas c, Vector2 at, float s)
    {
        // The shackle is a hollow rounded box, painted first so that the body covers its lower
        // part. The grown copy beneath serves as its outline.
        c.Fill(RoundRectShape.FromEdges(at.X - 11 * s, at.Y, at.X + 11 * s, at.Y + 22 * s, 11 * s).Shell(6 * s).Grow(2), Tone.Outline);
        c.Fill(RoundRectShape.FromEdges(at.X - 11 * s, at.Y, at.X + 11 * s, at.Y + 22 * s, 11 * s).Shell(6 * s), Tone.Hex(0xC9CED6));
        // The factor s scales the lock's measures about the given point, but outline widths stay
        // fixed, so a small lock looks bolder.
        Part(c, RoundRectShape.FromEdges(at.X - 16 * s, at.Y - 18 * s, at.X + 16 * s, at.Y + 6 * s, 4 * s), Tone.Hex(0xE8B440), 2.5f);
        c.Fill(new CircleShape(at + new Vector2(0, -4) * s, 3.5f * s), Tone.Outline);
        c.Fill(RoundRectShape.FromEdges(at.X - 1.5f * s, at.Y - 12 * s, at.X + 1.5f * s, at.Y - 4 * s, 1), Tone.Outline);
    }

    static void Blocked(PaintCanvas c)
    {
        Badge(c, 36, Tone.Hex(0x6E6A74));
        // The bar ends 21.2 from the centre, close to the ring's radius of 22, so it runs into the
        // ring; joined first, the two get one outline.
        var ring = new CircleShape(Vector2.Zero, 22).Shell(7).Union(new CapsuleShape(new Vector2(-15, -15), new Vector2(15, 15), 3.5f));
        Part(c, ring, Tone.Hex(0xE8463C), 2.5f, 0.5f);
    }
}
