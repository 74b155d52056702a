using Rallypoint.Platform;

namespace Rallypoint.Game;

// Reshaping the waves by the stored weights at start, and moving the weights after a victory.
public sealed partial class LevelAdjustManager
{
    int WaveCount => FindByType<WavesInfo>()?.wavesTimeouts.Count ?? 0;

    /// <summary>
    /// Makes the level's weights exist with one entry per wave and saves them; with <paramref name="reshape"/>, also
    /// reshapes the waves by them.
    /// </summary>
    public void ReshapeWaves(bool reshape)
    {
        if (dm == null) return;
        var sn = SceneName;
        var w = WaveCount;
        defeatsPerWave.Clear();
        for (var i = 0; i < w; i++) defeatsPerWave.Add(0);
        dm.LoadGameLevelAdjust();
        var adjust = dm.levelAdjust;
        var waveWeights = Sized(adjust.waveWeight, sn, w, 1f);
        var spawnWeights = Sized(adjust.spawnWeight, sn, w, 0.5f);
        adjust.priceWeight.TryAdd(sn, 1f);
        foreach (var key in (string[])[EnemyHitpoint, EnemyDamage, EnemyPrice]) adjust.enemyWeight.TryAdd(key, 1f);
        dm.SaveGameLevelAdjust();
        if (!reshape) return;
        var waves = spawners.Select(s => s.waves).ToList();
        var timeouts = FindByType<WavesInfo>()?.wavesTimeouts;
        Reshape(waves, waveWeights, spawnWeights, defaultSpawnDelay, extraWaveTimeouts, timeouts, HitpointsOf, IsBoss);
    }

    static List<float> Sized(Dictionary<string, List<float>> table, string sn, int count, float fresh)
    {
        if (!table.TryGetValue(sn, out var list)) table[sn] = list = new List<float>();
        while (list.Count < count) list.Add(fresh);
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        return list;
    }

    static float HitpointsOf(SceneObject? template) => template?.GetComponent<DamageTaker>()?.hitpoints ?? 0f;

    static bool IsBoss(SceneObject? template) => template != null && template.Tag == "BossEnemy";

    /// <summary>
    /// The reshaping of every spawn point's waves (outer list: spawn points) by wave and spawn weights, then the even
    /// spawn delays and the wave time-outs (written into <paramref name="timeouts"/> when given).
    /// </summary>
    public static void Reshape(List<List<SpawnPoint.Wave>> spawnerWaves, IReadOnlyList<float> waveWeights, IReadOnlyList<float> spawnWeights,
        float defaultSpawnDelay, float extraWaveTimeouts, List<float>? timeouts, Func<SceneObject?, float> hitpoints, Func<SceneObject?, bool> isBoss)
    {
        // Wave weight: each wave's count scaled.
        foreach (var waves in spawnerWaves)
            for (var w = 0; w < waves.Count && w < waveWeights.Count; w++)
            {
                var enemies = waves[w].enemies;
                var n = enemies.Count;
                var m = LevelAdjustRules.WeightedCount(waveWeights[w], n);
                if (n > 0) LevelAdjustRules.Resize(enemies, m, isBoss);
            }

        // Spawn weight: spawn points whose wave starts with a stronger kind get more of it, or fewer.
        var most = spawnerWaves.Count == 0 ? 0 : spawnerWaves.Max(w => w.Count);
        for (var w = 0; w < most && w < spawnWeights.Count; w++)
        {
            var kinds = new List<(string name, float hp)>();
            foreach (var waves in spawnerWaves)
            {
                if (w >= waves.Count || waves[w].enemies.Count == 0) continue;
                var first = waves[w].enemies[0];
                var name = first?.Name ?? "";
                if (kinds.All(k => k.name != name)) kinds.Add((name, hitpoints(first)));
            }
            if (kinds.Count <= 1) continue;
            var ranked = kinds.Select((k, i) => (k.name, k.hp, i)).OrderBy(k => k.hp).ThenBy(k => k.i).Select(k => k.name).ToList();
            foreach (var waves in spawnerWaves)
            {
                if (w >= waves.Count || waves[w].enemies.Count == 0) continue;
                var enemies = waves[w].enemies;
                var rank = ranked.IndexOf(enemies[0]?.Name ?? "");
                var m = LevelAdjustRules.SpawnWeightedCount(spawnWeights[w], rank, kinds.Count, enemies.Count);
                LevelAdjustRules.Resize(enemies, m);
            }
        }

        // Even spawn delays: every spawn point finishes releasing a wave at the same time.
        for (var w = 0; w < most; w++)
        {
            var d = 0f;
            foreach (var waves in spawnerWaves)
                if (w < waves.Count) d = Math.Max(d, defaultSpawnDelay * waves[w].enemies.Count);
            foreach (var waves in spawnerWaves)
            {
                if (w >= waves.Count) continue;
                var count = waves[w].enemies.Count;
                waves[w].unitSpawnDelay = count == 0 ? defaultSpawnDelay : d / count;
            }
        }

        // Time-outs: each wave waits for the previous one's release, plus the extra pause.
        if (timeouts != null)
            for (var w = 0; w < timeouts.Count; w++)
            {
                if (w == 0)
                {
                    timeouts[0] = 0f;
                    continue;
                }
                var release = 0f;
                foreach (var waves in spawnerWaves)
                    if (w - 1 < waves.Count) release = Math.Max(release, waves[w - 1].unitSpawnDelay * waves[w - 1].enemies.Count);
                timeouts[w] = release + extraWaveTimeouts;
            }
        foreach (var waves in spawnerWaves)
            foreach (var wave in waves) wave.delayBeforeWave = 0f;
    }

