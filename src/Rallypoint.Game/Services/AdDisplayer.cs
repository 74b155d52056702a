using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A gift that drifts across the battle after a random delay of running wave time, rocking as it flies. A tap pauses
/// the battle and asks for a rewarded ad; watched to the end, it pays level number × 15 / <see cref="goldFlyingNum"/>
/// gold and vanishes; skipped or failed, the battle goes on and the gift flies on.
/// </summary>
public sealed class AdDisplayer : Component
{
    public const string AdId = "AdDisplayer_Reward_Ad";
    public const float StartX = 15f;
    public const float FlightSeconds = 48f;

    public float AdDisplayTimer;
    public int goldFlyingNum = 1;
    public SceneObject? body;
    public SceneObject? particle;
    public UiManager? uiManager;
    public WavesTimer? waveTimer;

    [NonSerialized] SceneObject? goldInfo;
    [NonSerialized] bool flying;
    [NonSerialized] bool waiting;
    [NonSerialized] bool pausedByMe;
    [NonSerialized] bool paid;
    [NonSerialized] EventListener? onTap;
    [NonSerialized] EventListener? onAdFinished;

    public bool IsFlying => flying;

    public bool IsWaitingForAd => waiting;

    protected override void OnEnable()
    {
        onTap ??= Tapped;
        onAdFinished ??= AdsDidFinish;
        EventManager.StartListening(GameEvents.UserClick, onTap);
        EventManager.StartListening(GameEvents.UserUiClick, onTap);
        EventManager.StartListening(GameEvents.AdsDidFinish, onAdFinished);
    }

    protected override void OnDisable()
    {
        if (onTap == null || onAdFinished == null) return;
        EventManager.StopListening(GameEvents.UserClick, onTap);
        EventManager.StopListening(GameEvents.UserUiClick, onTap);
        EventManager.StopListening(GameEvents.AdsDidFinish, onAdFinished);
    }

    protected override void Start()
    {
        goldInfo = SceneObject.Find("GoldInfo");
        uiManager = FindByType<UiManager>();
        waveTimer = FindByType<WavesTimer>();
        var waves = FindByType<WavesInfo>();
        AdDisplayTimer = DrawDelay(waves);
        Show(false);
    }

    /// <summary>Uniform in [100, 400] s, or in [0.2 T, T] with T = 400 + the level's wave time-outs.</summary>
    public static float DrawDelay(WavesInfo? waves)
    {
        if (waves == null) return Rng.Range(100f, 400f);
        var total = 400f;
        foreach (var t in waves.wavesTimeouts) total += t;
        return Rng.Range(0.2f * total, total);
    }

    protected override void Update()
    {
        if (flying || waveTimer == null || !waveTimer.isWaveTimerActive || AdDisplayTimer <= 0f) return;
        AdDisplayTimer -= Time.DeltaTime;
        if (AdDisplayTimer <= 0f) Fly();
    }

    void Fly()
    {
        flying = true;
        Show(true);
        var t = Transform;
        t.Rotation = -10f;
        t.TweenRotate(10f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
        t.Position = new Vector3(StartX, t.Position.Y, t.Position.Z);
        t.TweenMoveX(-StartX, FlightSeconds).SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(() => Destroy(SceneObject));
        var legs = Tween.Sequence();
        for (var i = 0; i < 8; i++)
        {
            var y = i % 2 == 0 ? Rng.Range(-2f, 0f) : Rng.Range(0f, 2f);
            legs.Append(t.TweenMoveY(y, FlightSeconds / 8f));
        }
        legs.SetLink(SceneObject);
    }

    void Tapped(SceneObject? obj, string? param)
    {
        // One request at a time: a second tap while the ad is on its way does nothing.
        if (obj != SceneObject || !flying || waiting || paid) return;
        waiting = true;
        pausedByMe = uiManager != null && !uiManager.isPauseed();
        if (pausedByMe) uiManager!.PauseGame(true);
        if (AdManager.instance is { } ads) ads.ShowRewardAd(AdId);
        else AdsDidFinish(null, AdId);
    }

    void AdsDidFinish(SceneObject? obj, string? param)
    {
        // Only the end of its own request counts; another requester's ad under the same id is not ours.
        if (param != AdId || !waiting) return;
        waiting = false;
        if (pausedByMe) uiManager?.PauseGame(false);
        pausedByMe = false;
        if (AdManager.instance is not { adState: AdState.Finished }) return;
        paid = true;
        uiManager?.AddGold(Gift(LevelNumber(), goldFlyingNum), Transform.Position, true);
        Transform.KillTweens();
        Transform.TweenScale(0f, 0.5f).SetLink(SceneObject).OnComplete(() => Destroy(SceneObject));
    }

    /// <summary>The gold of a watched ad: level number × 15, shared by <paramref name="goldFlyingNum"/> (at least 1).</summary>
    public static int Gift(int level, int goldFlyingNum) => level * 15 / Math.Max(1, goldFlyingNum);

    static int LevelNumber()
    {
        try
        {
            return Common.Utility.ExtractNumber(Scenes.ActiveName);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return 0;
        }
    }

    void Show(bool shown)
    {
        if (body != null && body.IsAlive) body.SetActive(shown);
        if (particle != null && particle.IsAlive) particle.SetActive(shown);
        // Out of sight, it must not catch a tap either.
        if (GetComponent<Collider2D>() is { } c) c.Enabled = shown;
    }
}
