namespace Rallypoint.Platform;

/// <summary>
/// A collider's shape in world space for one step or one query: a circle, or a box turned about its centre,
/// with its axis-aligned bounds. Shapes are closed: touching counts as overlapping.
/// </summary>
internal struct Shape2D
{
    public bool IsBox;
    public float X, Y;
    public float Radius;
    public float HalfX, HalfY, Cos, Sin;
    public float MinX, MinY, MaxX, MaxY;

    public static Shape2D Circle(float x, float y, float radius) => new()
    {
        X = x, Y = y, Radius = radius,
        MinX = x - radius, MinY = y - radius, MaxX = x + radius, MaxY = y + radius,
    };

    public static Shape2D Box(float x, float y, float halfX, float halfY, float cos, float sin)
    {
        var ex = MathF.Abs(cos) * halfX + MathF.Abs(sin) * halfY;
        var ey = MathF.Abs(sin) * halfX + MathF.Abs(cos) * halfY;
        return new Shape2D
        {
            IsBox = true, X = x, Y = y, HalfX = halfX, HalfY = halfY, Cos = cos, Sin = sin,
            MinX = x - ex, MinY = y - ey, MaxX = x + ex, MaxY = y + ey,
        };
    }

    public static bool BoundsOverlap(in Shape2D a, in Shape2D b) =>
        a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY;

    public static bool Overlap(in Shape2D a, in Shape2D b)
    {
        if (!BoundsOverlap(a, b)) return false;
        if (!a.IsBox && !b.IsBox)
        {
            float dx = b.X - a.X, dy = b.Y - a.Y, r = a.Radius + b.Radius;
            return dx * dx + dy * dy <= r * r;
        }
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b);
        return a.IsBox ? BoxCircle(a, b) : BoxCircle(b, a);
    }

    public readonly bool Contains(float px, float py)
    {
        float dx = px - X, dy = py - Y;
        if (!IsBox) return dx * dx + dy * dy <= Radius * Radius;
        var lx = dx * Cos + dy * Sin;
        var ly = -dx * Sin + dy * Cos;
        return MathF.Abs(lx) <= HalfX && MathF.Abs(ly) <= HalfY;
    }

    static bool BoxCircle(in Shape2D box, in Shape2D circle)
    {
        // The circle's centre in the box's own frame, then the nearest point of the box to it.
        float dx = circle.X - box.X, dy = circle.Y - box.Y;
        var lx = dx * box.Cos + dy * box.Sin;
        var ly = -dx * box.Sin + dy * box.Cos;
        var ex = lx - Math.Clamp(lx, -box.HalfX, box.HalfX);
        var ey = ly - Math.Clamp(ly, -box.HalfY, box.HalfY);
        return ex * ex + ey * ey <= circle.Radius * circle.Radius;
    }

    static bool BoxesOverlap(in Shape2D a, in Shape2D b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        // Separating axes: the two edge directions of each box.
        return !Separates(a.Cos, a.Sin, dx, dy, a, b)
            && !Separates(-a.Sin, a.Cos, dx, dy, a, b)
            && !Separates(b.Cos, b.Sin, dx, dy, a, b)
            && !Separates(-b.Sin, b.Cos, dx, dy, a, b);
    }

    static bool Separates(float ux, float uy, float dx, float dy, in Shape2D a, in Shape2D b)
    {
        var distance = MathF.Abs(dx * ux + dy * uy);
        return distance > Reach(a, ux, uy) + Reach(b, ux, uy);
    }

    /// <summary>Half the length of the box's shadow on the axis (ux, uy).</summary>
    static float Reach(in Shape2D box, float ux, float uy) =>
        box.HalfX * MathF.Abs(box.Cos * ux + box.Sin * uy) + box.HalfY * MathF.Abs(-box.Sin * ux + box.Cos * uy);
}
