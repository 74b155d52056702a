using System.Collections;
using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Where enemies enter the map. On "WaveStart" it releases that wave's enemies one by one with a rhythmic spacing,
/// keeps the ones still alive, and once its last wave is out and they are all gone it reports "AllEnemiesAreDead"
/// once and switches itself off.
/// </summary>
public sealed partial class SpawnPoint : Component
{
    public float speedRandomizer = 0.2f;
    public List<Wave> waves = new();
    public bool endlessWave = false;
    public List<SceneObject> randomEnemiesList = new();
    public Pathway? path;
    public List<SceneObject> activeEnemies = new();
    public bool finished = false;

    // Waves still releasing: the last wave may be called early while an earlier one is still coming out.
    [NonSerialized] int releasing;
    [NonSerialized] EventListener? onWaveStart;
    [NonSerialized] EventListener? onUnitDie;

    /// <summary>True while some wave of this spawn point is still releasing its enemies.</summary>
    public bool IsReleasing => releasing > 0;

    protected override void Awake()
    {
        path = GetComponentInParent<Pathway>();
    }

    protected override void OnEnable()
    {
        onWaveStart ??= WaveStart;
        onUnitDie ??= UnitDie;
        EventManager.StartListening(GameEvents.WaveStart, onWaveStart);
        EventManager.StartListening(GameEvents.UnitDie, onUnitDie);
    }

    protected override void OnDisable()
    {
        if (onWaveStart != null) EventManager.StopListening(GameEvents.WaveStart, onWaveStart);
        if (onUnitDie != null) EventManager.StopListening(GameEvents.UnitDie, onUnitDie);
    }

    void WaveStart(SceneObject? obj, string? param)
    {
        var index = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        StartSequence(RunWave(index));
    }

    void UnitDie(SceneObject? obj, string? param)
    {
        if (obj != null) activeEnemies.Remove(obj);
    }

    protected override void Update()
    {
        if (!finished || releasing > 0) return;
        // An enemy gone without saying so (no hitpoints to raise "UnitDie") must not hold the battle open.
        for (var i = activeEnemies.Count - 1; i >= 0; i--)
            if (activeEnemies[i] is not { IsAlive: true }) activeEnemies.RemoveAt(i);
        if (activeEnemies.Count > 0) return;
        EventManager.TriggerEvent(GameEvents.AllEnemiesAreDead, null, null);
        SceneObject.SetActive(false);
    }

    /// <summary>The timed sequence that releases wave <paramref name="waveIdx"/>.</summary>
    public IEnumerator RunWave(int waveIdx)
    {
        if (waveIdx < 0 || waveIdx >= waves.Count) yield break;
        var wave = waves[waveIdx];
        releasing++;
        yield return Wait.Seconds(wave.delayBeforeWave);
        if (endlessWave)
        {
            // An endless wave with nothing to choose from releases nothing.
            if (randomEnemiesList.Count == 0)
            {
                releasing--;
                yield break;
            }
            for (var k = 1; ; k++)
            {
                Release(randomEnemiesList[Rng.Range(0, randomEnemiesList.Count)], waveIdx, regular: false);
                yield return Wait.Seconds(Rng.Range(0.8f, 1.2f) * wave.unitSpawnDelay * (1f + MathF.Sin(k * 1.2566371f)));
            }
        }
        var n = wave.enemies.Count;
        var swings = n / 5;
        for (var j = 0; j < n; j++)
        {
            var template = wave.enemies[j];
            if (template == null && randomEnemiesList.Count > 0) template = randomEnemiesList[Rng.Range(0, randomEnemiesList.Count)];
            if (template == null)
            {
                Log.Error("Have no enemy prefab. Please specify enemies in Level Manager or in Spawn Point");
                releasing--;
                yield break;
            }
            Release(template, waveIdx, regular: true);
            yield return Wait.Seconds(RegularGap(wave.unitSpawnDelay, swings, j, n, Rng.Range(0.95f, 1.05f)));
        }
        releasing--;
        if (waveIdx == waves.Count - 1) finished = true;
    }

    /// <summary>The wait after enemy <paramref name="j"/> of <paramref name="n"/>: it swings <paramref name="swings"/> times between 0.3 and 1.7 base gaps, starting short.</summary>
    public static float RegularGap(float baseGap, int swings, int j, int n, float spread) =>
        spread * baseGap * (1f + 0.7f * MathF.Sin(2f * MathF.PI * swings * j / n - MathF.PI / 2f));

    void Release(SceneObject template, int waveIdx, bool regular)
    {
        var copy = Instantiate(template, Transform.Position, Transform.Rotation);
        copy.Name = template.Name;
        Prepare(copy, regular ? waveIdx.ToString(CultureInfo.InvariantCulture) : null, path);
        activeEnemies.Add(copy);
    }

    /// <summary>
    /// Takes <paramref name="minion"/>, just called onto the road by <paramref name="caller"/>, as one of this spawn
    /// point's enemies when the caller is: it joins the caller's wave, is scaled as that wave's enemies are, and keeps
    /// the spawn point from reporting until it is gone. False (and nothing changed) when the caller is not one of ours.
    /// </summary>
    public bool Adopt(SceneObject minion, SceneObject caller)
    {
        if (!activeEnemies.Contains(caller)) return false;
        var wave = caller.GetComponentInChildren<UnitInfo>(includeInactive: true)?.secondaryText;
        Prepare(minion, string.IsNullOrEmpty(wave) ? null : wave, caller.GetComponent<AiStatePatrol>()?.path ?? path);
        activeEnemies.Add(minion);
        return true;
    }

    /// <summary>The release steps after the copy: wave number (regular enemies only), road, speed spread and the battle mode's scaling.</summary>
    void Prepare(SceneObject copy, string? wave, Pathway? road)
    {
        var regular = wave != null;
        if (regular)
        {
            var info = copy.GetComponentInChildren<UnitInfo>(includeInactive: true);
            if (info != null) info.secondaryText = wave!;
        }
        var patrol = copy.GetComponent<AiStatePatrol>();
        if (patrol != null) patrol.path = road;
        var agent = copy.GetComponent<NavAgent>();
        if (agent != null)
        {
            var s = agent.speed;
            agent.speed = Rng.Range(s * (1f - speedRandomizer), s * (1f + speedRandomizer));
        }
        var rules = DataManager.instance?.CurrentLevelUpOrNull;
        if (regular && rules != null)
        {
            var damageTaker = copy.GetComponent<DamageTaker>();
            if (damageTaker != null)
            {
                var hitpoints = rules.GetEnemyHitpoint(damageTaker.hitpoints);
                damageTaker.hitpoints = hitpoints;
                damageTaker.currentHitpoints = hitpoints;
            }
            var attack = copy.GetComponentInChildren<Attack>(includeInactive: true);
            if (attack != null) attack.damage = rules.GetEnemyAttackDamage(attack.damage);
        }
    }
}
