using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>
/// One sprite to draw: its name, pixel size, pivot pixel (from the top-left; the canvas origin is put there) and
/// the drawing. A tile repeats seamlessly, so the atlas pads it with its own wrapped-around pixels.
/// </summary>
public sealed record SpriteJob(string Name, int Width, int Height, Vector2 Pivot, Action<PaintCanvas> Draw, bool Tile = false)
{
    /// <summary>A job whose pivot sits at the bottom centre, <paramref name="footRoom"/> pixels above the edge.</summary>
    public static SpriteJob Standing(string name, int w, int h, Action<PaintCanvas> draw, float footRoom = 10f) =>
        new(name, w, h, new Vector2(w * 0.5f, h - footRoom), draw);

    public static SpriteJob Centred(string name, int w, int h, Action<PaintCanvas> draw) =>
        new(name, w, h, new Vector2(w * 0.5f, h * 0.5f), draw);

    public PaintCanvas Render(float[]? buffer = null)
    {
        var c = new PaintCanvas(Width, Height, buffer) { Origin = Pivot };
        Draw(c);
        return c;
    }
}
