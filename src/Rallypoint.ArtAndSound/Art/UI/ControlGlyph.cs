/*
 * Paints the symbol of one control button around the origin, in cream, over the blue badge that
 * IconArt.Jobs has already laid down. Draw picks the symbol by the names in IconArt.Controls; the
 * switched-off forms share their shape with the switched-on ones and add a Cross. Where strokes
 * meet in one symbol, they are mostly joined into a single shape before painting, so that one
 * outline runs round the whole.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>The white symbols on the round control buttons.</summary>
public static class ControlGlyph
{
    static readonly Color Ink = Tone.Hex(0xFFF6E0);

    public static void Draw(PaintCanvas c, string name)
    {
        switch (name)
        {
            case "Pause":
                Part(c, RoundRectShape.FromEdges(-12, -13, -4, 13, 2), Ink, 2f, 0.3f);
                Part(c, RoundRectShape.FromEdges(4, -13, 12, 13, 2), Ink, 2f, 0.3f);
                break;
            case "Play":
                Part(c, new PolygonShape(new Vector2(-8, -14), new Vector2(14, 0), new Vector2(-8, 14)).Grow(1.5f), Ink, 2f, 0.3f);
                break;
            case "Speed1":
                Part(c, new PolygonShape(new Vector2(-10, -13), new Vector2(10, 0), new Vector2(-10, 13)).Grow(1.5f), Ink, 2f, 0.3f);
                break;
            case "Speed2":
                Part(c, new PolygonShape(new Vector2(-17, -12), new Vector2(1, 0), new Vector2(-17, 12)).Grow(1.5f), Ink, 2f, 0.3f);
                // The second triangle starts at -1 and the first ends at 1, so the two overlap and
                // the right one lies on top.
                Part(c, new PolygonShape(new Vector2(-1, -12), new Vector2(17, 0), new Vector2(-1, 12)).Grow(1.5f), Ink, 2f, 0.3f);
                break;
            case "Sound":
            case "SoundOff":
                Part(c, new PolygonShape(new Vector2(-16, -6), new Vector2(-8, -6), new Vector2(2, -14), new Vector2(2, 14), new Vector2(-8, 6), new Vector2(-16, 6)), Ink, 2f, 0.3f);
                // Both sound names share the speaker; only the part to its right differs, two arcs
                // or a small cross.
                if (name == "Sound")
                {
                    Stroke(c, PolylineShape.Arc(new Vector2(2, 0), 8, -50, 50, 8), 3, Ink);
                    Stroke(c, PolylineShape.Arc(new Vector2(2, 0), 15, -50, 50, 10), 3, Ink);
                }
                else Cross(c, new Vector2(11, 0), 6);
                break;
            case "Music":
            case "MusicOff":
                Part(c, new EllipseShape(new Vector2(-9, -10), 6, 5), Ink, 2f, 0.3f);
                Part(c, new EllipseShape(new Vector2(9, -6), 6, 5), Ink, 2f, 0.3f);
                // Stems and beam are one polygon, painted after the note heads so that the stems
                // cover the joints.
                Part(c, new PolygonShape(new Vector2(-5, -10), new Vector2(-2, -10), new Vector2(-2, 10), new Vector2(13, 14), new Vector2(13, -6), new Vector2(16, -6), new Vector2(16, 19), new Vector2(-5, 15)), Ink, 2f, 0.3f);
                if (name == "MusicOff") Cross(c, new Vector2(0, 0), 14);
                break;
            case "Close":
                Cross(c, Vector2.Zero, 12);
                break;
            case "Back":
                Part(c, new PolygonShape(new Vector2(-16, 0), new Vector2(-2, 13), new Vector2(-2, 5), new Vector2(14, 5), new Vector2(14, -5), new Vector2(-2, -5), new Vector2(-2, -13)).Grow(1), Ink, 2f, 0.3f);
                break;
            case "Restart":
                // The arc sweeps 290 degrees and leaves a gap of 70, with the arrowhead at the end
                // by 110 degrees.
                Stroke(c, PolylineShape.Arc(Vector2.Zero, 13, 110, 400, 18), 5, Ink);
                Part(c, new PolygonShape(new Vector2(-14, 18), new Vector2(-2, 9), new Vector2(-16, 4)), Ink, 2f, 0.3f);
                break;
            // "Settings" has no case of its own and relies on this gear, as would any misspelt
            // name.
            default:
                Shape gear = new CircleShape(Vector2.Zero, 12);
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Teeth start at 10, inside the disc of radius 12, so they join it without a
                    // seam. The hole is cut after the last one is added.
                    gear = gear.Union(new CapsuleShape(d * 10, d * 16, 3.2f));
                }
                Part(c, gear.Minus(new CircleShape(Vector2.Zero, 5)), Ink, 2f, 0.3f);
                break;
        }
    }

    /// <summary>
    /// Half the width is s plus the bar's radius of 3.4, so 12 reaches 15.4 each way.
    /// </summary>
    static void Cross(PaintCanvas c, Vector2 at, float s) =>
        Part(c, new CapsuleShape(at + new Vector2(-s, -s), at + new Vector2(s, s), 3.4f).Union(new CapsuleShape(at + new Vector2(-s, s), at + new Vector2(s, -s), 3.4f)), Ink, 2f, 0.3f);
}
