/*
 * Paints the forest's standing and flat decorations and its animated creatures as vector shapes on
 * a PaintCanvas. OwnDecorations and Creatures list the sprites with their sizes and pass the
 * painting methods as callbacks, while the class's Detail calls Toadstool directly for ground
 * clutter. Sprites stand on y = 0 with y growing upward, except Stream and Ford, which are centred
 * on the origin and share River. Creature painters take a clip name, a frame index i and a frame
 * count n, and work out the whole pose from those, keeping nothing between frames. Shapes are laid
 * back to front, so the order of calls within a painter decides what covers what.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

public sealed partial class ForestLand
{
    /// <summary>
    /// The fern's generator is created inside the lambda, so each painting starts a fresh one
    /// instead of drawing on from a shared sequence. The 200 by 160 of Stream and Ford matches the
    /// rectangle River fills, so change them together.
    /// </summary>
    protected override IEnumerable<Decor> OwnDecorations() =>
    [
        new("OldTree", 220, 250, 22, OldTree),
        new("Fern", 130, 100, 12, c => Fern(c, new ArtRandom("ForestFern"), 1.5f)),
        new("StandingStone", 90, 130, 14, StandingStone),
        new("Stream", 200, 160, 80, Stream, Flat: true),
        new("Ford", 200, 160, 80, Ford, Flat: true),
    ];

    static readonly Critter[] Creatures =
    [
        new("Owl", 50, 60, 10, 6, 3f, 6, 10f, Owl),
        new("Deer", 90, 90, 12, 4, 2f, 8, 10f, Deer),
        new("Wisp", 60, 90, 10, 8, 6f, 8, 6f, Wisp),
    ];

    public override IReadOnlyList<Critter> Critters => Creatures;

    /// <summary>
    /// Shared by the old tree and the owl's stump, so a new shade alters both.
    /// </summary>
    static readonly Color Bark = Hex(0x4A3A2C);
    static readonly Color Canopy = Hex(0x24462A);
    static readonly Color Moss = Hex(0x5E8A3A);

    /// <summary>A tiny toadstool for the ground's strewn details.</summary>
    static void Toadstool(PaintCanvas c, ArtRandom rng)
    {
        var s = rng.Range(0.7f, 1.1f);
        c.Fill(new CapsuleShape(new Vector2(0, 0), new Vector2(0, 4 * s), 1f * s), Hex(0xE8DEC4));
        // The ellipse spans y 2.3 to 6.7 (times s); cutting it at 4 leaves a dome with a flat
        // underside resting on top of the stalk.
        var cap = new EllipseShape(new Vector2(0, 4.5f * s), 3.4f * s, 2.2f * s).Intersect(RoundRectShape.FromEdges(-4 * s, 4 * s, 4 * s, 8 * s, 0));
        c.Fill(cap, rng.Value() < 0.6f ? Hex(0xB8322A) : Hex(0xC89A4A));
        c.Fill(new CircleShape(new Vector2(-1 * s, 5.6f * s), 0.6f * s), Hex(0xF4F0E0));
    }

    /// <summary>A fern: fronds arching out of one root, <paramref name="s"/> times full size.</summary>
    public static void Fern(PaintCanvas c, ArtRandom rng, float s)
    {
        GroundShadow(c, 0, 1, 30 * s, 6 * s, 0.25f);
        var n = rng.Range(6, 9);
        for (var i = 0; i < n; i++)
        {
            // Spreads the fronds evenly from 0.12π to 0.88π, about 22 to 158 degrees, then jitters
            // each a little. n is at least 6, so the division by n - 1 is never by zero.
            var a = MathF.PI * (0.12f + 0.76f * i / (n - 1)) + rng.Range(-0.06f, 0.06f);
            // The sine makes upright fronds longest: the factor is 1 straight up and about 0.81 at
            // the outermost angles.
            var len = rng.Range(30f, 42f) * s * (0.7f + 0.3f * MathF.Sin(a));
            var tip = new Vector2(MathF.Cos(a) * len, MathF.Sin(a) * len * 0.9f + 4 * s);
            var mid = tip * 0.55f + new Vector2(0, 8 * s);
            var green = i % 2 == 0 ? Hex(0x4E8A3A) : Hex(0x3C7030);
            Stroke(c, [new Vector2(0, 2 * s), mid, tip], 1.4f * s, Darken(green, 0.2f), 0.8f);
            // Leaflets along the frond, shrinking toward its tip.
            for (var k = 1; k <= 6; k++)
            {
                // Dividing by 7 for six leaflets keeps t between 1/7 and 6/7, so none sits right
                // on the root or the tip.
                var t = k / 7f;
                // Nested lerps give a point on the quadratic curve from root to tip that bends
                // toward mid without touching it: at t = 0.5 it is a quarter root, half mid and a
                // quarter tip.
                var p = Vector2.Lerp(Vector2.Lerp(new Vector2(0, 2 * s), mid, t), Vector2.Lerp(mid, tip, t), t);
                var r = (1f - t) * 5f * s + 1.2f * s;
                c.FillPart(new EllipseShape(p + new Vector2(0, r * 0.4f), r, r * 0.45f), green, Ink(green).WithAlpha(0.7f), 0.8f, 0.6f);
            }
        }
    }

    static void OldTree(PaintCanvas c)
    {
        GroundShadow(c, 6, 2, 90, 20, 0.4f);
        // Roots gripping the ground, a thick twisted trunk, and a vast dark crown.
        Shape trunk = new CapsuleShape(new Vector2(0, 0), new Vector2(-6, 120), 26, 14);
        foreach (var (x, l) in new[] { (-1f, 50f), (1f, 46f) })
            trunk = trunk.Union(new CapsuleShape(new Vector2(x * 8, 10), new Vector2(x * l, 0), 9, 4));
        trunk = trunk.Union(new CapsuleShape(new Vector2(-4, 90), new Vector2(-60, 150), 9, 5))
            .Union(new CapsuleShape(new Vector2(-6, 100), new Vector2(54, 160), 8, 4));
        // Roots and boughs have been joined to the trunk by now, so Part treats them as one
        // silhouette rather than painting each limb over the last.
        Part(c, trunk, Bark, 3f);
        foreach (var (x0, y0, x1, y1) in new[] { (-10f, 14f, -6f, 70f), (8f, 20f, 4f, 96f), (-2f, 40f, 2f, 78f) })
            c.Fill(new CapsuleShape(new Vector2(x0, y0), new Vector2(x1, y1), 1.4f), Darken(Bark, 0.35f));
        // A hollow with a glint of eyes in the dark.
        c.Fill(new EllipseShape(new Vector2(4, 56), 9, 13), Hex(0x140E0A));
        c.Fill(new CircleShape(new Vector2(1, 58), 1.4f), Hex(0xE8D060));
        c.Fill(new CircleShape(new Vector2(7, 58), 1.4f), Hex(0xE8D060));
        // Moss up the trunk's shadowed side.
        c.Fill(new EllipseShape(new Vector2(-16, 30), 8, 26), Moss.WithAlpha(0.8f), 3f);
        // Each entry is x, y and radius. The first two circles sit over the ends of the two
        // boughs, so the crown must be painted after the trunk to hide them.
        var crown = new[] { (-60f, 150f, 48f), (56f, 158f, 44f), (-4f, 196f, 60f), (-40f, 200f, 40f), (40f, 202f, 40f), (0f, 150f, 50f) };
        foreach (var (x, y, r) in crown) Part(c, new CircleShape(new Vector2(x, y), r), Canopy, 3f, 1.2f);
        // A second pass, so that no later crown circle covers an earlier highlight. Each highlight
        // sits up and to the left and reaches at most about 0.89 of r from the centre, staying
        // within its own circle.
        foreach (var (x, y, r) in crown) c.Fill(new CircleShape(new Vector2(x - r * 0.25f, y + r * 0.3f), r * 0.5f), Lighten(Canopy, 0.1f).WithAlpha(0.7f), r * 0.3f);
    }

    // A stream runs top to bottom through its sprite, its ends fading out, so pieces set one below the other about
    // 1.2 units apart join into one river; its bends repeat every 160 px, so pieces stacked straight meet seamlessly.
    const float StreamHalf = 80f;

    /// <summary>
    /// Sideways shift of the stream's centre line at height y: 0 at y = 0 and at both ends, 12 at y
    /// = 40. The period is twice StreamHalf, so changing that constant also changes the spacing at
    /// which pieces line up.
    /// </summary>
    static float StreamBend(float y) => MathF.Sin(y / StreamHalf * MathF.PI) * 12f;

    /// <summary>
    /// Opacity is 1 while y is within 54 of the middle, 0.5 at 67 and 0 at 80, the sprite's edge.
    /// </summary>
    static float StreamFade(float y) => Math.Clamp((StreamHalf - MathF.Abs(y)) / 26f, 0f, 1f);

    static void Stream(PaintCanvas c) => River(c, false);

    /// <summary>The stream where a road wades it: shallower water with the road's stones showing, flat stones across.</summary>
    static void Ford(PaintCanvas c)
    {
        River(c, true);
        var rng = new ArtRandom("ford");
        for (var i = 0; i < 6; i++)
        {
            // Steps of 20 with a jitter of 3 keep neighbouring centres at least 14 apart across.
            // The height stays within 26 of the middle, well inside the stretch where the water
            // has not begun to fade.
            var at = new Vector2(-50 + i * 20 + rng.Range(-3f, 3f), rng.Range(-26f, 26f));
            Part(c, new EllipseShape(at, rng.Range(6f, 9f), rng.Range(4f, 5.5f)), Hex(0x8A8C7C), 1.4f, 0.6f);
        }
    }

    static void River(PaintCanvas c, bool shallow)
    {
        var deep = shallow ? Hex(0x3E6A66) : Hex(0x1C3A42);
        var light = Hex(0x7AB0A8);
        // The brush works out a colour for each point from its horizontal distance to the bending
        // centre line. The widest case, the ford, reaches 58 + 12 + 4 = 74 plus a bend of 12, or
        // 86, so the rectangle's sides at 100 never cut the bank.
        c.Fill(RoundRectShape.FromEdges(-100, -StreamHalf, 100, StreamHalf, 0), Brush.Of(p =>
        {
            var fade = StreamFade(p.Y);
            var d = MathF.Abs(p.X - StreamBend(p.Y));
            var water = shallow ? 58f : 34f;
            var bank = water + 12f;
            if (d > bank + 4f || fade <= 0f) return Color.clear;
            if (d > water)
            {
                // A muddy, mossy bank fading into the ground.
                var mud = Color.Lerp(Hex(0x3A3020), Hex(0x4E6A34), Noise.Value(p.X / 6f, p.Y / 6f, 91));
                // For the stream, the bank holds full strength from 34 to 42 from the centre line,
                // then thins to nothing at 50, where the clear test above takes over.
                return mud.WithAlpha(fade * Math.Clamp((bank + 4f - d) / 8f, 0f, 1f) * 0.9f);
            }
            // Runs from 0 at the water's edge to 1 on the centre line, so the colour darkens
            // toward midstream.
            var depth = 1f - d / water;
            var colour = Color.Lerp(Lighten(deep, 0.12f), deep, depth);
            // Ripples drawn long down the current.
            var ripple = Noise.Value(p.X / 5f, (p.Y + StreamBend(p.Y)) / 14f, 93);
            if (ripple > 0.78f) colour = Color.Lerp(colour, light, (ripple - 0.78f) * 3f);
            return colour.WithAlpha(fade * (shallow ? 0.82f : 1f));
        }));
    }

    static void StandingStone(PaintCanvas c)
    {
        GroundShadow(c, 4, 1, 38, 8);
        var stone = Hex(0x6E7466);
        var slab = new PolygonShape(new Vector2(-24, 0), new Vector2(-28, 60), new Vector2(-16, 112), new Vector2(8, 120), new Vector2(22, 96), new Vector2(26, 0));
        Part(c, slab.Grow(3), stone, 2.6f);
        // Lichen and moss, and a rune carved deep that still glows faintly.
        c.Fill(new EllipseShape(new Vector2(-10, 8), 20, 6), Moss, 3f);
        c.Fill(new EllipseShape(new Vector2(12, 84), 8, 5), Hex(0x9AA07A).WithAlpha(0.8f), 2f);
        var rune = new[] { new Vector2(-4, 40), new Vector2(-4, 78), new Vector2(6, 66), new Vector2(-4, 58), new Vector2(8, 48) };
        // The glow goes down before the rune so that the carved line stays sharp on top of it.
        Glow(c, new Vector2(0, 60), 26, Hex(0x7AE0C0, 0.35f));
        Stroke(c, rune, 2.2f, Hex(0x9AF0D0), 0f);
    }

    // Sits blinking on a stump; flies with its wings beating.
    static void Owl(PaintCanvas c, string clip, int i, int n)
    {
        // Dividing by n rather than n - 1 stops the last frame just short of a full turn, so the
        // loop does not show its first pose twice.
        var t = i / (float)n;
        var fly = clip == "Move";
        var lift = fly ? 18f + MathF.Sin(t * MathF.PI * 2f) * 3f : 0f;
        GroundShadow(c, 0, 0, 11, 3, fly ? 0.15f : 0.3f);
        if (!fly) Part(c, RoundRectShape.FromEdges(-10, 0, 10, 10, 2), Bark, 1.6f);
        // At rest the owl is raised 10 to stand on the stump's top; in flight the stump is gone
        // and lift carries it 15 to 21 above the ground.
        var at = new Vector2(0, (fly ? 0 : 10) + lift);
        var brown = Hex(0x8A6A48);
        if (fly)
        {
            // One beat per loop moves, thickens and tilts the wings together, mirrored by side.
            // They are painted before the body, which covers their inner ends.
            var beat = MathF.Sin(t * MathF.PI * 2f);
            foreach (var side in new[] { -1f, 1f })
                Part(c, new EllipseShape(at + new Vector2(side * 14, 12 + beat * 8), 12, 4 + MathF.Abs(beat) * 3).Rotate(side * beat * 25f, at + new Vector2(side * 4, 12)), Darken(brown, 0.15f), 1.4f);
        }
        Part(c, new EllipseShape(at + new Vector2(0, 12), 9, 12), brown, 1.8f);
        c.Fill(new EllipseShape(at + new Vector2(0, 9), 5.5f, 7), Hex(0xD8C4A0));
        // The eyes close only in the last resting frame: with n = 6, that is i = 5.
        var blink = !fly && i == n - 1;
        foreach (var side in new[] { -1f, 1f })
        {
            c.Fill(new CircleShape(at + new Vector2(side * 3.6f, 18), 3.4f), Hex(0xF0E4C0));
            if (blink) c.Fill(new CapsuleShape(at + new Vector2(side * 3.6f - 2.4f, 18), at + new Vector2(side * 3.6f + 2.4f, 18), 0.8f), Outline);
            else c.Fill(new CircleShape(at + new Vector2(side * 3.6f, 18), 1.8f), Hex(0x1A1208));
            // Ear tufts.
            c.Fill(new PolygonShape(at + new Vector2(side * 3, 22), at + new Vector2(side * 8, 27), at + new Vector2(side * 7, 21)), Darken(brown, 0.2f));
        }
        c.Fill(new PolygonShape(at + new Vector2(-1.2f, 16), at + new Vector2(1.2f, 16), at + new Vector2(0, 13)), Hex(0xD8A040));
    }

    // Grazes with its head lowered, looks up; walks with its legs striding.
    static void Deer(PaintCanvas c, string clip, int i, int n)
    {
        var t = i / (float)n;
        var walk = clip == "Move";
        GroundShadow(c, 0, 0, 26, 5);
        var coat = Hex(0x9A6A40);
        var swing = walk ? MathF.Sin(t * MathF.PI * 2f) * 6f : 0f;
        // The outermost legs share one phase and the inner two the opposite. At a swing of 6 the
        // feet land at -10, -16, 6 and 24, while the tops stay at y = 26, tucked behind the body
        // painted next.
        foreach (var (x, phase) in new[] { (-16f, 1f), (-10f, -1f), (12f, -1f), (18f, 1f) })
            Part(c, new CapsuleShape(new Vector2(x, 26), new Vector2(x + swing * phase, 1), 2.4f, 1.6f), Darken(coat, 0.15f), 1.4f);
        // The absolute value lifts the body twice per loop, highest when the legs are spread
        // widest.
        var bob = walk ? MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * 1.5f : 0f;
        var body = new Vector2(0, 32 + bob);
        Part(c, new EllipseShape(body, 25, 11), coat, 2f);
        c.Fill(new EllipseShape(body + new Vector2(-2, -5), 18, 4), Hex(0xD8B890).WithAlpha(0.7f), 2f);
        // Spots along the back.
        foreach (var x in new[] { -14f, -6f, 2f, 10f }) c.Fill(new CircleShape(body + new Vector2(x, 5), 1.6f), Hex(0xE8D8B8));
        // The first half of the resting frames graze and the rest look up; integer division gives
        // an odd frame to looking up, so n = 5 grazes for two.
        var grazing = !walk && i < n / 2;
        var neckEnd = grazing ? body + new Vector2(30, -18) : body + new Vector2(28, 20);
        Part(c, new CapsuleShape(body + new Vector2(18, 4), neckEnd, 6, 4), coat, 1.8f);
        Part(c, new EllipseShape(neckEnd + new Vector2(4, 0), 7, 5), coat, 1.8f);
        c.Fill(new CircleShape(neckEnd + new Vector2(5, 2), 1.3f), Outline);
        // Antlers are drawn only with the head raised, since their points assume an upright head.
        if (!grazing)
            foreach (var side in new[] { -1f, 1f })
                Stroke(c, [neckEnd + new Vector2(side * 2, 4), neckEnd + new Vector2(side * 6, 14), neckEnd + new Vector2(side * 10, 18)], 1.3f, Hex(0xC8B088), 0.8f);
        c.Fill(new CircleShape(body + new Vector2(-25, 4), 3f), Hex(0xF0E8D8));
    }

    // A pale light drifting above the ground, its glow swelling and fading.
    static void Wisp(PaintCanvas c, string clip, int i, int n)
    {
        var t = i / (float)n;
        var a = t * MathF.PI * 2f;
        // Height swings twice for each sideways swing, tracing a figure of eight that closes as
        // the clip loops. The sideways reach narrows from 5 to 2 when moving.
        var at = new Vector2(MathF.Sin(a) * (clip == "Move" ? 2f : 5f), 44 + MathF.Sin(a * 2f) * 6f);
        // Ranges from 0.2 to 1, peaking a quarter of the way through the loop; the glows, tail and
        // ground light all scale with it.
        var bright = 0.6f + 0.4f * MathF.Sin(a);
        Glow(c, at, 26f, Hex(0x8AF0E0, 0.35f * bright));
        Glow(c, at, 12f, Hex(0xCFFFF4, 0.6f * bright));
        // A trailing tail of light below it.
        for (var k = 1; k <= 4; k++)
            c.Fill(new CircleShape(at + new Vector2(-MathF.Sin(a - k * 0.4f) * 3f, -k * 4.5f), 3.2f - k * 0.6f), Hex(0xBFFFF0, 0.5f * bright / k));
        // The core's opacity ignores bright, so the wisp stays visible when its halo is faintest.
        c.Fill(new CircleShape(at, 4f), Hex(0xF4FFFC, 0.9f));
        c.Fill(new EllipseShape(new Vector2(0, 0), 10, 3), Hex(0x8AF0E0, 0.12f * bright), 3f);
    }
}
