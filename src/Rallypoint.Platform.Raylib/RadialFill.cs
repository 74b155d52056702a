using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// The visible part of a rectangle filled radially: a sector around its centre, starting at one side's middle and
/// sweeping a share of a full turn. Points are in the rectangle's unit square (0,0 bottom-left, 1,1 top-right); the
/// sector is the fan from <see cref="Centre"/> through the points in order.
/// </summary>
public static class RadialFill
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Fills <paramref name="outline"/> with the sector's rim for <paramref name="amount"/> (0..1) of a turn starting
    /// at <paramref name="startDegrees"/> (counter-clockwise from the right: 90 is twelve o'clock), clockwise or not.
    /// The rim follows the square's edges, so a full turn covers the whole square. Fewer than two points mean nothing shows.
    /// </summary>
    public static void Outline(float amount, float startDegrees, bool clockwise, List<Vector2> outline)
    {
        outline.Clear();
        if (!(amount > 0f)) return;
        amount = MathF.Min(1f, amount);
        var sweep = amount * 360f * (clockwise ? -1f : 1f);
        outline.Add(EdgePoint(startDegrees));
        // Corners sit at 45°, 135°, 225° and 315°: each one passed on the way becomes a point of the rim.
        var from = startDegrees;
        var to = startDegrees + sweep;
        if (clockwise)
        {
            var corner = MathF.Floor((from - 45f) / 90f) * 90f + 45f;
            if (corner >= from) corner -= 90f;
            for (; corner > to; corner -= 90f) outline.Add(EdgePoint(corner));
        }
        else
        {
            var corner = MathF.Ceiling((from - 45f) / 90f) * 90f + 45f;
            if (corner <= from) corner += 90f;
            for (; corner < to; corner += 90f) outline.Add(EdgePoint(corner));
        }
        outline.Add(EdgePoint(to));
    }

    /// <summary>Start angle for a fill growing from <paramref name="origin"/>'s side, as images use it.</summary>
    public static float StartDegrees(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = Centre + d * reach;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
