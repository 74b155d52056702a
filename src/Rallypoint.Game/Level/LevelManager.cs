using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The controller of one battle. It brings in the battle interface when the level is created, prepares the level for
/// the chosen battle mode on its first frame, and decides the outcome: "Defeat" when captures use up the defeat
/// attempts, "Victory" when every spawn point has reported "AllEnemiesAreDead".
/// </summary>
public sealed class LevelManager : Component
{
    public string levelUiSceneName = "";
    public int goldAmount = 300;
    public int defeatAttempts = 10;
    /// <summary>
    /// The battle's own bounty factor, from its level file; null pays the table's for the scene. It belongs to this
    /// battle, so two battles (a test's, the balancing tool's) never see each other's.
    /// </summary>
    public double? goldFactor;
    public List<SceneObject> allowedEnemies = new();
    public UiManager? uiManager;
    public int spawnNumbers = 0;
    public int beforeLooseCounter = 0;
    public bool triggered = false;

    // Spell buttons show a "Disabled" overlay while their kind is locked; reinforcements are hidden instead.
    static readonly string[] SpellButtons = ["FireStorm", "StarBurst", "Booster", "SubSpell1", "SubSpell2", "SubSpell3"];
    static readonly string[] Reinforcements = ["Elite", "GateKeeper", "Tank", "SubReinforce1", "SubReinforce2", "SubReinforce3"];
    static readonly (string Kind, string Post)[] GuardPosts = [("GateKeeper", SpellActionElite.GateKeeperTowerName), ("Tank", SpellActionElite.TankTowerName)];

    [NonSerialized] bool prepared;
    [NonSerialized] bool won;
    [NonSerialized] EventListener? onCaptured;
    [NonSerialized] EventListener? onAllEnemiesAreDead;

    protected override void Awake()
    {
        // Requested while the level is being created, so the interface is there before the first frame.
        if (!string.IsNullOrEmpty(levelUiSceneName)) Scenes.LoadAdditive(levelUiSceneName);
    }

    protected override void OnEnable()
    {
        onCaptured ??= Captured;
        onAllEnemiesAreDead ??= AllEnemiesAreDead;
        EventManager.StartListening(GameEvents.Captured, onCaptured);
        EventManager.StartListening(GameEvents.AllEnemiesAreDead, onAllEnemiesAreDead);
    }

    protected override void OnDisable()
    {
        if (onCaptured != null) EventManager.StopListening(GameEvents.Captured, onCaptured);
        if (onAllEnemiesAreDead != null) EventManager.StopListening(GameEvents.AllEnemiesAreDead, onAllEnemiesAreDead);
    }

    protected override void Start() => PrepareLevel();

    /// <summary>
    /// The first-frame preparation: partners, random enemies, locked spells and reinforcements, starting gold, the
    /// battle-mode scaling and the attempts. It runs once; the wave timer calls it before reading its first wait, so
    /// the scaling comes first whatever order the components start in.
    /// </summary>
    public void PrepareLevel()
    {
        if (prepared) return;
        prepared = true;
        uiManager = FindByType<UiManager>();
        var spawners = Objects.FindAllByType<SpawnPoint>();
        spawnNumbers = spawners.Count;
        if (spawners.Count == 0) Log.Error("Have no spawners");
        // The attempts come first: should anything later fail, the battle can still be lost.
        beforeLooseCounter = defeatAttempts;
        uiManager?.SetDefeatAttempts(beforeLooseCounter);
        foreach (var spawner in spawners) spawner.randomEnemiesList = allowedEnemies;
        HideLockedObjects();
        uiManager?.SetGold(goldAmount, Vector3.Zero, false);
        AdjustForBattleMode(spawners);
    }

    static void HideLockedObjects()
    {
        var rules = DataManager.instance?.CurrentLevelUpOrNull;
        if (rules == null) return;
        foreach (var name in SpellButtons)
        {
            var button = SceneObject.Find(name);
            if (button == null || rules.IsUnLockedAndReleased(name)) continue;
            // The overlay is usually hidden until now, so the search includes inactive parts.
            Common.SceneObjectExtensions.FindDeep(button, "Disabled", includeInactive: true)?.SetActive(true);
            Common.SceneObjectExtensions.FindDeep(button, "Price", includeInactive: true)?.SetActive(false);
        }
        foreach (var name in Reinforcements)
        {
            var button = SceneObject.Find(name);
            if (button != null && !rules.IsUnLockedAndReleased(name)) button.SetActive(false);
        }
        // The gatehouse and the giant's hall stand empty, defenders and all, until their kind is bought and released.
        foreach (var (kind, post) in GuardPosts)
            if (!rules.IsUnLockedAndReleased(kind)) SceneObject.Find(post)?.SetActive(false);
    }

