using System.Globalization;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Paces the battle: counts down each wait of the level's <see cref="WavesInfo"/>, announces every wave with
/// "WaveStart", and shows a tappable countdown icon during the last part of each wait. A tap on the icon calls the
/// next wave at once for a gold bonus that grows with the time saved. After the last wave it raises "TimerEnd".
/// </summary>
public sealed class WavesTimer : Component
{
    public List<SceneObject> timerIcons = new();
    public List<SpriteRenderer> timerBarIcons = new();
    public Text? maxWaveNumberText;
    public Text? currentWaveText;
    public Tween? currentWaveTweener;
    public bool isWaveTimerActive;
    public bool isButtonPressed;
    public int currentWave;
    public float currentTimeout;
    public float counter;
    public float iconShowTime;
    public bool finished;
    public WavesInfo? wavesInfo;
    public List<float> waves = new();
    public UiManager? uiManager;

    // The show or hide animations under way; a tap counts only while none runs, so one tap pays once.
    [NonSerialized] readonly List<Tween> iconTweens = new();
    [NonSerialized] bool iconsHiding;
    [NonSerialized] EventListener? onTap;

    protected override void OnEnable()
    {
        onTap ??= UserClick;
        EventManager.StartListening(GameEvents.UserClick, onTap);
        EventManager.StartListening(GameEvents.UserUiClick, onTap);
    }

    protected override void OnDisable()
    {
        if (onTap == null) return;
        EventManager.StopListening(GameEvents.UserClick, onTap);
        EventManager.StopListening(GameEvents.UserUiClick, onTap);
    }

    protected override void Start()
    {
        // The level's battle-mode scaling of the waits comes before the first one is read.
        FindByType<LevelManager>()?.PrepareLevel();
        uiManager = FindByType<UiManager>();
        wavesInfo = FindByType<WavesInfo>();
        maxWaveNumberText = SceneObject.Find("TotalWaves")?.GetComponent<Text>();
        currentWaveText = SceneObject.Find("CurrentWave")?.GetComponent<Text>();
        CollectIcons();
        foreach (var icon in timerIcons)
            icon.Transform.TweenScale(0.9f, 0.5f).SetEase(Ease.OutQuart).SetLoops(-1, LoopType.Yoyo).SetLink(icon);

        if (wavesInfo == null)
        {
            Log.Error("Have no waves info");
            waves = new List<float>();
            finished = true;
            return;
        }
        waves = wavesInfo.wavesTimeouts;
        // Without icons there is nothing to tap: the countdown runs from the start.
        isWaveTimerActive = timerIcons.Count == 0;
        isButtonPressed = false;
        finished = false;
        currentWave = 0;
        InitializeCounter();
        SetText(maxWaveNumberText, waves.Count);
        SetText(currentWaveText, currentWave);
    }

