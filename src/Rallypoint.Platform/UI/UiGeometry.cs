using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>Transforms as 2D matrices (row vectors: scale, then rotate, then translate), matching <see cref="Transform"/>.</summary>
internal static class UiGeometry
{
    public static Matrix3x2 Local(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var r = t.LocalRotation;
        if (r != 0f) m *= Matrix3x2.CreateRotation(r * MathF.PI / 180f);
        m.M31 = p.X;
        m.M32 = p.Y;
        return m;
    }

    /// <summary>Local space of <paramref name="t"/> to world space (for a screen canvas, world space is pixels).</summary>
    public static Matrix3x2 World(Transform t)
    {
        var m = Local(t);
        for (var p = t.Parent; p != null; p = p.Parent) m *= Local(p);
        return m;
    }

    /// <summary>Length of the matrix's y axis: how many output units one local unit of height becomes.</summary>
    public static float VerticalScale(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>Rotation of the matrix's x axis, in degrees counter-clockwise.</summary>
    public static float RotationDegrees(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    public static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
