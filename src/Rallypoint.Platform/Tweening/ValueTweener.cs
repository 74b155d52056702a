/*
 * Drives a value through two delegates: Begin fixes the endpoints, Apply writes blends between
 * them, and ApplyFinal writes an endpoint itself, with no arithmetic.
 */
namespace Rallypoint.Platform;

/// <summary>The value tween behind <see cref="Tween.To(Func{float}, Action{float}, float, float)"/> and its overloads.</summary>
internal sealed class ValueTweener<T, TMath> : Tweener<T> where T : struct where TMath : ITweenMath<T>
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly T given;
    T start;
    T end;
    bool hasFrom;

    public ValueTweener(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration) : base(runner, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        given = end;
        this.end = end;
    }

    public override T StartValue => start;

    public override T EndValue => end;

    public override Tweener<T> From(T value)
    {
        if (started || killed) return this;
        hasFrom = true;
        start = value;
        try
        {
            setter(value);
        }
        catch (Exception e)
        {
            // A throwing setter is reported and ends the tween here, so the exception does not
            // reach the caller's setup chain.
            TweenFaults.Report(this, "From", e);
            KillSilently();
        }
        return this;
    }

    private protected override void Begin()
    {
        // A value given through From wins, and the getter is then not called.
        if (!hasFrom) start = getter();
        // With start 5 and given 3, a relative tween ends at 8; given stays untouched, so
        // recomputing never stacks offsets.
        end = relative ? TMath.Add(start, given) : given;
    }

    private protected override void Apply(float eased) => setter(TMath.Lerp(start, end, eased));

    private protected override void ApplyFinal(bool atEnd) => setter(atEnd ? end : start);
}
