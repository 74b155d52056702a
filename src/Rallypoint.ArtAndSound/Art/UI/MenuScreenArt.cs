/*
 * Lists and paints the sprites of the main menu and the level choice. Jobs yields a name, a size
 * and a paint routine for each picture, first the fixed pieces and then a coloured and a greyed
 * badge per battle mode. Sword serves both the title crest and the mode badges, RibbonShape both
 * ribbons, and StageMarker the three kinds of stage marker. Greyed versions are made by painting
 * in colour and desaturating afterwards, so anything that must keep its colour has to be painted
 * after that step.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// The pieces of the main menu and the level choice: the title crest, the stage markers of the world map (open,
/// closed and "coming soon"), the battle-mode badges with their glow, the arrows, the upgrade badge, the slot plate
/// and the "coming later" cover of the upgrade screen.
/// </summary>
public static class MenuScreenArt
{
    public const string Title = "Menu.Title", Stage = "Menu.Stage", StageOff = "Menu.Stage.Off", StageSoon = "Menu.Stage.Soon";
    public const string Glow = "Menu.Glow", ArrowLeft = "Menu.Arrow.Left", ArrowRight = "Menu.Arrow.Right", Upgrade = "Menu.Upgrade";
    public const string Slot = "Menu.Slot", Cover = "Menu.Cover", Frame = "Menu.Frame", Ribbon = "Menu.Ribbon";

    /// <summary>The badge of a battle mode ("Normal", "Hard", "Hell"); the greyed one while it is not open.</summary>
    public static string Mode(string mode, bool open = true) => open ? $"Menu.Mode.{mode}" : $"Menu.Mode.{mode}.Off";

    /// <summary>
    /// The order matters, since Jobs passes the index to ModeBadge as the level that picks colour
    /// and sign. A further mode needs a further face colour there, or painting its badge throws an
    /// index error.
    /// </summary>
    public static readonly string[] Modes = ["Normal", "Hard", "Hell"];

    /// <summary>
    /// These are separate from the colours in MenuArt, and this gold is a different shade from the
    /// one there.
    /// </summary>
    static readonly Color Gold = Tone.Hex(0xE8B440);
    static readonly Color Steel = Tone.Hex(0xD6DDE6);

    /// <summary>
    /// Nothing runs until the sequence is enumerated. It yields twelve fixed pieces and then two
    /// badges for each of the three modes, 18 jobs in total.
    /// </summary>
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return SpriteJob.Centred(Title, 1000, 320, TitleCrest);
        yield return SpriteJob.Centred(Stage, 120, 140, c => StageMarker(c, Tone.Hex(0xC8443C), open: true));
        // The flag starts from a dull brown and is then drained by 0.8, which greys the plate and
        // pole as well. Passing open: false leaves out the star.
        yield return SpriteJob.Centred(StageOff, 120, 140, c => { StageMarker(c, Tone.Hex(0x7A6E6A), open: false); c.Desaturate(0.8f); });
        yield return SpriteJob.Centred(StageSoon, 120, 140, SoonMarker);
        // The class name is written out to tell the painting method Toon.Glow from the sprite name
        // Glow used in the same call.
        yield return SpriteJob.Centred(Glow, 200, 200, c => Toon.Glow(c, Vector2.Zero, 96, Tone.Hex(0xFFE27A, 0.9f)));
        yield return SpriteJob.Centred(ArrowLeft, 96, 96, c => Arrow(c, -1));
        yield return SpriteJob.Centred(ArrowRight, 96, 96, c => Arrow(c, 1));
        yield return SpriteJob.Centred(Upgrade, 120, 120, UpgradeBadge);
        yield return SpriteJob.Centred(Slot, 128, 128, SlotPlate);
        yield return SpriteJob.Centred(Cover, 128, 128, CoverCloth);
        yield return SpriteJob.Centred(Frame, 128, 128, PictureFrame);
        yield return SpriteJob.Centred(Ribbon, 420, 110, RibbonBand);
        for (var i = 0; i < Modes.Length; i++)
        {
            // The lambdas need this copy because a for loop has a single i for all its passes. Run
            // after the loop, they would read i as 3 and index past the last face colour. Modes[i]
            // needs no copy, as it is read at once.
            var level = i;
            yield return SpriteJob.Centred(Mode(Modes[i]), 120, 120, c => ModeBadge(c, level));
            yield return SpriteJob.Centred(Mode(Modes[i], false), 120, 120, c => { ModeBadge(c, level); c.Desaturate(0.9f); });
        }
    }

    /// <summary>A heraldic shield between two crossed swords, over a wide ribbon that carries the game's name.</summary>
    static void TitleCrest(PaintCanvas c)
    {
        // The swords mirror each other at 40 and 140 degrees and are painted first, so that the
        // ribbon and the shield cover the place where they cross.
        Sword(c, new Vector2(-40, 10), 40, 2.6f);
        Sword(c, new Vector2(40, 10), 140, 2.6f);
        RibbonShape(c, new Vector2(0, -70), 470, 64, Tone.Hex(0x3A6FD0));
        // The shield's lower point at y = -30 reaches over the ribbon, whose upper edge is at -6.
        // This is why the ribbon is painted before it.
        var shield = new PolygonShape(V(-70, 120), V(70, 120), V(70, 40), V(0, -30), V(-70, 40));
        c.Fill(shield.Grow(6).Offset(3, -5), Tone.Shadow with { a = 0.45f }, 4f);
        // The shield grown by 5 is laid down in gold, and the red one of true size on top leaves a
        // rim 5 wide.
        Part(c, shield.Grow(5), Gold, 3f);
        Part(c, shield, Tone.Hex(0xC8443C), 2f);
        // A thin white veil over the half left of x = 0 makes that side look lit. It comes before
        // the flag so that it does not pale the pole and cloth.
        c.Fill(new PolygonShape(V(-70, 120), V(0, 120), V(0, -30), V(-70, 40)), Color.white.WithAlpha(0.12f));
        // A rally flag on the shield: what the game is named after.
        Part(c, RoundRectShape.FromEdges(-4, -5, 4, 100, 2), Tone.Hex(0x8A5A34), 2f);
        Part(c, new PolygonShape(V(4, 98), V(52, 82), V(4, 62)), Tone.Hex(0xFFF6E0), 2f);
    }

    static void RibbonBand(PaintCanvas c) => RibbonShape(c, Vector2.Zero, 200, 34, Tone.Hex(0x3A6FD0));

    /// <summary>
    /// Paints a band with a forked tail at each end. The sizes are half extents, and the tails
    /// stick out 1.4 times halfHeight beyond halfWidth, so a picture needs more width than the band
    /// alone.
    /// </summary>
    static void RibbonShape(PaintCanvas c, Vector2 at, float halfWidth, float halfHeight, Color colour)
    {
        var tailW = halfHeight * 1.4f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Each tail starts 10 inside the band's end. The band is painted after the tails and
            // hides that join.
            var x0 = at.X + side * (halfWidth - 10);
            var x1 = at.X + side * (halfWidth + tailW);
            // The tail hangs 14 lower than the band, and its notch cuts 0.45 of the tail width
            // inward. With a halfHeight of 34 the tail is 47.6 wide and the notch about 21.4 deep.
            var tail = new PolygonShape(V(x0, at.Y + halfHeight * 0.6f - 14), V(x1, at.Y + halfHeight * 0.6f - 14),
                V(x1 - side * tailW * 0.45f, at.Y - 14 - halfHeight * 0.1f), V(x1, at.Y - halfHeight - 14), V(x0, at.Y - halfHeight - 14));
            Part(c, tail, Tone.Darken(colour, 0.3f), 2.5f);
        }
        var band = RoundRectShape.FromEdges(at.X - halfWidth, at.Y - halfHeight, at.X + halfWidth, at.Y + halfHeight, 8);
        c.Fill(band.Offset(2, -4), Tone.Shadow with { a = 0.4f }, 3f);
        Part(c, band, colour, 3f);
        // The sheen runs from 0.35 of halfHeight up to 6 below the top edge, for example 11.9 to
        // 28 at a halfHeight of 34. Below a halfHeight of about 9.3 these two edges would swap
        // places.
        c.Fill(RoundRectShape.FromEdges(at.X - halfWidth + 8, at.Y + halfHeight * 0.35f, at.X + halfWidth - 8, at.Y + halfHeight - 6, 4),
            Color.white.WithAlpha(0.18f), 2f);
    }

    /// <summary>
    /// Draws a longer sword than the one in MenuArt. At scale 1 the tip lies 60 ahead of the given
    /// position, the hilt 10 behind it and the pommel centre 30 behind.
    /// </summary>
    static void Sword(PaintCanvas c, Vector2 at, float degrees, float s)
    {
        var a = degrees * MathF.PI / 180;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var n = new Vector2(-d.Y, d.X);
        var tip = at + d * 60 * s;
        var hilt = at - d * 10 * s;
        // The blade narrows evenly from 12 times s at the hilt to 1 pixel at the tip, whatever the
        // scale. Guard, grip and pommel follow in that order, each over the end of the one before.
        Part(c, new PolygonShape(hilt + n * 6 * s, tip - n * 0.5f, tip + n * 0.5f, hilt - n * 6 * s).Rotate(0, at), Steel, 2.5f);
        Part(c, new PolylineShape([hilt + n * 16 * s, hilt - n * 16 * s], 5 * s), Gold, 2.5f);
        Part(c, new PolylineShape([hilt, hilt - d * 18 * s], 5 * s), Tone.Hex(0x6A4028), 2f);
        Part(c, new CircleShape(hilt - d * 20 * s, 5 * s), Gold, 2f);
    }

    /// <summary>A round stone plate with a banner pole: the marker of one stage on the world map.</summary>
    static void StageMarker(PaintCanvas c, Color flag, bool open)
    {
        // The parts are stacked from the ground up: shadow, stone, its lighter top, pole, cloth
        // and star. The pole starts at the stone's centre height and must come after it to appear
        // to stand on it.
        GroundShadow(c, 0, -48, 40, 11, 0.4f);
        Part(c, new EllipseShape(new Vector2(0, -36), 42, 18), Tone.Hex(0xB9AE9C), 2.5f);
        c.Fill(new EllipseShape(new Vector2(0, -33), 32, 11), Tone.Hex(0xD8CFBE));
        Part(c, RoundRectShape.FromEdges(-3.5f, -36, 3.5f, 58, 2), Tone.Hex(0x8A5A34), 2f);
        var cloth = new PolygonShape(V(3, 58), V(48, 50), V(38, 36), V(48, 22), V(3, 16));
        Part(c, cloth, flag, 2.5f);
        if (open) c.Fill(Shapes.Star(new Vector2(24, 37), 9, 4), Tone.Hex(0xFFE27A));
    }

    static void SoonMarker(PaintCanvas c)
    {
        StageMarker(c, Tone.Hex(0x6E6A74), open: false);
        // The marker is greyed completely before the mist and padlock are added, so those two keep
        // their own colours.
        c.Desaturate(1f);
        // Mist over the stage: the land is not there yet.
        for (var i = 0; i < 4; i++)
            c.Fill(new CircleShape(new Vector2(-30 + i * 20, -22 + (i % 2) * 10), 22), Tone.Hex(0xE8ECF2, 0.55f), 8f);
        IconArt.Padlock(c, new Vector2(0, -18), 0.9f);
    }

    static void Arrow(PaintCanvas c, float direction)
    {
        IconArt.Badge(c, 40, Tone.Hex(0x3E9A4A));
        // direction is 1 for right and -1 for left, and multiplying x by it mirrors the triangle.
        // The point is at (16, 0) or (-16, 0), and a value of 0 would flatten the shape to a line.
        var s = new PolygonShape(V(-12 * direction, 18), V(16 * direction, 0), V(-12 * direction, -18));
        Part(c, s, Tone.Hex(0xFFF6E0), 2.5f);
    }

    static void UpgradeBadge(PaintCanvas c)
    {
        IconArt.Badge(c, 50, Tone.Hex(0x7B4CC9));
        Part(c, Shapes.UpArrow(new Vector2(0, -4), 52, 30), Tone.Hex(0xFFE27A), 2.5f);
    }

    /// <summary>A parchment plate with a wooden rim, stretchable like the other panels.</summary>
    static void SlotPlate(PaintCanvas c)
    {
        var s = new RoundRectShape(Vector2.Zero, new Vector2(58, 58), 20);
        c.Fill(s.Offset(0, -4), Tone.Shadow with { a = 0.5f }, 4f);
        Part(c, s, Tone.Hex(0x8A5A34), 3f, 0.6f);
        // Shrinking by 9 leaves a wooden rim of that width. The dark fill beneath is 1.5 larger
        // than the parchment, so a thin line separates the two.
        var inner = s.Grow(-9);
        c.Fill(inner.Grow(1.5f), Tone.Hex(0x4A2F1C));
        c.Fill(inner, Brush.Vertical(-48, Tone.Hex(0xE9D6AE), 48, Tone.Hex(0xF8EBCD)));
    }

    static void CoverCloth(PaintCanvas c)
    {
        var s = new RoundRectShape(Vector2.Zero, new Vector2(58, 58), 16);
        // The alpha of 0.86 darkens what lies below without hiding it fully. The square has the
        // same half-size of 58 as SlotPlate, with slightly tighter corners.
        c.Fill(s, Tone.Hex(0x2A2430, 0.86f), 2f);
        c.Fill(s.Shell(3), Tone.Hex(0x6E6A74, 0.9f));
    }

    static void PictureFrame(PaintCanvas c)
    {
        var s = new RoundRectShape(Vector2.Zero, new Vector2(60, 60), 10);
        c.Fill(s.Offset(0, -3), Tone.Shadow with { a = 0.5f }, 4f);
        c.Fill(s, Tone.Hex(0x6A4028));
        c.Fill(s.Shell(6), Gold);
        c.Fill(s.Grow(-10), Tone.Hex(0x000000, 0f));
    }

    /// <summary>Normal: one sword on green; Hard: two crossed swords on orange; Hell: a flame on dark red.</summary>
    static void ModeBadge(PaintCanvas c, int level)
    {
        var faces = new[] { Tone.Hex(0x3E9A4A), Tone.Hex(0xD9822B), Tone.Hex(0x8E1E1E) };
        // level must be 0, 1 or 2. Another value throws here, before the switch, so the default
        // branch below means level 2.
        IconArt.Badge(c, 50, faces[level]);
        switch (level)
        {
            case 0:
                // The sword stands upright with its given position low on the badge. At scale 0.8
                // the blade runs from y = -36 up to 20.
                Sword(c, new Vector2(0, -28), 90, 0.8f);
                break;
            case 1:
                Sword(c, new Vector2(-20, -22), 50, 0.75f);
                Sword(c, new Vector2(20, -22), 130, 0.75f);
                break;
            default:
                // The flame is two nested shapes, with the smaller yellow core painted last so
                // that it lies inside the orange one.
                var flame = new PolygonShape(V(0, 34), V(16, 10), V(22, -10), V(12, -26), V(-12, -26), V(-22, -10), V(-14, 4), V(-6, -2));
                Part(c, flame, Tone.Hex(0xFF8A2A), 2.5f);
                c.Fill(new PolygonShape(V(0, 12), V(9, -6), V(5, -20), V(-5, -20), V(-9, -6)), Tone.Hex(0xFFE27A));
                break;
        }
    }
}
