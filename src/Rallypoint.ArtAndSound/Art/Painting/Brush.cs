using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>The colour a fill lays down at each point (straight alpha, in the drawing's own units).</summary>
public abstract class Brush
{
    public abstract Color At(Vector2 p);

    public static implicit operator Brush(Color c) => new SolidBrush(c);

    public static Brush Linear(Vector2 from, Color c0, Vector2 to, Color c1) => new LinearBrush(from, c0, to, c1);

    public static Brush Vertical(float yBottom, Color bottom, float yTop, Color top) => new LinearBrush(new(0, yBottom), bottom, new(0, yTop), top);

    public static Brush Radial(Vector2 centre, float radius, Color inner, Color outer) => new RadialBrush(centre, radius, inner, outer);

    public static Brush Of(Func<Vector2, Color> f) => new FuncBrush(f);
}
