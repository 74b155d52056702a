namespace Rallypoint.Platform;

/// <summary>Evaluates the easing curves: progress 0..1 in, eased progress out (Back curves leave 0..1 on the way).</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Both ends are exact for every curve, so a finished tween lands on its end value.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart:
            {
                var u = t - 1f;
                return 1f - u * u * u * u;
            }
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case Ease.OutBounce: return OutBounce(t);
            default: return t * (2f - t);
        }
    }

    static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float w = 2.75f;
        if (t < 1f / w) return k * t * t;
        if (t < 2f / w)
        {
            t -= 1.5f / w;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / w)
        {
            t -= 2.25f / w;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / w;
        return k * t * t + 0.984375f;
    }
}
