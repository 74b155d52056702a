using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>An axis-aligned rectangle with rounded corners, given by its centre and half size.</summary>
public sealed class RoundRectShape(Vector2 centre, Vector2 half, float radius) : Shape
{
    readonly float r = MathF.Min(radius, MathF.Min(half.X, half.Y));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public override Box Bounds => Box.Around(centre.X, centre.Y, half.X, half.Y);

    /// <summary>From left, bottom, right, top edges.</summary>
    public static RoundRectShape FromEdges(float x0, float y0, float x1, float y1, float radius) =>
        new(new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f), new Vector2(MathF.Abs(x1 - x0) * 0.5f, MathF.Abs(y1 - y0) * 0.5f), radius);
}
