/*
 * Paints the pictures for the showcase and bench scenes in code. The property initialisers run the
 * Make methods, so each new ShowcaseArt paints the whole set again; build one and hand it round,
 * as Showcase does. Apart from the fade mask, a picture starts as a ShowcasePainter, gets its
 * shapes laid from back to front, and ends as a texture wrapped in a sprite. Painter coordinates
 * are pixels with rows counted downward, while sprite pivots are shares of the size counted up
 * from the bottom edge.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The showcase's pictures, drawn by code once and shared: the meadow, towers, a walking soldier, icons and the fade mask.</summary>
public sealed class ShowcaseArt
{
    /// <summary>
    /// Scale of the sprites that stand on the map: a 96 by 128 tower comes out 1.5 by 2 units. The
    /// meadow, the cover and the ring pass their own scale instead.
    /// </summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>
    /// Rims are made by painting a shape in this colour first and a slightly smaller one over it,
    /// so the order of those pairs matters.
    /// </summary>
    static readonly Color Outline = new(0.12f, 0.1f, 0.09f);

    public Sprite Meadow { get; } = MakeMeadow();
    public Sprite ArcherTower { get; } = MakeTower("ArcherTower", new Color(0.55f, 0.32f, 0.18f), new Color(0.75f, 0.2f, 0.15f));
    public Sprite MageTower { get; } = MakeTower("MageTower", new Color(0.36f, 0.22f, 0.6f), new Color(0.95f, 0.8f, 0.25f));
    public IReadOnlyList<Sprite> SoldierWalk { get; } = MakeSoldier();
    public Sprite Flag { get; } = MakeFlag();
    public Sprite Disc { get; } = MakeDisc();
    public Sprite Coin { get; } = MakeCoin();
    public Sprite Heart { get; } = MakeHeart();
    public Sprite SwordIcon { get; } = MakeIcon("SwordIcon", new Color(0.78f, 0.25f, 0.2f), Sword);
    public Sprite ArrowIcon { get; } = MakeIcon("ArrowIcon", new Color(0.25f, 0.55f, 0.3f), Arrow);
    public Sprite StarIcon { get; } = MakeIcon("StarIcon", new Color(0.3f, 0.4f, 0.8f), Star);
    public Sprite Cover { get; } = MakeCover();
    public Texture FadeMask { get; } = MakeFadeMask();
    public Sprite Panel { get; } = MakePanel();
    public Sprite Ring { get; } = MakeRing();

    static Sprite MakeMeadow()
    {
        const int w = 640, h = 384;
        var p = new ShowcasePainter(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // One noise value drives all three channels, so patches turn lighter or darker
                // without changing hue much: 0 gives (0.27, 0.5, 0.2) and 1 gives (0.39, 0.66,
                // 0.26) before the fine grain, which touches green alone.
                var n = ShowcasePainter.Fractal(x / 48f, y / 48f, 7);
                var fine = ShowcasePainter.Noise(x / 3f, y / 3f, 11);
                var g = new Color(0.27f + 0.12f * n, 0.5f + 0.16f * n + 0.05f * fine, 0.2f + 0.06f * n);
                p.Blend(x, y, g);
            }
        // Tufts and flowers, placed by a seeded hash so the meadow is the same every run.
        for (var i = 0; i < 900; i++)
        {
            // The second argument keeps the three draws for one i apart; with the same number in
            // two of them, position and kind would be tied together.
            var x = ShowcasePainter.Hash(i, 1, 3) * w;
            var y = ShowcasePainter.Hash(i, 2, 3) * h;
            var kind = ShowcasePainter.Hash(i, 3, 3);
            // Below 0.8 is a grass tuft, and the rest are flowers: 0.85 gives a cream one, 0.92 a
            // yellow one and 0.97 a pink one.
            if (kind < 0.8f)
            {
                var dark = new Color(0.18f, 0.38f, 0.14f, 0.8f);
                // Subtracting from y points the blades upward, since rows count down from the top.
                p.Line(new Vector2(x, y), new Vector2(x - 2, y - 6), 1.2f, dark);
                p.Line(new Vector2(x + 2, y), new Vector2(x + 4, y - 5), 1.2f, dark);
            }
            else
            {
                var petal = kind < 0.9f ? new Color(0.98f, 0.95f, 0.85f) : kind < 0.95f ? new Color(0.98f, 0.8f, 0.3f) : new Color(0.85f, 0.45f, 0.75f);
                p.Circle(new Vector2(x, y), 2.2f, petal);
                p.Circle(new Vector2(x, y), 0.9f, new Color(0.95f, 0.7f, 0.2f));
            }
        }
        // At 32 pixels to the unit the 640 by 384 picture covers 20 by 12 units, half the pixel
        // density of the towers and soldiers.
        return Sprite.Whole(p.ToTexture("Meadow"), 32f);
    }

    static Sprite MakeTower(string name, Color roof, Color banner)
    {
        const int w = 96, h = 128;
        var p = new ShowcasePainter(w, h);
        // A shape is given as a distance that is negative inside. The last four numbers bound the
        // painted area, so just the part of the shadow circle from row 110 down appears; the whole
        // circle would start at row 80 and show beside the walls.
        p.Shape(q => Vector2.Distance(q, new Vector2(48, 120)) - 40f, new Color(0f, 0f, 0f, 0.25f), 0, 110, w, h);
        var stoneTop = new Color(0.72f, 0.7f, 0.66f);
        var stoneBottom = new Color(0.5f, 0.48f, 0.46f);
        p.Rect(18, 50, 78, 122, Outline, 4);
        p.Rect(21, 53, 75, 119, stoneTop, stoneBottom, 3);
        // Courses of stone, offset every other row.
        for (var row = 0; row < 8; row++)
        {
            var y = 58 + row * 8;
            p.Line(new Vector2(22, y), new Vector2(74, y), 1.2f, new Color(0.35f, 0.33f, 0.32f, 0.6f));
            // Odd rows start 7 pixels further on, half the 14-pixel step: joints fall at 26, 40,
            // 54, 68 and then at 33, 47, 61. The first row's joints begin above the wall, at row
            // 50, where the roof painted later hides them.
            for (var x = 26 + (row % 2) * 7; x < 74; x += 14) p.Line(new Vector2(x, y - 8), new Vector2(x, y), 1.2f, new Color(0.35f, 0.33f, 0.32f, 0.6f));
        }
        p.Rect(40, 92, 56, 120, Outline, 7);
        p.Rect(42, 94, 54, 119, new Color(0.35f, 0.22f, 0.12f), 6);
        p.Rect(43, 66, 53, 80, Outline, 4);
        p.Rect(45, 68, 51, 78, new Color(0.98f, 0.85f, 0.45f), 3);
        p.Polygon(Outline, new(10, 54), new(48, 8), new(86, 54));
        p.Polygon(roof, new(15, 51), new(48, 13), new(81, 51));
        // Covers the right half of the roof with a shade a quarter of the way to black, so the
        // light seems to come from the left.
        p.Polygon(Color.Lerp(roof, Color.black, 0.25f), new(48, 13), new(81, 51), new(48, 51));
        p.Line(new Vector2(48, 14), new Vector2(48, 0), 2f, Outline);
        p.Polygon(banner, new(49, 1), new(66, 5), new(49, 10));
        // The pivot sits about 10 pixels above the bottom edge, near the foot of the wall, so a
        // tower's position marks where it stands and not its middle.
        return new Sprite(name, p.ToTexture(name), 0, 0, w, h, new Vector2(0.5f, 0.08f), PixelsPerUnit);
    }

    static IReadOnlyList<Sprite> MakeSoldier()
    {
        const int frame = 48, frames = 4;
        // All four frames lie side by side in one 192 by 48 strip; ox is the left edge of the
        // frame being painted, and x positions have to be counted from it.
        var p = new ShowcasePainter(frame * frames, frame);
        var skin = new Color(0.95f, 0.78f, 0.6f);
        var tunic = new Color(0.2f, 0.4f, 0.8f);
        var steel = new Color(0.75f, 0.78f, 0.82f);
        for (var f = 0; f < frames; f++)
        {
            var ox = f * frame;
            // Over the four frames the swing is 0, 6, 0, -6 and the bob 1.5, 0, 1.5, 0: the body
            // is highest when the legs pass each other and lowest at full stride. Frames 0 and 2
            // are therefore the same pose.
            var swing = MathF.Sin(f / (float)frames * MathF.Tau) * 6f;
            var bob = MathF.Abs(MathF.Cos(f / (float)frames * MathF.Tau)) * 1.5f;
            p.Shape(q => Vector2.Distance(q, new Vector2(ox + 24, 45)) - 11f, new Color(0f, 0f, 0f, 0.22f), ox, 38, ox + frame, frame);
            // Hips move with the bob while feet stay on row 44, so the soldier doesn't float. The
            // brown legs painted next stop one row higher, which leaves a dark sole.
            p.Line(new Vector2(ox + 22, 32 - bob), new Vector2(ox + 22 + swing, 44), 4.5f, Outline);
            p.Line(new Vector2(ox + 26, 32 - bob), new Vector2(ox + 26 - swing, 44), 4.5f, Outline);
            p.Line(new Vector2(ox + 22, 32 - bob), new Vector2(ox + 22 + swing, 43), 2.6f, new Color(0.3f, 0.22f, 0.15f));
            p.Line(new Vector2(ox + 26, 32 - bob), new Vector2(ox + 26 - swing, 43), 2.6f, new Color(0.3f, 0.22f, 0.15f));
            p.Rect(ox + 15, 17 - bob, ox + 33, 35 - bob, Outline, 5);
            p.Rect(ox + 17, 19 - bob, ox + 31, 33 - bob, tunic, Color.Lerp(tunic, Color.black, 0.3f), 4);
            p.Line(new Vector2(ox + 31, 23 - bob), new Vector2(ox + 38, 12 - bob), 2.2f, steel);
            p.Circle(new Vector2(ox + 24, 12 - bob), 7.5f, Outline);
            p.Circle(new Vector2(ox + 24, 12 - bob), 6f, skin);
            // Taking the larger of two distances keeps what lies inside both: the circle round the
            // head and the half-plane above row 10 - bob. That leaves a helmet cap with the face
            // free below it.
            p.Shape(q => MathF.Max(Vector2.Distance(q, new Vector2(ox + 24, 11 - bob)) - 7f, q.Y - (10 - bob)), steel, ox, 0, ox + frame, frame);
            // The eye sits right of the head's centre, so the soldier faces right; a negative x
            // scale turns him round.
            p.Circle(new Vector2(ox + 27, 13 - bob), 1f, Outline);
            p.Circle(new Vector2(ox + 14, 26 - bob), 6f, Outline);
            p.Circle(new Vector2(ox + 14, 26 - bob), 4.6f, new Color(0.8f, 0.2f, 0.15f));
            p.Circle(new Vector2(ox + 14, 26 - bob), 1.5f, new Color(0.95f, 0.8f, 0.3f));
        }
        var texture = p.ToTexture("SoldierWalk");
        var list = new Sprite[frames];
        // The sprites share the one texture and differ in their left edge, f * 48. The pivot lies
        // about 4 pixels up, level with the feet on row 44.
        for (var f = 0; f < frames; f++) list[f] = new Sprite("SoldierWalk" + f, texture, f * frame, 0, frame, frame, new Vector2(0.5f, 0.08f), PixelsPerUnit);
        return list;
    }

    static Sprite MakeFlag()
    {
        var p = new ShowcasePainter(48, 64);
        p.Line(new Vector2(12, 62), new Vector2(12, 4), 3f, Outline);
        p.Polygon(Outline, new(13, 3), new(46, 12), new(13, 24));
        p.Polygon(new Color(0.95f, 0.75f, 0.15f), new(14, 6), new(42, 12), new(14, 21));
        // A quarter of 48 is column 12, the pole's own, and 0.03 of 64 is its foot, so the flag is
        // planted by its pole.
        return new Sprite("Flag", p.ToTexture("Flag"), 0, 0, 48, 64, new Vector2(0.25f, 0.03f), PixelsPerUnit);
    }

    static Sprite MakeDisc()
    {
        var p = new ShowcasePainter(64, 64);
        // Plain white, so that a renderer's colour can tint it to whatever is wanted.
        p.Circle(new Vector2(32, 32), 31f, Color.white);
        return Sprite.Whole(p.ToTexture("Disc"), PixelsPerUnit);
    }

    static Sprite MakeCoin()
    {
        var p = new ShowcasePainter(48, 48);
        p.Circle(new Vector2(24, 24), 22f, new Color(0.55f, 0.36f, 0.05f));
        p.Circle(new Vector2(24, 24), 19f, new Color(0.98f, 0.8f, 0.2f));
        p.Circle(new Vector2(24, 24), 13f, new Color(0.9f, 0.65f, 0.12f));
        p.Line(new Vector2(18, 16), new Vector2(15, 22), 3f, new Color(1f, 0.95f, 0.7f, 0.8f));
        return Sprite.Whole(p.ToTexture("Coin"), PixelsPerUnit);
    }

    static Sprite MakeHeart()
    {
        var p = new ShowcasePainter(48, 48);
        float Heart(Vector2 q, float grow)
        {
            var a = Vector2.Distance(q, new Vector2(16, 18)) - (10f + grow);
            var b = Vector2.Distance(q, new Vector2(32, 18)) - (10f + grow);
            // The lower point of the heart, which counts from row 18 down; above that the huge
            // value loses to the circles in the Min. It is 19 pixels to either side at row 18 and
            // closes near row 35. This is no true distance, so growing it by 2.5 widens the
            // slanted sides by about 1.7 pixels.
            var tri = q.Y - 18f < 0f ? float.MaxValue : MathF.Abs(q.X - 24f) + (q.Y - 18f) * 1.1f - (19f + grow);
            return MathF.Min(MathF.Min(a, b), tri);
        }
        // The same outline grown by 2.5 goes down first and shows as a dark rim round the red one.
        p.Shape(q => Heart(q, 2.5f), new Color(0.35f, 0.05f, 0.08f));
        p.Shape(q => Heart(q, 0f), new Color(0.9f, 0.2f, 0.3f));
        p.Circle(new Vector2(15, 15), 3f, new Color(1f, 0.8f, 0.85f, 0.8f));
        return Sprite.Whole(p.ToTexture("Heart"), PixelsPerUnit);
    }

    static Sprite MakeIcon(string name, Color back, Action<ShowcasePainter> emblem)
    {
        var p = new ShowcasePainter(96, 96);
        p.Circle(new Vector2(48, 50), 45f, new Color(0f, 0f, 0f, 0.3f));
        p.Circle(new Vector2(48, 48), 44f, new Color(0.95f, 0.85f, 0.55f));
        p.Circle(new Vector2(48, 48), 38f, back);
        // A gloss over the upper part: white at a quarter opacity at row 14, fading to nothing by
        // row 54. The emblem is painted after it and so stays clear of the sheen.
        p.Shape(q => Vector2.Distance(q, new Vector2(48, 48)) - 38f, q => Color.Lerp(new Color(1f, 1f, 1f, 0.25f), Color.clear, Math.Clamp((q.Y - 14f) / 40f, 0f, 1f)));
        emblem(p);
        return Sprite.Whole(p.ToTexture(name), PixelsPerUnit);
    }

    static void Sword(ShowcasePainter p)
    {
        p.Line(new Vector2(30, 66), new Vector2(64, 32), 7f, new Color(0.9f, 0.92f, 0.95f));
        // Crosses the blade at (33, 63), the point where the grip painted next ends. Blade and
        // grip share the diagonal x + y = 96, so move them together.
        p.Line(new Vector2(26, 56), new Vector2(40, 70), 5f, new Color(0.95f, 0.75f, 0.2f));
        p.Line(new Vector2(24, 72), new Vector2(33, 63), 5f, new Color(0.4f, 0.25f, 0.12f));
    }

    static void Arrow(ShowcasePainter p)
    {
        p.Line(new Vector2(24, 72), new Vector2(66, 30), 4f, new Color(0.6f, 0.4f, 0.2f));
        p.Polygon(new Color(0.9f, 0.92f, 0.95f), new(72, 24), new(56, 30), new(66, 40));
        p.Polygon(Color.white, new(22, 66), new(30, 74), new(20, 80), new(16, 70));
    }

    static void Star(ShowcasePainter p)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 27f : 11f;
            // Corners are 36 degrees apart, starting straight up because rows count downward; the
            // first is (48, 23). The centre is at row 50, not 48, since a five-pointed star
            // reaches less far below its centre than above it.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(48 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
        }
        p.Polygon(new Color(1f, 0.9f, 0.35f), points);
    }

    /// <summary>A round night-sky cover, one unit across, that the fade's cut-out opens.</summary>
    static Sprite MakeCover()
    {
        var p = new ShowcasePainter(128, 128);
        var centre = new Vector2(64f, 64f);
        p.Shape(q => Vector2.Distance(q, centre) - 60f, q =>
        {
            // Noise is sampled at the pixel itself, so the night sky gets soft clouds instead of
            // one flat colour.
            var n = ShowcasePainter.Fractal(q.X / 20f, q.Y / 20f, 5, 3);
            return new Color(0.08f + 0.08f * n, 0.07f + 0.05f * n, 0.18f + 0.14f * n);
        });
        for (var i = 0; i < 40; i++)
        {
            var star = new Vector2(ShowcasePainter.Hash(i, 1, 9) * 128f, ShowcasePainter.Hash(i, 2, 9) * 128f);
            // Stars further out than 56 are dropped, so fewer than 40 may appear; the margin keeps
            // them from spilling over the disc's edge at 60.
            if (Vector2.Distance(star, centre) < 56f) p.Circle(star, 0.6f + ShowcasePainter.Hash(i, 3, 9) * 1.1f, new Color(1f, 0.95f, 0.8f, 0.9f));
        }
        return Sprite.Whole(p.ToTexture("Cover"), 128f);
    }

    static Sprite MakeRing()
    {
        var p = new ShowcasePainter(128, 128);
        var centre = new Vector2(64f, 64f);
        // The absolute value turns a disc into a band round radius 60, the same radius and scale
        // as the cover, so the ring follows the cover's edge. The gold band on top runs from 56.5
        // to 63.5.
        p.Shape(q => MathF.Abs(Vector2.Distance(q, centre) - 60f) - 5.5f, new Color(0.2f, 0.14f, 0.08f));
        p.Shape(q => MathF.Abs(Vector2.Distance(q, centre) - 60f) - 3.5f, new Color(0.95f, 0.8f, 0.4f));
        return Sprite.Whole(p.ToTexture("Ring"), 128f);
    }

    /// <summary>Dark at the middle, bright at the rim: a rising cut-off opens the cover from its centre outward.</summary>
    static Texture MakeFadeMask()
    {
        const int size = 128;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the middle, divided by half the diagonal so
                // that the corners come out near 1. The bytes run from 1 at the middle through 178
                // halfway along a side to 253 in a corner.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f * 1.4142f);
                var v = (byte)(Math.Clamp(d, 0f, 1f) * 255f);
                var i = (y * size + x) * 4;
                // The three colour channels hold the same value and alpha stays full, so the mask
                // is a plain grey picture.
                rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        return new Texture("FadeMask", size, size, rgba);
    }

    static Sprite MakePanel()
    {
        var p = new ShowcasePainter(64, 64);
        // A white square to be tinted by its user; the HUD's wave bar colours it orange.
        p.Rect(0, 0, 64, 64, Color.white, 0);
        return Sprite.Whole(p.ToTexture("Panel"), PixelsPerUnit);
    }
}
