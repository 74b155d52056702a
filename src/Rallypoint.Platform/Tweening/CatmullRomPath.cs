using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A uniform Catmull-Rom curve through a list of points, walked at constant speed. The end segments use mirrored
/// control points, so two points make an exact straight line. <c>resolution</c> samples per segment measure its length.
/// </summary>
public sealed class CatmullRomPath
{
    readonly Vector3[] points;
    readonly float[] distances;
    readonly int resolution;

    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        this.points = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++) this.points[i] = points[i];
        this.resolution = Math.Max(1, resolution);
        distances = new float[SegmentCount * this.resolution + 1];
        var previous = this.points[0];
        for (var k = 1; k < distances.Length; k++)
        {
            var p = Evaluate((k - 1) / this.resolution, (float)((k - 1) % this.resolution + 1) / this.resolution);
            distances[k] = distances[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public int PointCount => points.Length;

    public Vector3 this[int index] => points[index];

    public int SegmentCount => points.Length - 1;

    /// <summary>Length measured along the samples.</summary>
    public float Length => distances[^1];

    /// <summary>The point at <paramref name="fraction"/> of the length (clamped to 0..1): constant speed along the curve.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (!(fraction > 0f) || Length <= 0f) return points[0];
        if (fraction >= 1f) return points[^1];
        var target = fraction * Length;
        var k = SampleBefore(target);
        var span = distances[k + 1] - distances[k];
        var within = span > 0f ? (target - distances[k]) / span : 0f;
        var segment = k / resolution;
        return Evaluate(segment, (k % resolution + within) / resolution);
    }

    /// <summary>The fraction of the length at which the curve passes point <paramref name="index"/>.</summary>
    public float FractionAt(int index)
    {
        if ((uint)index >= (uint)points.Length) throw new ArgumentOutOfRangeException(nameof(index));
        return Length <= 0f ? 0f : distances[index * resolution] / Length;
    }

    /// <summary>The curve on segment <paramref name="segment"/> (from point segment to segment + 1) at parameter 0..1.</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The last sample index whose distance is at most <paramref name="target"/>, below the final sample.</summary>
    int SampleBefore(float target)
    {
        int lo = 0, hi = distances.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (distances[mid] <= target) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
