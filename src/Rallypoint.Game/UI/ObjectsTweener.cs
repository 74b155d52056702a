using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// An idle decoration of a UI object: a shake, a breath, or a shine now and then. Its tweens are its own: each
/// activation starts one of each from the transform captured when it first ran, and deactivation stops them and puts
/// that transform back, so re-showing a panel never piles up tweens or drifts. Give it a child of a pressable button
/// as <see cref="obj"/>, so its breath never fights the button's own press over the same scale.
/// </summary>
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
    [NonSerialized] bool captured;
    [NonSerialized] Vector2 restPosition;
    [NonSerialized] Vector3 restScale;

    protected override void Awake() => shine = GetComponent<ShineEffect>();

    protected override void OnEnable()
    {
        if (obj == null || !obj.IsAlive) return;
        var own = GetComponent<RectTransform>();
        if (!captured)
        {
            captured = true;
            restPosition = own?.AnchoredPosition ?? Vector2.Zero;
            restScale = obj.Transform.LocalScale;
        }
        StopTweens();
        if (isShake && own != null && obj.GetComponent<RectTransform>() is { } target)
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

    protected override void OnDisable()
    {
        StopSequence(shining);
        shining = null;
        StopTweens();
        if (!captured) return;
        if (isShake && GetComponent<RectTransform>() is { } own) own.AnchoredPosition = restPosition;
        if (isScale && obj != null && obj.IsAlive) obj.Transform.LocalScale = restScale;
    }

    /// <summary>Whether the shake or the breath is running now.</summary>
    public bool IsAnimating => shaking is { IsActive: true } || breathing is { IsActive: true };

    void StopTweens()
    {
        shaking?.Kill();
        breathing?.Kill();
        shaking = breathing = null;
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
