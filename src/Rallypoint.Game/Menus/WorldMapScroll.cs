using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The world map of the level choice: a horizontal scroll view over a painted land with one stage button per level,
/// and a soldier who walks to the selected stage. The map cannot be scrolled past the last opened stage; stages
/// without a level yet are shown closed, with a "coming soon" look.
/// </summary>
public sealed class WorldMapScroll : Component
{
    public ScrollRect? scroll;
    public SceneObject? scrollContent;
    public List<SceneObject> stageButtons = new();
    public SceneObject? soldier;
    public Animator? soldier_anim;
    public int selectedLevel = 1;
    public int maxActiveLevelIdx = 0;
    /// <summary>Levels whose scene exists (1 … this many); 0 means every stage button has one.</summary>
    public int playableLevels;
    /// <summary>Canvas units per second the arrow keys move the map.</summary>
    public float keyScrollSpeed = 1400f;

    [NonSerialized] EventListener? onButtonPressed;
    [NonSerialized] Tween? scrollTween;

    protected override void Awake() => scroll ??= GetComponent<ScrollRect>();

    protected override void OnEnable()
    {
        onButtonPressed ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    protected override void OnDisable()
    {
        if (onButtonPressed != null) EventManager.StopListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    protected override void Start() => soldier_anim ??= soldier?.GetComponentInChildren<Animator>();

    /// <summary>Levels that can be played: the stage buttons, capped by the levels that exist.</summary>
    public int PlayableStages => playableLevels > 0 ? Math.Min(playableLevels, stageButtons.Count) : stageButtons.Count;

    /// <summary>The number of stage buttons from the first one while they are active; at least 1.</summary>
    public int GetMaxActiveStage()
    {
        var count = 0;
        while (count < stageButtons.Count && stageButtons[count] is { ActiveSelf: true }) count++;
        return Math.Max(1, count);
    }

    /// <summary>Opens the stages up to the slot's highest opened level (and no further than the levels that exist), shows their stars and scrolls to the current one.</summary>
    public void InitializeWorldMap()
    {
        var progress = DataManager.instance?.CurrentProgressOrNull;
        if (progress == null) return;
        maxActiveLevelIdx = Math.Clamp(Math.Min(progress.maxOpenedLevel, PlayableStages), 1, Math.Max(1, stageButtons.Count));
        for (var i = 0; i < stageButtons.Count; i++)
        {
            var button = stageButtons[i];
            if (button == null) continue;
            var open = i <= maxActiveLevelIdx - 1;
            MenuObjects.Show(MenuObjects.Child(button, "Enabled"), open);
            MenuObjects.Show(MenuObjects.Child(button, "Disabled"), !open);
            MenuObjects.Show(MenuObjects.Child(button, "ComingSoon"), i >= PlayableStages);
            if (!open) continue;
            ShowStars(button, "StarNormal", Stars(progress.starList_Normal, i));
            ShowStars(button, "StarHard", Stars(progress.starList_Hard, i));
            ShowStars(button, "StarHell", Stars(progress.starList_Hell, i));
        }
        var current = Math.Clamp(progress.currentBattleLevel, 1, maxActiveLevelIdx);
        selectedLevel = current;
        if (stageButtons.Count > 0) ScrollToObj(stageButtons[current - 1], false);
        if (soldier != null && stageButtons.Count > 0) soldier.Transform.Position = stageButtons[current - 1].Transform.Position;
    }

    static int Stars(List<int> list, int index) => index < list.Count ? list[index] : 0;

    static void ShowStars(SceneObject button, string group, int stars)
    {
        for (var k = 1; k <= 3; k++)
            if (stars >= k) MenuObjects.Show(MenuObjects.Child(button, $"{group}/Star{k}"), true);
    }

    /// <summary>
    /// The scroll position that centres <paramref name="obj"/>; 0 when the map is not wider than its window. Every
    /// figure is taken in the canvas's space.
    /// </summary>
    public float GetRatioOfScrollX(SceneObject obj)
    {
        var content = scrollContent?.GetComponent<RectTransform>();
        var viewport = scroll?.Viewport;
        var rect = obj.GetComponent<RectTransform>();
        if (content == null || viewport == null) return 0f;
        var v = viewport.WorldRect.Width;
        var c = content.WorldRect.Width;
        if (c - v <= 0f) return 0f;
        var x = rect != null ? rect.WorldRect.Center.X : obj.Transform.Position.X;
        return (x - content.WorldRect.XMin - 0.5f * v) / (c - v);
    }

    /// <summary>Scrolls so that <paramref name="obj"/> is in the middle, with a short glide or at once; a closed stage does not scroll.</summary>
    public void ScrollToObj(SceneObject obj, bool isTween)
    {
        if (scroll == null || MenuObjects.Child(obj, "Disabled") is { ActiveSelf: true }) return;
        var target = Math.Clamp(GetRatioOfScrollX(obj), 0f, 1f);
        scrollTween?.Kill();
        scrollTween = null;
        if (!isTween)
        {
            scroll.HorizontalNormalizedPosition = target;
            return;
        }
        var view = scroll;
        // The glide's own steps pick no stage on the way; where it ends, the stage there is picked.
        scrollTween = Tween.To(() => view.HorizontalNormalizedPosition, p => view.SetPositionWithoutNotify(Math.Clamp(p, 0f, 1f)), target, 0.3f)
            .SetEase(Ease.OutQuart).SetRealTime().SetLink(SceneObject)
            .OnComplete(() =>
            {
                scrollTween = null;
                SelectNearest();
            });
    }

    protected override void Update()
    {
        KeyScroll();
        ClampScroll();
        WalkSoldier();
    }

    void KeyScroll()
    {
        if (scroll == null) return;
        var direction = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        if (direction == 0f) return;
        scrollTween?.Kill();
        scrollTween = null;
        scroll.MoveContentBy(-direction * keyScrollSpeed * Time.UnscaledDeltaTime);
    }

    /// <summary>Keeps the position between the first stage and the last opened one; a map that fits its window has nothing to clamp.</summary>
    void ClampScroll()
    {
        if (scroll == null || stageButtons.Count == 0 || scroll.Travel <= 0f) return;
        var last = Math.Clamp(maxActiveLevelIdx, 1, stageButtons.Count) - 1;
        var r1 = GetRatioOfScrollX(stageButtons[0]);
        var r2 = GetRatioOfScrollX(stageButtons[last]);
        var p = scroll.HorizontalNormalizedPosition;
        if (p < r1) scroll.HorizontalNormalizedPosition = r1;
        else if (p > r2) scroll.HorizontalNormalizedPosition = Math.Max(r1, r2);
    }

    void WalkSoldier()
    {
        if (soldier == null || selectedLevel < 1 || selectedLevel > stageButtons.Count || stageButtons[selectedLevel - 1] == null) return;
        var t = soldier.Transform;
        var target = stageButtons[selectedLevel - 1].Transform.Position;
        var scale = t.LocalScale;
        var facing = t.Position.X <= target.X ? 1f : -1f;
        t.LocalScale = new Vector3(MathF.Abs(scale.X) * facing, scale.Y, scale.Z);
        var distance = Vector3.Distance(t.Position, target);
        if (distance <= 0f) return;
        var step = MathF.Max(4f * distance, 500f) * Time.UnscaledDeltaTime;
        t.Position = step >= distance ? target : t.Position + (target - t.Position) / distance * step;
        if (soldier_anim != null && soldier_anim.CurrentClipName != "Move") soldier_anim.SetTrigger("move");
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        switch (param)
        {
            case "StageButtonPressed":
                if (obj != null && stageButtons.Contains(obj)) PressStage(obj);
                break;
            case "WorldMapScrolled":
                SelectNearest();
                break;
        }
    }

    /// <summary>A stage pressed: the map glides to it, which picks it; a map that fits its window picks it at once.</summary>
    void PressStage(SceneObject stage)
    {
        if (MenuObjects.Child(stage, "Disabled") is { ActiveSelf: true }) return;
        if (scroll != null && scroll.Travel > 0f)
        {
            ScrollToObj(stage, true);
            return;
        }
        var level = stageButtons.IndexOf(stage) + 1;
        if (level == selectedLevel) return;
        selectedLevel = level;
        EventManager.TriggerEvent(GameEvents.ButtonPressed, stage, "ScrollWorldMap");
    }

    /// <summary>Selects the opened stage nearest the scroll position and tells the level choice to show it.</summary>
    void SelectNearest()
    {
        // A map that fits its window has no position to pick a stage by.
        if (scroll == null || stageButtons.Count == 0 || scroll.Travel <= 0f) return;
        var p = scroll.HorizontalNormalizedPosition;
        var open = Math.Clamp(maxActiveLevelIdx, 1, stageButtons.Count);
        var best = -1;
        var bestGap = float.MaxValue;
        for (var i = 0; i < open; i++)
        {
            if (stageButtons[i] == null) continue;
            var gap = MathF.Abs(GetRatioOfScrollX(stageButtons[i]) - p);
            if (gap >= bestGap) continue;
            bestGap = gap;
            best = i;
        }
        if (best < 0 || best + 1 == selectedLevel) return;
        selectedLevel = best + 1;
        EventManager.TriggerEvent(GameEvents.ButtonPressed, stageButtons[best], "ScrollWorldMap");
    }
}
