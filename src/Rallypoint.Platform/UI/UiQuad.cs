using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>The four corners of a drawn UI rectangle after scale and rotation, counter-clockwise from the bottom-left.</summary>
public readonly record struct UiQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    /// <summary>The corners of <paramref name="local"/> carried through <paramref name="matrix"/>.</summary>
    public static UiQuad FromRect(in Rect local, in Matrix3x2 matrix) => new(
        Vector2.Transform(new Vector2(local.XMin, local.YMin), matrix),
        Vector2.Transform(new Vector2(local.XMin, local.YMax), matrix),
        Vector2.Transform(new Vector2(local.XMax, local.YMax), matrix),
        Vector2.Transform(new Vector2(local.XMax, local.YMin), matrix));

    public Vector2 this[int index] => index switch
    {
        0 => BottomLeft,
        1 => TopLeft,
        2 => TopRight,
        3 => BottomRight,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The axis-aligned box around the corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return Rect.FromMinMax(min, max);
        }
    }
}
