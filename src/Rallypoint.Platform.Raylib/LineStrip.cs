using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// The outline of a thick polyline: for each point a left and a right edge point, joined with mitres so corners show
/// no gaps. Widths and colours run along the line by length (0 at the first point, 1 at the last).
/// </summary>
public static class LineStrip
{
    /// <summary>Sharper corners than this are bevelled instead of mitred, so a hairpin turn never spikes.</summary>
    const float MinMitreCosine = 0.25f;

    /// <summary>
    /// Fills the edges and the share along the line of every point of <paramref name="points"/> that is not a repeat
    /// of the one before. Fewer than two points are left after that means there is nothing to draw.
    /// </summary>
    public static void Build(IReadOnlyList<Vector2> points, float startWidth, float endWidth,
        List<Vector2> left, List<Vector2> right, List<float> along, List<Vector2> scratch)
    {
        left.Clear();
        right.Clear();
        along.Clear();
        scratch.Clear();
        for (var i = 0; i < points.Count; i++)
            if (scratch.Count == 0 || Vector2.DistanceSquared(scratch[^1], points[i]) > 1e-12f) scratch.Add(points[i]);
        var n = scratch.Count;
        if (n < 2) return;

        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector2.Distance(scratch[i - 1], scratch[i]);
        var run = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0) run += Vector2.Distance(scratch[i - 1], scratch[i]);
            var t = total > 0f ? run / total : 0f;
            var half = 0.5f * (startWidth + (endWidth - startWidth) * t);
            var before = i > 0 ? Vector2.Normalize(scratch[i] - scratch[i - 1]) : Vector2.Normalize(scratch[1] - scratch[0]);
            var after = i < n - 1 ? Vector2.Normalize(scratch[i + 1] - scratch[i]) : before;
            var normalBefore = Perp(before);
            var tangent = before + after;
            var normal = tangent.LengthSquared() > 1e-12f ? Perp(Vector2.Normalize(tangent)) : normalBefore;
            var cos = Vector2.Dot(normal, normalBefore);
            var reach = half / MathF.Max(MinMitreCosine, MathF.Abs(cos));
            if (cos < 0f) normal = -normal;
            left.Add(scratch[i] + normal * reach);
            right.Add(scratch[i] - normal * reach);
            along.Add(t);
        }
    }

    static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);
}
