using System.Numerics;

namespace Rallypoint.Platform;

// Creating tweens and controlling all of them. Every tween belongs to the running engine.
public abstract partial class Tween
{
    static TweenRunner Runner => Engine.Current.Tweens;

    static T Run<T>(T tween) where T : Tween
    {
        tween.runner.Add(tween);
        return tween;
    }

    /// <summary>Tweens a value read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Run(new ValueTweener<float, FloatMath>(Runner, getter, setter, end, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Run(new ValueTweener<Vector2, Vector2Math>(Runner, getter, setter, end, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Run(new ValueTweener<Vector3, Vector3Math>(Runner, getter, setter, end, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Run(new ValueTweener<Color, ColorMath>(Runner, getter, setter, end, duration));

    /// <summary>An integer counter: the setter gets the in-between value truncated toward zero, and exactly the end.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Run(new ValueTweener<int, IntMath>(Runner, getter, setter, end, duration));

    /// <summary>
    /// Moves a position through <paramref name="points"/> (copied now) along a Catmull-Rom curve at constant speed,
    /// starting at the first point. Relative, the points are offsets from the position read when the tween starts.
    /// </summary>
    public static Tweener Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        Run(new PathTweener(Runner, getter, setter, new CatmullRomPath(points, resolution), duration));

    /// <summary>An empty sequence to build with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public static TweenSequence Sequence() => Run(new TweenSequence(Runner));

    /// <summary>Kills every running tween, completing each first when asked; answers how many.</summary>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>Completes every running tween, endless ones included (see <see cref="Complete"/>); answers how many.</summary>
    public static int CompleteAll() => Runner.KillAll(complete: true);

    /// <summary>Kills the running tweens whose target is <paramref name="target"/> (compared with Equals); answers how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => Runner.KillTweensOf(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    /// <summary>Running top-level tweens.</summary>
    public static int RunningCount => Runner.Count;
}
