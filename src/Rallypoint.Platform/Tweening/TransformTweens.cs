using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>Tween shortcuts for transforms; each targets the transform, so <see cref="KillTweens"/> finds it.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    public static Tweener<float> TweenMoveX(this Transform t, float to, float duration) =>
        Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, to, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float to, float duration) =>
        Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, to, duration).SetTarget(t);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration).SetTarget(t);

    /// <summary>Turns the world rotation about z to <paramref name="degrees"/>, the plain way (no shortest path; a relative 360 is a full turn).</summary>
    public static Tweener<float> TweenRotate(this Transform t, float degrees, float duration) =>
        Tween.To(() => t.Rotation, r => t.Rotation = r, degrees, duration).SetTarget(t);

    public static Tweener<float> TweenLocalRotate(this Transform t, float degrees, float duration) =>
        Tween.To(() => t.LocalRotation, r => t.LocalRotation = r, degrees, duration).SetTarget(t);

    /// <summary>Scales uniformly: the local scale goes to (s, s, s).</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) =>
        t.TweenScale(new Vector3(to), duration);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.LocalScale, s => t.LocalScale = s, to, duration).SetTarget(t);

    public static Tweener<float> TweenScaleX(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, to, duration).SetTarget(t);

    public static Tweener<float> TweenScaleY(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, to, duration).SetTarget(t);

    /// <summary>Moves the world position through <paramref name="points"/> along a Catmull-Rom curve (see <see cref="Tween.Path"/>).</summary>
    public static Tweener TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        Tween.Path(() => t.Position, v => t.Position = v, points, duration, resolution).SetTarget(t);

    /// <summary>Kills the running tweens that target this transform; answers how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.KillTweensOf(t, complete);
}
