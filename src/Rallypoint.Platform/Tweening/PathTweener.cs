/*
 * Passes eased progress to the path and hands the resulting point, plus an offset, to the setter.
 * Begin fixes that offset before any point is applied.
 */
using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>Moves a position along a <see cref="CatmullRomPath"/>; relative, the points are offsets from the start position.</summary>
internal sealed class PathTweener : Tweener
{
    readonly CatmullRomPath path;
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    Vector3 offset;

    public PathTweener(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, CatmullRomPath path, float duration)
        : base(runner, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.path = path;
    }

    /// <summary>
    /// Read once, so the tween's own writes do not shift the path.
    /// </summary>
    private protected override void Begin() => offset = relative ? getter() : Vector3.Zero;

    private protected override void Apply(float eased) => setter(offset + path.PointAt(eased));

    /// <summary>
    /// Uses the stored point instead of sampling the curve: with 4 points, the end is index 3.
    /// </summary>
    private protected override void ApplyFinal(bool atEnd) => setter(offset + path[atEnd ? path.PointCount - 1 : 0]);
}
