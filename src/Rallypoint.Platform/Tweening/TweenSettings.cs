namespace Rallypoint.Platform;

/// <summary>Fluent settings of tweens; each returns the tween it was called on, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting (once, not per loop). Set it before the tween starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.started) tween.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1 or any negative: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Advances by real time, so it keeps running while the game is paused (time scale 0).</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.realTime = realTime;
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="obj"/>: once that object is gone the tween is killed without any callback.</summary>
    public static T SetLink<T>(this T tween, SceneObject? obj) where T : Tween
    {
        tween.link = obj;
        return tween;
    }

    /// <summary>What the tween animates, for <see cref="Tween.KillTweensOf"/>; the shortcuts set it for you.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Makes the end an offset from the start value read when the tween starts. Set it before it starts.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        if (!tween.started) tween.relative = relative;
        return tween;
    }

    /// <summary>Runs once, when the delay has passed and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.onStart = action;
        return tween;
    }

    /// <summary>Runs after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.onUpdate = action;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end, or is completed early.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason except a gone linked object (after OnComplete when it completed).</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.onKill = action;
        return tween;
    }
}
