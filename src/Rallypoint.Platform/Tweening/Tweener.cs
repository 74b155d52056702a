namespace Rallypoint.Platform;

/// <summary>A tween of one value from a start to an end over <see cref="Duration"/>, shaped by an ease.</summary>
public abstract class Tweener : Tween
{
    internal readonly float duration;
    internal Ease ease;
    internal bool relative;

    private protected Tweener(TweenRunner runner, float duration) : base(runner)
    {
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    internal override double LoopLength => duration;

    public Ease Ease => ease;

    /// <summary>True when the end is an offset from the start value read when the tween starts.</summary>
    public bool IsRelative => relative;

    private protected sealed override void ApplyBody(double body)
    {
        double d = duration;
        var loop = (long)Math.Floor(body / d);
        if (loops > 0 && loop >= loops) loop = loops - 1;
        var u = Math.Clamp((float)((body - loop * d) / d), 0f, 1f);
        Apply(Easing.Evaluate(ease, IsForward(loop) ? u : 1f - u));
    }

    private protected sealed override void ApplyEnd(long finalLoop) => ApplyFinal(IsForward(finalLoop));

    private protected sealed override void ApplyBeforeStart() => ApplyFinal(atEnd: false);

    /// <summary>Applies the value at eased progress <paramref name="eased"/> (0 start, 1 end, beyond for overshoot).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Applies exactly the end value, or exactly the start value.</summary>
    private protected abstract void ApplyFinal(bool atEnd);
}
