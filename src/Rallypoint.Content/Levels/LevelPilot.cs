using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Plays the level by itself, as the balancing player does: it performs the level file's player order (its build order
/// when it has none) step by step as the gold allows, clicking each tower action directly (choose, then confirm), and
/// calls the waves through the wave timer. Add it before the level's first frame: it seeds the save slot with the kinds
/// the order needs, through the data manager, so the build icons answer to the unlock rules like a player's who has
/// come this far.
/// </summary>
public sealed class LevelPilot : Component
{
    /// <summary>When the pilot taps the wave timer after the first wave.</summary>
    public enum WaveCalls
    {
        /// <summary>Once the build order is done and the road is clear: every enemy released and gone.</summary>
        WhenRoadClear,
        /// <summary>Whenever the timer offers a call: the waves stack up.</summary>
        AtOnce,
    }

    public bool followBuildOrder = true;
    public WaveCalls waveCalls = WaveCalls.WhenRoadClear;
    /// <summary>The build-order step performed next.</summary>
    public int NextStep => stepper?.actNum ?? 0;
    /// <summary>"Victory" or "Defeat" once the battle is decided; the pilot stops then.</summary>
    public string? result;

    [NonSerialized] LevelInfo? level;
    [NonSerialized] UiManager? uiManager;
    [NonSerialized] WavesTimer? timer;
    [NonSerialized] List<SpawnPoint> spawners = new();
    [NonSerialized] bool timerStarted;
    [NonSerialized] BuildOrderStepper? stepper;
    [NonSerialized] EventListener? onVictory;
    [NonSerialized] EventListener? onDefeat;
    [NonSerialized] TutorialManager_OnlyStartExplanation? explanation;

    /// <summary>A pilot of its own in the active scene, which must hold a level not yet stepped.</summary>
    public static LevelPilot Attach(bool followBuildOrder, WaveCalls waveCalls)
    {
        var pilot = new SceneObject(nameof(LevelPilot)).AddComponent<LevelPilot>();
        pilot.followBuildOrder = followBuildOrder;
        pilot.waveCalls = waveCalls;
        return pilot;
    }

    public bool BuildOrderDone => stepper?.Done ?? true;

    protected override void Awake()
    {
        level = LevelInfo.Current;
        if (level?.file == null)
        {
            Log.Error("The level pilot found no level to play.");
            Enabled = false;
            return;
        }
        SeedSaveSlot(level);
    }

    protected override void OnEnable()
    {
        onVictory ??= (_, _) => result ??= "Victory";
        onDefeat ??= (_, _) => result ??= "Defeat";
        EventManager.StartListening(GameEvents.Victory, onVictory);
        EventManager.StartListening(GameEvents.Defeat, onDefeat);
    }

    protected override void OnDisable()
    {
        if (onVictory != null) EventManager.StopListening(GameEvents.Victory, onVictory);
        if (onDefeat != null) EventManager.StopListening(GameEvents.Defeat, onDefeat);
    }

    protected override void Start()
    {
        uiManager = FindByType<UiManager>();
        timer = FindByType<WavesTimer>();
        spawners = Objects.FindAllByType<SpawnPoint>(includeInactive: true);
        explanation = FindByType<TutorialManager_OnlyStartExplanation>();
        if (level?.file != null && followBuildOrder)
        {
            stepper = new BuildOrderStepper(ActionListOf(OrderOf(level.file)), PlacesOf(level));
            stepper.Begin();
        }
    }

    /// <summary>A level file's build order in the balancing player's form.</summary>
    public static ActionList ActionListOf(LevelFile file) => ActionListOf(file.BuildOrder);

    public static ActionList ActionListOf(IEnumerable<LevelFile.BuildStep> order)
    {
        var list = new ActionList();
        foreach (var step in order) list.Add(step.Place, step.Action, step.Param);
        return list;
    }

    /// <summary>
    /// The order the pilot plays: the player order, which a slot that has come this far can build (the pilot opens the
    /// slot only up to this level), else the build order.
    /// </summary>
    public static List<LevelFile.BuildStep> OrderOf(LevelFile file) => file.PlayerOrder.Count > 0 ? file.PlayerOrder : file.BuildOrder;

    /// <summary>The level's building places by id, as the build order's place numbers index them.</summary>
    public static List<SceneObject?> PlacesOf(LevelInfo level) => [.. level.places.Select(p => p?.SceneObject)];

    protected override void Update()
    {
        if (result != null || level?.file == null) return;
        CloseExplanation();
        stepper?.Step(uiManager);
        CallWave();
    }

    /// <summary>The level's start explanation, once it has opened, is clicked away as a player would.</summary>
    void CloseExplanation()
    {
        if (explanation is not { IsAlive: true, startExp: { IsAlive: true } panel }) return;
        if (!panel.ActiveSelf || panel.Transform.LocalScale.X < 0.999f || explanation.UntouchPanel is { ActiveSelf: true }) return;
        EventManager.TriggerEvent(GameEvents.ButtonPressed, panel, "Close");
        explanation = null;
    }

    /// <summary>
    /// Unlocks the kinds the build order builds, and opens the save slot up to this level, as a player who reached it
    /// would have it; saved at once, as every change to saved data is.
    /// </summary>
    static void SeedSaveSlot(LevelInfo level)
    {
        var data = DataManager.instance;
        if (data == null)
        {
            Log.Error("The level pilot found no data manager; the save slot is left as it is.");
            return;
        }
        var changed = false;
        foreach (var step in OrderOf(level.file!))
        {
            if (step.Action != LevelLoader.BuildAction || KindOf(step.Param) is not { } kind) continue;
            var index = (int)kind;
            if (index >= data.levelUp.locklList.Count || !data.levelUp.locklList[index]) continue;
            data.levelUp.locklList[index] = false;
            changed = true;
        }
        var number = NumberOf(level.levelName);
        if (data.progress.maxOpenedLevel < number)
        {
            data.progress.maxOpenedLevel = number;
            changed = true;
        }
        if (changed) data.SaveAllDataFile();
    }

    /// <summary>The kind of a tier name ("Lv2 Archer" is an archer); null for anything else.</summary>
    static GameLevelUpData.Name? KindOf(string tier)
    {
        var space = tier.IndexOf(' ', StringComparison.Ordinal);
        if (space < 0 || !tier.StartsWith("Lv", StringComparison.Ordinal)) return null;
        return Enum.TryParse<GameLevelUpData.Name>(tier.AsSpan(space + 1), out var kind) && Enum.IsDefined(kind) ? kind : null;
    }

    static int NumberOf(string levelName) =>
        levelName.Any(char.IsAsciiDigit) ? Common.Utility.ExtractNumber(levelName) : 0;

    void CallWave()
    {
        if (timer == null || timer.finished || timer.isButtonPressed) return;
        if (timer.timerIcons.Count == 0 || !timer.timerIcons[0].ActiveSelf) return;
        if (timerStarted && waveCalls == WaveCalls.WhenRoadClear && !(BuildOrderDone && RoadIsClear())) return;
        // The tap a player makes on the timer's icon; one made while the icon still pops is not taken.
        EventManager.TriggerEvent(GameEvents.UserClick, timer.SceneObject, null);
        if (timer.isButtonPressed) timerStarted = true;
    }

    bool RoadIsClear()
    {
        foreach (var spawner in spawners)
        {
            if (!spawner.IsAlive) continue;
            if (spawner.IsReleasing) return false;
            foreach (var enemy in spawner.activeEnemies)
                if (enemy is { IsAlive: true }) return false;
        }
        return true;
    }
}
