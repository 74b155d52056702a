/*
 * Builds tweens by giving Tween.To a getter and setter that capture the model, then sets that
 * model as the target so Tween.KillTweensOf can find them. Each tween is already in the runner
 * when it is returned, and its getter is read only once the delay has passed.
 */
using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>Tween shortcuts for the UI, renderer and audio models; each targets the model it animates.</summary>
public static class ModelTweens
{
    /// <summary>
    /// Each write takes the colour as it is then and replaces its alpha, so another tween may
    /// change the other channels meanwhile.
    /// </summary>
    public static Tweener<float> TweenAlpha(this Graphic g, float to, float duration) =>
        Tween.To(() => g.Color.a, a => g.Color = g.Color.WithAlpha(a), to, duration).SetTarget(g);

    public static Tweener<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Tween.To(() => g.Color, c => g.Color = c, to, duration).SetTarget(g);

    public static Tweener<float> TweenAlpha(this Renderer r, float to, float duration) =>
        Tween.To(() => r.Color.a, a => r.Color = r.Color.WithAlpha(a), to, duration).SetTarget(r);

    public static Tweener<Color> TweenColor(this Renderer r, Color to, float duration) =>
        Tween.To(() => r.Color, c => r.Color = c, to, duration).SetTarget(r);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 to, float duration) =>
        Tween.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, to, duration).SetTarget(rt);

    /// <summary>Counts the label's number from <paramref name="from"/> to <paramref name="to"/>, written in the invariant culture.</summary>
    public static Tweener<int> TweenCounter(this Text text, int from, int to, float duration)
    {
        // Holds the count between calls because the label's text is never parsed; the label keeps
        // its old text until the first setter call.
        var current = from;
        return Tween.To(() => current, v =>
        {
            current = v;
            text.Value = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }, to, duration).SetTarget(text);
    }

    public static Tweener<float> TweenVolume(this AudioSource source, float to, float duration) =>
        Tween.To(() => source.Volume, v => source.Volume = v, to, duration).SetTarget(source);
}