    void AdjustForBattleMode(List<SpawnPoint> spawners)
    {
        var progress = DataManager.instance?.CurrentProgressOrNull;
        var (goldRate, enemyRate) = progress?.currentBattleMode switch
        {
            GameProgressData.BattleMode.Normal => (progress.goldIncreaseRate_Normal, progress.enemyIncreaseRate_Normal),
            GameProgressData.BattleMode.Hard => (progress.goldIncreaseRate_Hard, progress.enemyIncreaseRate_Hard),
            GameProgressData.BattleMode.Hell => (progress.goldIncreaseRate_Hell, progress.enemyIncreaseRate_Hell),
            _ => (1f, 1f),
        };
        // Loads bring the rates into range; one set in memory since is held to it here too, so a wave stays a wave.
        goldRate = SaveSlots.UsableRate(goldRate, 1f);
        enemyRate = SaveSlots.UsableRate(enemyRate, 1f);

        foreach (var spawner in spawners)
            foreach (var wave in spawner.waves)
                LengthenWave(wave.enemies, enemyRate);

        if (uiManager != null)
        {
            // Single precision, as the rule is written: 300 × 1.2 is exactly 360 and stays 360.
            var gold = Common.Utility.MultipleCeil(uiManager.GetGold() * goldRate, 10f);
            uiManager.SetGold((int)gold, Vector3.Zero, false);
        }

        // A rate of zero or less (a damaged save) would stretch every wait into infinity; it leaves the pace alone.
        var usable = enemyRate > 0f && float.IsFinite(enemyRate);
        var root = MathF.Sqrt(enemyRate);
        var spawnFactor = usable ? 1f / root : 1f;
        var timeoutFactor = usable ? enemyRate / root : 1f;
        foreach (var spawner in spawners)
            foreach (var wave in spawner.waves)
                wave.unitSpawnDelay *= spawnFactor;

        var wavesInfo = FindByType<WavesInfo>();
        if (wavesInfo == null)
        {
            Log.Error("Have no waves info");
            return;
        }
        var timeouts = wavesInfo.wavesTimeouts;
        for (var i = 0; i < timeouts.Count; i++) timeouts[i] *= timeoutFactor;
    }

    /// <summary>Repeats the wave's first entries at its end until it holds rate × its length (rounded half to even).</summary>
    static void LengthenWave(List<SceneObject?> enemies, float rate)
    {
        var target = (int)MathF.Round(rate * enemies.Count, MidpointRounding.ToEven);
        for (var i = 0; enemies.Count < target; i++) enemies.Add(enemies[i]);
    }

    public void SetGoldAmount(int _goldAmount)
    {
        goldAmount = _goldAmount;
        uiManager?.SetGold(goldAmount, Vector3.Zero, false);
    }

    public void SetDefeatAttempts(int _defeatAttempts)
    {
        beforeLooseCounter = _defeatAttempts;
        defeatAttempts = _defeatAttempts;
        uiManager?.SetDefeatAttempts(_defeatAttempts);
    }

    void Captured(SceneObject? obj, string? param)
    {
        // A won battle stays won: a straggler reaching the goal afterwards costs nothing.
        if (won || beforeLooseCounter <= 0) return;
        var cost = obj != null && obj.CompareTag("BossEnemy") ? 10 : 1;
        beforeLooseCounter = Math.Max(0, beforeLooseCounter - cost);
        uiManager?.SetDefeatAttempts(beforeLooseCounter);
        if (beforeLooseCounter > 0) return;
        triggered = true;
        EventManager.TriggerEvent(GameEvents.Defeat, null, null);
    }

    void AllEnemiesAreDead(SceneObject? obj, string? param)
    {
        spawnNumbers--;
        if (spawnNumbers > 0 || triggered || won) return;
        won = true;
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
    }
}
