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
    [NonSerialized] Tween? shaking;
    [NonSerialized] Tween? breathing;
    [NonSerialized] Vector2 restPosition;
    [NonSerialized] Vector3 restScale = Vector3.One;

    protected override void Awake()
    {
        shine = GetComponent<ShineEffect>();
        if (GetComponent<RectTransform>() is { } own) restPosition = own.AnchoredPosition;
        if (obj != null) restScale = obj.Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        if (obj == null) return;
        if (isShake && GetComponent<RectTransform>() is { } own && obj.GetComponent<RectTransform>() is { } target)
        {
            own.AnchoredPosition = restPosition;
            var to = target.AnchoredPosition + new Vector2(shakeDistance, -shakeDistance);
            shaking = own.TweenAnchoredPosition(to, shakeTime * 0.5f).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(SceneObject);
        }
        if (isScale)
        {
            obj.Transform.LocalScale = restScale;
            breathing = obj.Transform.TweenScale(scaleValue, scaleTime * 0.5f).SetEase(Ease.OutQuart).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(obj);
        }
        if (isShine && shine != null) shining = StartSequence(Shine());
    }

    /// <summary>
    /// Stops its own tweens and puts the object back at rest, so hiding and showing a panel again neither piles up
    /// endless tweens nor lets its rest position drift.
    /// </summary>
    protected override void OnDisable()
    {
        StopSequence(shining);
        shaking?.Kill();
        breathing?.Kill();
        shaking = breathing = null;
        if (isShake && GetComponent<RectTransform>() is { } own) own.AnchoredPosition = restPosition;
        if (isScale && obj != null && obj.IsAlive) obj.Transform.LocalScale = restScale;
    }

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
