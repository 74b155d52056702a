using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>
/// A 2D region given by its signed distance (negative inside, in the shape's own units). Distances make
/// anti-aliasing, outlines (grow), strokes (shell) and soft shadows one operation each.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>A box holding every point where the distance is at most zero.</summary>
    public abstract Box Bounds { get; }

    /// <summary>The region widened by <paramref name="r"/> (shrunk when negative); corners get rounded.</summary>
    public Shape Grow(float r) => new GrownShape(this, r);

    /// <summary>A band of width <paramref name="width"/> centred on the edge.</summary>
    public Shape Shell(float width) => new ShellShape(this, width * 0.5f);

    public Shape Offset(float dx, float dy) => new OffsetShape(this, new Vector2(dx, dy));

    public Shape Rotate(float degrees, Vector2 pivot) => new RotatedShape(this, degrees * MathF.PI / 180f, pivot);

    public Shape Union(Shape other) => new UnionShape(this, other);

    public Shape Minus(Shape other) => new SubtractShape(this, other);

    public Shape Intersect(Shape other) => new IntersectShape(this, other);
}
