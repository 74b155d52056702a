using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The full-screen fade at scene changes. Fading in covers the screen, fading out uncovers it; both run in real time
/// so they also work while the battle is paused.
/// </summary>
public sealed class Fade : Component
{
    public const float SHORT = 0.3f;
    public const float MIDDLE = 0.5f;
    public const float LONG = 1.0f;

    public IFade? fade;
    public bool StartFade = true;
    public float cutoutRange;

    [NonSerialized] Sequence? running;

    protected override void Awake()
    {
        // Done at creation, not on the first frame, so the first frame drawn is already covered.
        fade = FindFade();
        if (StartFade) cutoutRange = 1f;
        Apply();
    }

    IFade? FindFade()
    {
        foreach (var c in SceneObject.Components)
            if (c is IFade f) return f;
        return null;
    }

    void Apply()
    {
        if (fade != null) fade.Range = cutoutRange;
    }

    public void FadeIn(float time, Action? action) => Begin(0f, 1f, time, action);

    public void FadeIn(float time) => FadeIn(time, null);

    public void FadeOut(float time, Action? action) => Begin(1f, 0f, time, action);

    public void FadeOut(float time) => FadeOut(time, null);

    void Begin(float from, float to, float time, Action? action)
    {
        if (running is { IsRunning: true }) running.Stop();
        running = StartSequence(Run(from, to, time, action));
    }

    IEnumerator Run(float from, float to, float time, Action? action)
    {
        yield return Wait.EndOfFrame;
        var range = from;
        cutoutRange = from;
        Apply();
        Tween.To(() => range, v =>
            {
                range = v;
                if (fade != null) fade.Range = v;
            }, to, time)
            .SetEase(Ease.Linear).SetRealTime().SetLink(SceneObject)
            .OnComplete(() =>
            {
                cutoutRange = to;
                Apply();
                action?.Invoke();
            });
    }
}
