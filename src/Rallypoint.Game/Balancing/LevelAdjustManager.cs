using System.Collections;
using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The automatic balancing player, a developer tool. Switched on in a level scene it prepares the save data, reshapes
/// the level's waves by the stored per-wave weights, plays the level's build order, casts the two attack spells at
/// the leading enemy, counts per wave the enemies that reach the gate and, after a victory, moves the weights toward
/// <see cref="targetDefeatPerWave"/>, saves them in the balancing file and goes on to the next level of its list.
/// Switched off it does nothing but switch itself off.
/// </summary>
public sealed partial class LevelAdjustManager : Component
{
    public bool isAdjustActive = false;
    public bool isDisplayScreen = true;
    public bool isSetLevelUpData = true;
    public bool isSetOpenedLevelMax = true;
    public bool isSetLevelUpCoinMax = true;
    public bool isSetBattleGoldMax = false;
    public bool isSetDefeatAttemptMax = true;
    public bool isLoopSameLevel = false;
    public List<int> adjustLevelList = new();
    public bool isAdjustGameSpeed = true;
    public float gameSpeed = 3f;
    public float defaultSpawnDelay = 6f;
    public float extraWaveTimeouts = 15f;
    public WavesTimer? waveTimer;
    public DataManager? dm;
    public float m_updateInterval = 0.2f;
    public float m_accum;
    public int m_frames;
    public float m_timeleft;
    public float m_fps;
    public List<SceneObject?> towers = new();
    public ActionList actionList = new();
    public LevelAdjustManagerComponent actionListComp = new();
    public UiManager? uiManager;
    public LevelManager? levelManager;
    public int actNum;
    public int actPrice;
    public SpellAction? spellFireStorm;
    public SpellAction? spellStarBurst;
    public bool isAdjustSpawnNumber = true;
    public List<SpawnPoint> spawners = new();
    public List<int> defeatsPerWave = new();
    /// <summary>The weight editor the balancing view builds for a run in the window; none in a headless run.</summary>
    public SceneObject? weightEditor;
    public int targetDefeatPerWave = 3;

    /// <summary>Whether the battle loads the next level after its victory; a headless run steps the levels itself.</summary>
    [NonSerialized] public bool loadNextLevel = true;

    /// <summary>Raised after a victory's weights are saved, before the next level loads.</summary>
    public static event Action<BattleReport>? BattleFinished;

    /// <summary>What one balanced battle left: the captures against the target, the gold left and the new weights.</summary>
    public sealed record BattleReport(string Level, float GameSeconds, IReadOnlyList<int> Captures, IReadOnlyList<int> Enemies,
        int Target, int GoldLeft, IReadOnlyList<float> WaveWeights, IReadOnlyList<float> SpawnWeights, float PriceWeight,
        IReadOnlyDictionary<string, float> EnemyWeights);

    public const string EnemyHitpoint = "EnemyHitpoint";
    public const string EnemyDamage = "EnemyDamage";
    public const string EnemyPrice = "EnemyPrice";

    [NonSerialized] BuildOrderStepper? stepper;
    [NonSerialized] EventListener? onPaused;
    [NonSerialized] EventListener? onCaptured;
    [NonSerialized] EventListener? onVictory;
    [NonSerialized] bool won;
    [NonSerialized] float startTime;

    string SceneName => Scenes.ActiveName;

    protected override void OnEnable()
    {
        onPaused ??= GamePaused;
        onCaptured ??= Captured;
        onVictory ??= Victory;
        EventManager.StartListening(GameEvents.GamePaused, onPaused);
        EventManager.StartListening(GameEvents.Captured, onCaptured);
        EventManager.StartListening(GameEvents.Victory, onVictory);
    }

    protected override void OnDisable()
    {
        if (onPaused != null) EventManager.StopListening(GameEvents.GamePaused, onPaused);
        if (onCaptured != null) EventManager.StopListening(GameEvents.Captured, onCaptured);
        if (onVictory != null) EventManager.StopListening(GameEvents.Victory, onVictory);
    }

    protected override void Start()
    {
        dm = DataManager.instance;
        spellFireStorm = SceneObject.Find("FireStorm")?.GetComponent<SpellAction>();
        spellStarBurst = SceneObject.Find("StarBurst")?.GetComponent<SpellAction>();
        FindOtherSpells();
        uiManager = FindByType<UiManager>();
        levelManager = FindByType<LevelManager>();
        waveTimer = FindByType<WavesTimer>();
        if (!isAdjustActive || dm == null)
        {
            // Switched off it changes nothing: no slot, coins, unlocks, waves or balancing file.
            if (isAdjustActive) Log.Error("The balancing player found no data manager; it switches itself off.");
            if (dm != null) dm.isAdjustActive = false;
            SceneObject.SetActive(false);
            return;
        }
        if (spawners.Count == 0) spawners = Objects.FindAllByType<SpawnPoint>(includeInactive: true);
        // The level's own preparation (battle-mode scaling of the waves and waits) comes first, then the reshaping,
        // and the wave timer starts its count from the reshaped waits.
        levelManager?.PrepareLevel();
        ReshapeWaves(isAdjustSpawnNumber);
        waveTimer?.InitializeCounter();
        actionList = actionListComp.GetActionList();
        stepper = new BuildOrderStepper(actionList, towers);
        stepper.Begin();
        actNum = stepper.actNum;
        actPrice = stepper.actPrice;
        if (isSetOpenedLevelMax) OpenEveryLevel(dm);
        if (isSetLevelUpCoinMax)
        {
            dm.levelUp.coin = 1000000;
            dm.SaveGameLevelUp();
        }
        if (isSetBattleGoldMax)
        {
            if (levelManager != null) levelManager.goldAmount = 100000;
            uiManager?.SetGold(100000, default, false);
        }
        if (isSetLevelUpData) SetUpgradeData(dm, SceneName);
        if (isSetDefeatAttemptMax) levelManager?.SetDefeatAttempts(10000);

        dm.isAdjustActive = true;
        if (waveTimer != null) waveTimer.isWaveTimerActive = true;
        Time.Scale = gameSpeed;
        ShowEditor();
        SwitchOffDistractions();
        startTime = Time.Now;
    }

