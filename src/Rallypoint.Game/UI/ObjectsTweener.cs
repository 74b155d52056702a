using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>An idle decoration of a UI object: a shake, a breath, or a shine now and then.</summary>
public sealed class ObjectsTweener : Component
{
    public SceneObject? obj;
    public bool isShake;
    public int shakeDistance;
    public float shakeTime;
    public bool isScale;
    public float scaleValue;
    public float scaleTime;
    public bool isShine;

    [NonSerialized] ShineEffect? shine;
    [NonSerialized] Sequence? shining;

    protected override void Awake() => shine = GetComponent<ShineEffect>();

    protected override void OnEnable()
    {
        if (obj == null) return;
        if (isShake && GetComponent<RectTransform>() is { } own && obj.GetComponent<RectTransform>() is { } target)
        {
            var to = target.AnchoredPosition + new Vector2(shakeDistance, -shakeDistance);
            own.TweenAnchoredPosition(to, shakeTime * 0.5f).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(SceneObject);
        }
        if (isScale)
            obj.Transform.TweenScale(scaleValue, scaleTime * 0.5f).SetEase(Ease.OutQuart).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(obj);
        if (isShine && shine != null) shining = StartSequence(Shine());
    }

    protected override void OnDisable() => StopSequence(shining);

    IEnumerator Shine()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            // Each shine runs in real time, so it crosses the button even while the battle is paused.
            shine!.UseUnscaledTime = true;
            shine.Play(0.5f);
            yield return Wait.Seconds(3f);
        }
    }
}
