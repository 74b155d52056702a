namespace Rallypoint.Content.Art;

/// <summary>An axis-aligned rectangle from (X0, Y0) to (X1, Y1); empty when X1 &lt; X0 or Y1 &lt; Y0.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public static readonly Box Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => X1 < X0 || Y1 < Y0;

    public Box Grow(float r) => IsEmpty ? this : new(X0 - r, Y0 - r, X1 + r, Y1 + r);

    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public static Box Around(float x, float y, float rx, float ry) => new(x - rx, y - ry, x + rx, y + ry);
}
