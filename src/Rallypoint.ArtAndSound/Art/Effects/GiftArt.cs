using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>The drifting gift: a striped balloon carrying a gift box with a golden bow, and a "play" badge.</summary>
public static class GiftArt
{
    public const string Balloon = "Gift.Balloon";
    public const string Arrow = "Tutorial.Arrow";

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return SpriteJob.Centred(Balloon, 150, 220, Draw);
        yield return SpriteJob.Centred(Arrow, 90, 120, DrawArrow);
    }

    /// <summary>The lesson's pointer: a fat golden arrow pointing down, with a soft glow.</summary>
    static void DrawArrow(PaintCanvas c)
    {
        Glow(c, V(0, 0), 50, Tone.Hex(0xFFF1B0, 0.45f));
        var arrow = new PolygonShape(V(-18, 52), V(18, 52), V(18, 2), V(36, 2), V(0, -50), V(-36, 2), V(-18, 2));
        Part(c, arrow, Tone.Hex(0xF2C24B), 3.5f);
        Inner(c, new PolygonShape(V(-8, 46), V(0, 46), V(0, -30), V(-20, 6), V(-8, 6)), Tone.Hex(0xFFE9A0));
    }

    static void Draw(PaintCanvas c)
    {
        var red = Tone.Hex(0xE0483C);
        var cream = Tone.Hex(0xFFF1D6);
        var gold = Tone.Hex(0xF2C24B);
        var wood = Tone.Hex(0x9A6438);
        // The balloon, with three cream stripes and a shine.
        var top = V(0, 45);
        var envelope = new EllipseShape(top, 58, 62);
        Part(c, envelope, red, 3f);
        foreach (var x in new[] { -30f, 0f, 30f })
            Inner(c, new EllipseShape(top + V(x, 0), 8, 58 - MathF.Abs(x) * 0.5f).Intersect(envelope), cream);
        Glow(c, top + V(-22, 26), 16, Tone.Hex(0xFFFFFF, 0.55f));
        // The ropes down to the box.
        Stroke(c, [top + V(-34, -48), V(-26, -62)], 2.5f, wood, 1f);
        Stroke(c, [top + V(34, -48), V(26, -62)], 2.5f, wood, 1f);
        // The gift box with its ribbon and bow.
        var box = RoundRectShape.FromEdges(-32, -104, 32, -60, 5);
        Part(c, box, Tone.Hex(0x4A7FD8), 3f);
        Inner(c, RoundRectShape.FromEdges(-7, -104, 7, -60, 1), gold);
        Inner(c, RoundRectShape.FromEdges(-32, -88, 32, -76, 1), gold);
        Part(c, new EllipseShape(V(-12, -56), 12, 7).Rotate(20, V(-12, -56)), gold, 2f);
        Part(c, new EllipseShape(V(12, -56), 12, 7).Rotate(-20, V(12, -56)), gold, 2f);
        Part(c, new CircleShape(V(0, -58), 5), Tone.Lighten(gold, 0.2f), 2f);
        // A small "watch" badge on the balloon: a play triangle in a white disc.
        Part(c, new CircleShape(top + V(28, -30), 17), Color.white, 2.5f);
        Inner(c, new PolygonShape(top + V(22, -40), top + V(22, -20), top + V(38, -30)), red);
    }
}
