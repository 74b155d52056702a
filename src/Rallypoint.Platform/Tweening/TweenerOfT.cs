namespace Rallypoint.Platform;

/// <summary>A tween of a value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public abstract class Tweener<T> : Tweener where T : struct
{
    private protected Tweener(TweenRunner runner, float duration) : base(runner, duration) { }

    /// <summary>The value the tween starts from: read when it starts, unless given by <see cref="From"/>.</summary>
    public abstract T StartValue { get; }

    /// <summary>The value it ends at (for a relative tween, known once it has started).</summary>
    public abstract T EndValue { get; }

    /// <summary>
    /// Runs from <paramref name="start"/> instead of the value read at the start, and applies it now, so a delayed
    /// tween shows its start value while it waits. Ignored once the tween has started.
    /// </summary>
    public abstract Tweener<T> From(T start);
}
