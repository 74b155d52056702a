using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Balancing;

/// <summary>The balancing player's arithmetic: the weight updates, the reshaping of waves and the next-level choice.</summary>
public sealed class LevelAdjustRulesTests : GameTestBase
{
    [Theory]
    // captured = target: unchanged
    [InlineData(1.0f, 3, 3, 10, 1.0f)]
    [InlineData(0.4f, 3, 3, 10, 0.4f)]
    // too few captured: up by (2 − v) × b, at most 0.1; at the top it stays 2.0
    [InlineData(1.0f, 3, 2, 20, 1.05f)]
    [InlineData(1.0f, 3, 0, 5, 1.1f)]
    [InlineData(2.0f, 3, 0, 5, 2.0f)]
    // too many: down by v × b, at least 0.01 in size; at the bottom it stays 0.1
    [InlineData(1.0f, 3, 4, 200, 0.99f)]
    [InlineData(0.1f, 3, 9, 10, 0.1f)]
    // a wave without enemies keeps its weight
    [InlineData(1.3f, 3, 0, 0, 1.3f)]
    public void The_wave_weight_moves_toward_the_target(float weight, int target, int captured, int templates, float expected) =>
        Assert.Equal(expected, LevelAdjustRules.NextWaveWeight(weight, target, captured, templates), 4);

    [Theory]
    [InlineData(new int[0], 4, false, 4)]
    [InlineData(new[] { 3, 5, 8 }, 5, false, 8)]
    [InlineData(new[] { 3, 5, 8 }, 8, false, 3)]
    [InlineData(new[] { 3, 5, 8 }, 4, false, 3)]
    [InlineData(new[] { 3, 8, 5 }, 8, false, 5)]
    [InlineData(new[] { 3, 8, 5 }, 5, false, 3)]
    [InlineData(new[] { 3, 5, 8 }, 5, true, 5)]
    public void The_next_level_follows_the_list(int[] list, int current, bool loop, int expected) =>
        Assert.Equal(expected, LevelAdjustRules.NextLevel(list, current, loop));

    SceneObject Enemy(string name, float hitpoints, string tag = "Enemy")
    {
        var t = SceneObject.CreateTemplate(name);
        t.Tag = tag;
        t.AddComponent<DamageTaker>().hitpoints = hitpoints;
        return t;
    }

    static SpawnPoint.Wave Wave(params SceneObject?[] enemies) => new() { enemies = [.. enemies], unitSpawnDelay = 1.5f, delayBeforeWave = 2f };

    static void Reshape(List<List<SpawnPoint.Wave>> waves, float[] weights, float[] spawn, List<float>? timeouts = null) =>
        LevelAdjustManager.Reshape(waves, weights, spawn, 6f, 15f, timeouts,
            t => t?.GetComponent<DamageTaker>()?.hitpoints ?? 0f, t => t != null && t.Tag == "BossEnemy");

    [Fact]
    public void A_boss_alone_is_duplicated_a_wave_ending_in_a_boss_is_not_extended_and_a_low_weight_keeps_one()
    {
        LoadScene("Reshape", _ => { });
        var grunt = Enemy("Grunt", 35);
        var boss = Enemy("Boss", 400, "BossEnemy");
        var waves = new List<List<SpawnPoint.Wave>> { new() { Wave(boss), Wave(grunt, grunt, boss), Wave(grunt, grunt, grunt, grunt), Wave(grunt, grunt) } };

        Reshape(waves, [2f, 2f, 1.5f, 0.1f], [0.5f, 0.5f, 0.5f, 0.5f]);

        Assert.Equal([boss, boss], waves[0][0].enemies);
        Assert.Equal([grunt, grunt, boss], waves[0][1].enemies);
        Assert.Equal(6, waves[0][2].enemies.Count);
        Assert.Single(waves[0][3].enemies);
    }