    protected override void Update()
    {
        if (won) return;
        if (isAdjustGameSpeed) GovernSpeed();
        if (Camera.Main is { } camera)
        {
            var p = camera.Transform.Position;
            var x = isDisplayScreen ? 0f : 10000f;
            if (p.X != x) camera.Transform.Position = p with { X = x };
        }
        if (Input.GetKeyDown(Key.Space)) isDisplayScreen = !isDisplayScreen;
        // The wave timer's own first frame may come after ours; the waves start at once all the same.
        if (waveTimer is { isWaveTimerActive: false, finished: false }) waveTimer.isWaveTimerActive = true;
        if (stepper != null && stepper.Step(uiManager))
        {
            actNum = stepper.actNum;
            actPrice = stepper.actPrice;
        }
        // A sequence with neither spell usable would end at once: none is started then (hundreds run side by side).
        if (Usable(spellFireStorm) || Usable(spellStarBurst)) StartSequence(CastSpells());
        CastOtherSpells();
    }

    static bool Usable(SpellAction? spell) => spell != null && spell.IsAlive && spell.IsSpellUsable();

    void GamePaused(SceneObject? obj, string? param) =>
        Time.Scale = bool.TryParse(param, out var paused) && paused ? 0f : gameSpeed;

    /// <summary>At 60 frames a second the game runs six times faster, at most thirty; paused frames are left out.</summary>
    void GovernSpeed()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        m_timeleft -= dt;
        m_accum += Time.Scale / dt;
        m_frames++;
        if (m_timeleft > 0f) return;
        m_fps = Math.Min(m_accum / m_frames, 300f);
        var scale = m_fps / 10f;
        if (scale > 0f && scale < 1f) scale = 1f;
        Time.Scale = scale;
        m_timeleft = m_updateInterval;
        m_accum = 0f;
        m_frames = 0;
    }

    IEnumerator CastSpells()
    {
        foreach (var spell in (SpellAction?[])[spellFireStorm, spellStarBurst])
        {
            if (spell == null || !Usable(spell)) continue;
            yield return Wait.RealSeconds(Rng.Range(0f, 10f));
            var target = LeadingEnemy();
            if (target == null) yield break;
            if (!spell.IsAlive) continue;
            spell.UserUiClick(spell.SceneObject, null);
            spell.UserClick(target, null);
        }
    }

    /// <summary>The enemy with the greatest x: the first found wins a tie, enemies before bosses.</summary>
    static SceneObject? LeadingEnemy()
    {
        SceneObject? best = null;
        foreach (var tag in (string[])["Enemy", "BossEnemy"])
            foreach (var enemy in SceneObject.FindAllWithTag(tag))
                if (best == null || enemy.Transform.Position.X > best.Transform.Position.X) best = enemy;
        return best;
    }

    void Captured(SceneObject? obj, string? param)
    {
        var info = obj?.GetComponentInChildren<UnitInfo>(includeInactive: true);
        if (info == null) return;
        if (int.TryParse(info.secondaryText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            && index >= 0 && index < defeatsPerWave.Count)
            defeatsPerWave[index]++;
    }

    void Victory(SceneObject? obj, string? param)
    {
        if (won || dm == null) return;
        won = true;
        var sn = SceneName;
        var adjust = dm.levelAdjust;
        var gold = uiManager?.GetGold() ?? 0;
        var enemies = UpdateWeights(adjust, sn, gold);
        dm.SaveGameLevelAdjust();
        BattleFinished?.Invoke(new BattleReport(sn, Time.Now - startTime, [.. defeatsPerWave], enemies, targetDefeatPerWave, gold,
            [.. adjust.waveWeight[sn]], [.. adjust.spawnWeight[sn]], adjust.priceWeight[sn], new Dictionary<string, float>(adjust.enemyWeight)));
        Tween.KillAll();
        if (loadNextLevel) StartSequence(LoadNext());
    }

    IEnumerator LoadNext()
    {
        yield return Wait.RealSeconds(1f);
        var current = Rallypoint.Common.Utility.ExtractNumber(SceneName);
        var next = LevelAdjustRules.NextLevel(adjustLevelList, current, isLoopSameLevel);
        Scenes.Load("Level" + next.ToString(CultureInfo.InvariantCulture));
    }
}
