using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A polyline through <see cref="Positions"/>, in world space or local to its object, with a width and a colour that
/// run from the start to the end; the colour is also tinted by <see cref="Renderer.Color"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    readonly List<Vector3> positions = new();

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.white;

    public Color EndColor { get; set; } = Color.white;

    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>Number of points; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    /// <summary>Sets point <paramref name="index"/>; an index outside the points is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)positions.Count) positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positions.Count ? positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var p in points) positions.Add(p);
    }

    /// <summary>Point <paramref name="index"/> in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>Width at <paramref name="t"/> (0 = start, 1 = end) along the line.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>Colour at <paramref name="t"/> along the line, tint included.</summary>
    public Color ColorAt(float t)
    {
        var c = Color.Lerp(StartColor, EndColor, Math.Clamp(t, 0f, 1f));
        var tint = Color;
        return new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
    }

    public override bool HasContent => positions.Count >= 2 && base.HasContent;
}