    /// <summary>
    /// The victory's weight update for level <paramref name="sn"/> with <paramref name="goldLeft"/> in the purse;
    /// answers each wave's template count over the spawn points.
    /// </summary>
    List<int> UpdateWeights(GameLevelAdjusts adjust, string sn, int goldLeft)
    {
        var waveCount = defeatsPerWave.Count;
        var counts = new List<int>(waveCount);
        for (var w = 0; w < waveCount; w++)
            counts.Add(spawners.Sum(s => w < s.waves.Count ? s.waves[w].enemies.Count : 0));
        UpdateWeights(adjust, sn, targetDefeatPerWave, defeatsPerWave, counts, spawners.Count, goldLeft, Rallypoint.Common.Utility.ExtractNumber(sn));
        return counts;
    }

    /// <summary>The weight update itself: waves without enemies are left out of every step that divides by their size.</summary>
    public static void UpdateWeights(GameLevelAdjusts adjust, string sn, int target, IReadOnlyList<int> captured, IReadOnlyList<int> counts,
        int spawnPoints, int goldLeft, int level)
    {
        var waveWeights = adjust.waveWeight[sn];
        var spawnWeights = adjust.spawnWeight[sn];
        var waves = Math.Min(captured.Count, Math.Min(counts.Count, Math.Min(waveWeights.Count, spawnWeights.Count)));
        for (var w = 0; w < waves; w++)
            waveWeights[w] = LevelAdjustRules.NextWaveWeight(waveWeights[w], target, captured[w], counts[w]);
        for (var w = 0; w < waves; w++)
            for (var i = 0; i < spawnPoints; i++)
                spawnWeights[w] = LevelAdjustRules.NextSpawnWeight(spawnWeights[w], waveWeights[w]);
        adjust.priceWeight[sn] = LevelAdjustRules.NextPriceWeight(adjust.priceWeight.GetValueOrDefault(sn, 1f), waveWeights, goldLeft, level);

        var e = adjust.enemyWeight;
        foreach (var key in (string[])[EnemyHitpoint, EnemyDamage, EnemyPrice]) e.TryAdd(key, 1f);
        for (var w = 0; w < waves; w++)
        {
            if (counts[w] <= 0) continue;
            var x = (target - captured[w]) / (float)counts[w];
            if (x > 0f)
            {
                e[EnemyHitpoint] += 0.01f;
                e[EnemyDamage] += 0.01f;
                e[EnemyPrice] -= 0.01f;
            }
            else if (x < 0f)
            {
                e[EnemyHitpoint] -= 0.01f;
                e[EnemyDamage] -= 0.01f;
                e[EnemyPrice] += 0.005f;
            }
        }
        if (goldLeft > level * 300) e[EnemyPrice] -= 0.1f;
        if (goldLeft < level * 50) e[EnemyPrice] += 0.1f;
        e[EnemyHitpoint] = Math.Clamp(e[EnemyHitpoint], 1.2f, 3f);
        e[EnemyDamage] = Math.Clamp(e[EnemyDamage], 1.2f, 3f);
        e[EnemyPrice] = Math.Clamp(e[EnemyPrice], 0.5f, 3f);
    }
}