    [Theory]
    [InlineData(0.5f, 4, 4)]
    [InlineData(0.25f, 2, 6)]
    [InlineData(0.75f, 6, 2)]
    public void The_spawn_weight_shares_a_wave_between_the_weakest_and_the_strongest_kinds(float s, int weakest, int strongest)
    {
        LoadScene("Reshape", _ => { });
        var runner = Enemy("Runner", 24);
        var brute = Enemy("Brute", 150);
        var waves = new List<List<SpawnPoint.Wave>>
        {
            new() { Wave(brute, brute, brute, brute) },
            new() { Wave(runner, runner, runner, runner) },
        };
        var timeouts = new List<float> { 9f };

        Reshape(waves, [1f], [s], timeouts);

        Assert.Equal(strongest, waves[0][0].enemies.Count);
        Assert.Equal(weakest, waves[1][0].enemies.Count);
        // Both finish releasing together, the first wave waits for nothing, and no wave keeps a delay of its own.
        Assert.Equal(waves[0][0].unitSpawnDelay * strongest, waves[1][0].unitSpawnDelay * weakest, 3);
        Assert.Equal([0f], timeouts);
        Assert.All(waves.SelectMany(w => w), w => Assert.Equal(0f, w.delayBeforeWave));
    }

    [Fact]
    public void Time_outs_wait_for_the_previous_waves_release_plus_the_extra_pause()
    {
        LoadScene("Reshape", _ => { });
        var grunt = Enemy("Grunt", 35);
        var waves = new List<List<SpawnPoint.Wave>> { new() { Wave(grunt, grunt), Wave(grunt), Wave() }, new() { Wave(grunt, grunt, grunt), Wave(), Wave(grunt) } };
        var timeouts = new List<float> { 5f, 5f, 5f };

        Reshape(waves, [1f, 1f, 1f], [0.5f, 0.5f, 0.5f], timeouts);

        // Wave 0: the three-enemy spawn point sets the pace, 6 s each; the two-enemy one spreads over the same 18 s.
        Assert.Equal(9f, waves[0][0].unitSpawnDelay, 3);
        Assert.Equal(6f, waves[1][0].unitSpawnDelay, 3);
        Assert.Equal(6f, waves[1][1].unitSpawnDelay, 3);
        Assert.Equal([0f, 18f + 15f, 6f + 15f], timeouts);
    }

    [Fact]
    public void The_victory_update_skips_empty_waves_drifts_the_spawn_weights_and_bounds_the_enemy_weights()
    {
        var adjust = new GameLevelAdjusts();
        adjust.waveWeight["Level4"] = [1f, 1.9f, 0.5f];
        adjust.spawnWeight["Level4"] = [0.5f, 0.5f, 0.5f];
        adjust.priceWeight["Level4"] = 1f;

        LevelAdjustManager.UpdateWeights(adjust, "Level4", target: 3, captured: [3, 0, 0], counts: [10, 10, 0], spawnPoints: 2, goldLeft: 500, level: 4);

        // Wave 1: b = (3 − 0) / 10 = 0.3, times (2 − 1.9); the empty wave 2 keeps its weight.
        Assert.Equal([1f, 1.93f, 0.5f], adjust.waveWeight["Level4"].Select(v => MathF.Round(v, 4)));
        // Each spawn weight drifts once per spawn point: a heavy wave toward the weak kinds, a light one toward the strong.
        float Twice(float v) => LevelAdjustRules.NextSpawnWeight(LevelAdjustRules.NextSpawnWeight(0.5f, v), v);
        Assert.Equal([0.5f, Twice(adjust.waveWeight["Level4"][1]), Twice(0.5f)], adjust.spawnWeight["Level4"]);
        Assert.True(adjust.spawnWeight["Level4"][1] < 0.5f);
        Assert.True(adjust.spawnWeight["Level4"][2] > 0.5f);
        // 1 − (0 + 0.4 − 0.3) / 50, then 500 gold left on level 4 (more than 200) takes 0.1 off.
        Assert.Equal(1f - 0.1f / 50f - 0.1f, adjust.priceWeight["Level4"], 4);
        // One wave with too few captures: hitpoints up 0.01 but held at the floor of 1.2; the price down 0.01.
        Assert.Equal(1.2f, adjust.enemyWeight[LevelAdjustManager.EnemyHitpoint]);
        Assert.Equal(0.99f, adjust.enemyWeight[LevelAdjustManager.EnemyPrice], 4);
    }
}