    void CollectIcons()
    {
        timerIcons.Clear();
        timerBarIcons.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var bar = FindBar(child.Transform);
            if (bar == null) continue;
            timerIcons.Add(child);
            timerBarIcons.Add(bar);
        }
    }

    /// <summary>The first active descendant named "Bar" that carries a sprite renderer.</summary>
    static SpriteRenderer? FindBar(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            if (child.Name == "Bar" && child.SceneObject.GetComponent<SpriteRenderer>() is { } found) return found;
            var deeper = FindBar(child);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Starts the countdown of <see cref="currentWave"/>; false when there is no such wave.</summary>
    public bool InitializeCounter()
    {
        if (currentWave < 0 || currentWave >= waves.Count) return false;
        var t = waves[currentWave];
        currentTimeout = counter = t;
        iconShowTime = t < 30f ? t : MathF.Max(t / 3f, 30f);
        return true;
    }

    protected override void Update()
    {
        if (finished || !isWaveTimerActive) return;
        if (Period.RunOut(counter))
        {
            EventManager.TriggerEvent(GameEvents.WaveStart, null, currentWave.ToString(CultureInfo.InvariantCulture));
            currentWave++;
            SetText(currentWaveText, currentWave);
            PulseWaveText();
            ShowIcon(false);
            if (!InitializeCounter())
            {
                finished = true;
                EventManager.TriggerEvent(GameEvents.TimerEnd, null, null);
                return;
            }
        }
        counter -= Time.DeltaTime;
        if (counter < iconShowTime && FirstIconHidden) ShowIcon(true);
        if (currentTimeout > 0f && FirstIconShown)
        {
            var arc = (1f - counter / iconShowTime) * 360f;
            for (var i = 0; i < timerBarIcons.Count; i++) timerBarIcons[i].Material.SetFloat(Material.Arc1, arc);
        }
    }

    bool FirstIconHidden => timerIcons.Count > 0 && !timerIcons[0].ActiveSelf;

    bool FirstIconShown => timerIcons.Count > 0 && timerIcons[0].ActiveSelf;

    bool IconsAnimating
    {
        get
        {
            for (var i = 0; i < iconTweens.Count; i++)
                if (iconTweens[i].IsActive) return true;
            return false;
        }
    }

    void PulseWaveText()
    {
        if (currentWaveText == null) return;
        // Snapped to its end, so waves started close together never leave the label enlarged.
        if (currentWaveTweener is { IsActive: true }) currentWaveTweener.Kill(complete: true);
        currentWaveTweener = currentWaveText.Transform.TweenScale(1.3f, 0.2f)
            .SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo).SetLink(currentWaveText.SceneObject);
    }

    /// <summary>Pops the icons in (or out); when the animation ends the countdown runs and taps are taken again.</summary>
    public void ShowIcon(bool isShow)
    {
        // A hide under way already ends in the same state.
        if (!isShow && iconsHiding && IconsAnimating) return;
        for (var i = 0; i < iconTweens.Count; i++) iconTweens[i].Kill();
        iconTweens.Clear();
        iconsHiding = !isShow;
        if (timerIcons.Count == 0)
        {
            IconsSettled();
            return;
        }
        foreach (var icon in timerIcons)
        {
            if (isShow) icon.SetActive(true);
            var t = icon.Transform;
            var shown = icon;
            var sequence = Tween.Sequence()
                .Append(t.TweenScale(1.2f, 0.2f).SetEase(Ease.OutBack))
                .Append(t.TweenScale(isShow ? 1f : 0f, 0.2f).SetEase(isShow ? Ease.OutBack : Ease.InQuart))
                .SetLink(icon)
                .OnComplete(() =>
                {
                    if (!isShow) shown.SetActive(false);
                    IconsSettled();
                });
            iconTweens.Add(sequence);
        }
    }

    void IconsSettled()
    {
        isWaveTimerActive = true;
        isButtonPressed = false;
    }

    void UserClick(SceneObject? obj, string? param)
    {
        if (obj != SceneObject || isButtonPressed) return;
        // Only a fully shown icon takes a tap: not while it pops in or out.
        if (!FirstIconShown || IconsAnimating) return;
        isButtonPressed = true;
        ShowIcon(false);
        if (!isWaveTimerActive) return;
        uiManager?.AddGold(EarlyCallBonus(), TapPoint(), true);
        counter = 0f;
    }

    /// <summary>Gold for calling the next wave now: the share of the icon time left times (wave × 3 + 20).</summary>
    public int EarlyCallBonus()
    {
        var share = iconShowTime > 0f ? Math.Clamp(counter / iconShowTime, 0f, 1f) : 0f;
        return (int)(share * (currentWave * 3 + 20));
    }

    Vector3 TapPoint()
    {
        var cam = Camera.Main;
        if (cam == null) return Transform.Position;
        var p = cam.ScreenToWorldPoint(Input.PointerPosition);
        return new Vector3(p.X, p.Y, 0f);
    }

    static void SetText(Text? text, int value)
    {
        if (text != null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
