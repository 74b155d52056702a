using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The God of the battle: hidden above the screen while the running wave timer counts down his next visit, then he
/// floats down into view, starts one intervention chosen by weight, and rises out of sight again.
/// </summary>
public sealed class God : Component
{
    public float godDisplayTimer;
    public AudioClip? sfx_god_appear;
    public List<SceneObject> godEffectList = new();
    public List<int> godEffectFreqList = new();
    public WavesTimer? waveTimer;
    public SceneObject? body;
    public SceneObject? particle;

    public const float MinDelay = 120f;
    public const float MaxDelay = 500f;
    // How far below the screen's top edge he stops, and how far above it he rests out of sight.
    const float ShownBelowTop = 2f;
    const float HiddenAboveTop = 2.5f;

    [NonSerialized] TweenSequence? appearance;

    /// <summary>The effect instance started by the latest visit, or null when that visit chose none.</summary>
    [NonSerialized] public SceneObject? lastEffect;

    protected override void Start()
    {
        waveTimer = FindByType<WavesTimer>();
        godDisplayTimer = Rng.Range(MinDelay, MaxDelay);
        SetShown(false);
        Transform.Position = new Vector3(Transform.Position.X, HiddenY(), Transform.Position.Z);
    }

    protected override void Update()
    {
        if (waveTimer == null || !waveTimer.isWaveTimerActive) return;
        if (godDisplayTimer > 0f) godDisplayTimer -= Time.DeltaTime;
        if (godDisplayTimer > 0f || godEffectList.Count == 0) return;
        godDisplayTimer = Rng.Range(MinDelay, MaxDelay);
        Appear();
    }

    /// <summary>One visit: down into view, the intervention, a short stay, and back up out of sight.</summary>
    public void Appear()
    {
        appearance?.Kill();
        SetShown(true);
        var t = Transform;
        var hidden = HiddenY();
        appearance = Tween.Sequence()
            .Append(t.TweenMoveY(hidden, 0f))
            .AppendCallback(() => PlaySound(sfx_god_appear))
            .Append(t.TweenMoveY(TopOfScreen() - ShownBelowTop, 2f).SetEase(Ease.OutBack))
            .AppendCallback(ChooseEffect)
            .AppendInterval(1.5f)
            .Append(t.TweenMoveY(hidden, 1f).SetEase(Ease.InBack))
            .AppendCallback(() => SetShown(false))
            .SetLink(SceneObject);
    }

    /// <summary>
    /// Starts the effect of a weighted pick. A pick that names no effect (no weights, all zero, or an index past the
    /// effect list) makes this visit a quiet one.
    /// </summary>
    public void ChooseEffect()
    {
        lastEffect = null;
        var index = Common.Utility.GetRandomIndex(godEffectFreqList);
        if (index < 0 || index >= godEffectList.Count || godEffectList[index] == null) return;
        var effect = Objects.Instantiate(godEffectList[index]);
        effect.Name = godEffectList[index].Name;
        lastEffect = effect;
        effect.GetComponent<GodEffect>()?.PlayEffect();
    }

    void SetShown(bool shown)
    {
        if (body != null && body.IsAlive) body.SetActive(shown);
        if (particle != null && particle.IsAlive) particle.SetActive(shown);
    }

    // Taken from the camera, not a fixed height, so he rests out of sight in any window shape.
    float HiddenY() => TopOfScreen() + HiddenAboveTop;

    static float TopOfScreen()
    {
        var camera = SceneObject.Find("Main Camera")?.GetComponent<Camera>() ?? Camera.Main;
        return camera == null ? 5.4f : camera.ScreenToWorldPoint(new Vector3(0f, Screen.Height, 0f)).Y;
    }

    internal static void PlaySound(AudioClip? clip)
    {
        if (clip != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(clip);
    }
}
