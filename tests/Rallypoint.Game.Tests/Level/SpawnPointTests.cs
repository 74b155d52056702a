/*
 * Checks how a spawn point releases its waves: the rhythm of the gaps, what a released enemy
 * carries, empty entries, endless mode and the single report at the end. Tests build waves with
 * WaveOf, start them by sending WaveStart through StartWave, and then step the engine while
 * watching activeEnemies. Releases turns that watching into a list of times, which AssertGaps
 * compares with the expected gaps. Waves do not start by themselves here, so StartBattle must be
 * followed by a WaveStart.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;
using Mode = Rallypoint.Game.GameProgressData.BattleMode;

namespace Rallypoint.Game.Tests.Level;

public class SpawnPointTests : BattleTestBase
{
    const float Frame = 1f / 60f;

    SpawnPoint Spawn => Battle.SpawnPoints[0];

    /// <summary>
    /// A null template gives a wave of empty entries, and a count of 0 a wave that only supplies
    /// its gap.
    /// </summary>
    static SpawnPoint.Wave WaveOf(SceneObject? template, int count, float gap = 1.5f, float delay = 0f) =>
        new() { unitSpawnDelay = gap, delayBeforeWave = delay, enemies = Enumerable.Repeat(template, count).ToList() };

    /// <summary>Standing enemies, so none walks off to the goal while a wave is measured.</summary>
    static SceneObject Standing() => BattleFixture.EnemyTemplate(s => s.Speed = 0f);

    /// <summary>
    /// The wave index travels as text in the event's parameter.
    /// </summary>
    static void StartWave(int index) => EventManager.TriggerEvent(GameEvents.WaveStart, null, index.ToString());

    /// <summary>Steps <paramref name="frames"/> frames and answers the game time of every release seen.</summary>
    List<float> Releases(SpawnPoint spawn, int frames)
    {
        var times = new List<float>();
        var seen = new HashSet<SceneObject>();
        // Looks once more than it steps, so enemies present before the first step and those
        // released by the last one are both counted.
        for (var i = 0; i <= frames; i++)
        {
            foreach (var e in spawn.activeEnemies)
                if (seen.Add(e)) times.Add(Time.Now);
            if (i < frames) Engine.Step();
        }
        return times;
    }

    /// <summary>
    /// Expects exactly one release more than there are gaps. The tolerance is the spread plus one
    /// and a half frames for the frame grid: 0.45 s at 5 % accepts about 0.40 to 0.50 s.
    /// </summary>
    static void AssertGaps(IReadOnlyList<float> times, IReadOnlyList<float> nominal, float spread)
    {
        Assert.Equal(nominal.Count + 1, times.Count);
        for (var i = 0; i < nominal.Count; i++)
            Assert.InRange(times[i + 1] - times[i], nominal[i] * (1f - spread) - 1.5f * Frame, nominal[i] * (1f + spread) + 1.5f * Frame);
    }

    /// <summary>
    /// The pattern repeats after five gaps, which add up to 7.5 s, five times the nominal 1.5 s.
    /// All nine gaps take about 13.8 s, so 16 s leaves room to notice an eleventh enemy.
    /// </summary>
    [Fact]
    public void A_wave_of_ten_swings_its_gaps_twice_between_short_and_long_starting_short()
    {
        var enemy = Standing();
        StartBattle(b => b.SpawnWaves = [[WaveOf(enemy, 10)]]);
        StartWave(0);
        var times = Releases(Spawn, GameSeconds.Frames(16));
        AssertGaps(times, [0.45f, 1.176f, 2.349f, 2.349f, 1.176f, 0.45f, 1.176f, 2.349f, 2.349f], 0.05f);
    }

    /// <summary>
    /// Releases fall at about 0.5, 0.95 and 1.4 s, and one more gap ends at 1.85 s. The first look
    /// at finished comes at 1.5 s and the second at 2 s, on either side of that moment.
    /// </summary>
    [Fact]
    public void A_wave_of_three_keeps_every_gap_short_and_the_spawn_point_is_finished_one_gap_after_the_last()
    {
        var enemy = Standing();
        StartBattle(b => b.SpawnWaves = [[WaveOf(enemy, 3, delay: 0.5f)]]);
        var started = Time.Now;
        StartWave(0);
        var times = Releases(Spawn, 90);
        Assert.InRange(times[0] - started, 0.5f - Frame, 0.5f + 2f * Frame);
        AssertGaps(times, [0.45f, 0.45f], 0.05f);
        Assert.False(Spawn.finished);
        Engine.Run(30);
        Assert.True(Spawn.finished);
    }

    [Fact]
    public void Released_enemies_carry_the_template_name_the_wave_number_the_pathway_a_spread_of_speeds_and_the_mode_scaling()
    {
        var enemy = BattleFixture.EnemyTemplate(s =>
        {
            s.Name = "Orc";
            s.Hitpoints = 100f;
            s.MeleeDamage = 10f;
            s.Speed = 0f;
        });
        // A base speed of 1 lets the released speeds be read directly as factors between 0.8 and
        // 1.2.
        enemy.GetComponent<NavAgent>()!.speed = 1f;
        StartBattle(b =>
        {
            b.Mode = Mode.Hard;
            b.SpawnWaves = [[WaveOf(enemy, 1), WaveOf(enemy, 5, gap: 0.1f)]];
        });
        // Starts the second wave, so the number on the units is "1" and cannot be mistaken for a
        // default of zero.
        StartWave(1);
        Engine.RunFor(seconds: 2);
        // Five entries in Hard hold 6 (5.5 to the even 6).
        Assert.Equal(6, Spawn.activeEnemies.Count);
        var speeds = new HashSet<float>();
        foreach (var unit in Spawn.activeEnemies.Select(UnitHandle.Of))
        {
            Assert.Equal("Orc", unit.Root.Name);
            Assert.Equal("1", unit.Root.GetComponent<UnitInfo>()!.secondaryText);
            Assert.Same(Battle.Pathways[0], unit.Patrol!.path);
            Assert.Equal(170f, unit.Damage.hitpoints);
            Assert.Equal(170f, unit.Damage.currentHitpoints);
            Assert.Equal(17f, unit.Melee!.damage);
            Assert.InRange(unit.Nav.speed, 0.8f, 1.2f);
            speeds.Add(unit.Nav.speed);
        }
        Assert.True(speeds.Count > 3);
        // Scaling must touch the released copies alone; if the template changed, each further
        // release would be scaled on top of the last.
        Assert.Equal(100f, enemy.GetComponent<DamageTaker>()!.hitpoints);
    }

    /// <summary>
    /// The gap of 2 s rules out that one wave released both enemies within a single step.
    /// </summary>
    [Fact]
    public void Two_waves_started_together_release_side_by_side()
    {
        var enemy = Standing();
        StartBattle(b => b.SpawnWaves = [[WaveOf(enemy, 3, gap: 2f), WaveOf(enemy, 3, gap: 2f)]]);
        StartWave(0);
        StartWave(1);
        Engine.Step();
        Assert.Equal(2, Spawn.activeEnemies.Count);
        Assert.Equal(new[] { "0", "1" }, Spawn.activeEnemies.Select(e => e.GetComponent<UnitInfo>()!.secondaryText));
    }

    /// <summary>
    /// The only valid index is 0, so the two cases lie above and below the range. A rejected index
    /// must not mark the spawn point as finished either.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("-1")]
    public void A_wave_the_spawn_point_does_not_have_releases_nothing(string param)
    {
        var enemy = Standing();
        StartBattle(b => b.SpawnWaves = [[WaveOf(enemy, 2)]]);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, param);
        Engine.RunFor(seconds: 2);
        Assert.Empty(Spawn.activeEnemies);
        Assert.False(Spawn.finished);
    }

    /// <summary>
    /// Text that is no number reads as 0, unlike a number out of range, which starts nothing.
    /// </summary>
    [Fact]
    public void A_wave_index_that_does_not_read_as_a_number_starts_wave_zero()
    {
        var enemy = Standing();
        StartBattle(b => b.SpawnWaves = [[WaveOf(enemy, 1)]]);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "first");
        Engine.Step();
        Assert.Single(Spawn.activeEnemies);
    }

    [Fact]
    public void An_empty_entry_takes_a_random_enemy_and_without_any_the_wave_stops_there_with_an_error()
    {
        var enemy = Standing();
        var wave = new SpawnPoint.Wave { unitSpawnDelay = 0.2f, enemies = [enemy, null, enemy] };
        StartBattle(b => b.SpawnWaves = [[wave], [new SpawnPoint.Wave { unitSpawnDelay = 0.2f, enemies = [null, null] }]]);
        // Given to the second spawn point alone, so the first has nothing to draw from when it
        // meets its empty entry: it has released one enemy, stops there, and its third entry never
        // comes out.
        Battle.SpawnPoints[1].randomEnemiesList = [enemy];
        StartWave(0);
        Engine.RunFor(seconds: 2);
        Assert.Single(Spawn.activeEnemies);
        Assert.Contains("Have no enemy prefab. Please specify enemies in Level Manager or in Spawn Point", Log.Errors);
        Assert.Equal(2, Battle.SpawnPoints[1].activeEnemies.Count);
        // Even with its enemies gone, a wave that broke off does not count as complete, so neither
        // finished nor the report may follow. The loop runs over a copy because destroying an
        // enemy can change the list.
        foreach (var e in Spawn.activeEnemies.ToList()) Objects.Destroy(e);
        Engine.Run(60);
        Assert.False(Spawn.finished);
        Assert.Equal(0, Events.Count("AllEnemiesAreDead"));
    }

    /// <summary>
    /// The five gaps add up to 5 s, so they average the nominal 1 s, and ten of them fit into the
    /// 11 s watched. The wide spread of 20 % allows for their random variation.
    /// </summary>
    [Fact]
    public void An_endless_spawn_point_releases_random_enemies_without_end_in_a_cycle_of_five_gaps()
    {
        var enemy = Standing();
        StartBattle(b =>
        {
            b.AllowedEnemies = [enemy];
            b.SpawnWaves = [[WaveOf(null, 0, gap: 1f)]];
            b.AddToLevel = f => f.SpawnPoints[0].endlessWave = true;
        });
        StartWave(0);
        var times = Releases(Spawn, GameSeconds.Frames(11));
        var cycle = new[] { 1.951f, 1.588f, 0.412f, 0.049f, 1f };
        // Take cuts off a further release that may fall within the last second.
        AssertGaps(times.Take(11).ToList(), Enumerable.Range(0, 10).Select(i => cycle[i % 5]).ToList(), 0.2f);
        Assert.All(Spawn.activeEnemies, e => Assert.Equal("", e.GetComponent<UnitInfo>()!.secondaryText));
        Assert.Equal(40f, UnitHandle.Of(Spawn.activeEnemies[0]).Damage.hitpoints);
        Assert.False(Spawn.finished);
    }

    /// <summary>
    /// Having no enemies is silent here, whereas an empty entry in a normal wave logs an error.
    /// </summary>
    [Fact]
    public void An_endless_spawn_point_with_nothing_to_choose_from_releases_nothing()
    {
        StartBattle(b =>
        {
            b.SpawnWaves = [[WaveOf(null, 0, gap: 1f)]];
            b.AddToLevel = f => f.SpawnPoints[0].endlessWave = true;
        });
        StartWave(0);
        Engine.RunFor(seconds: 10);
        Assert.Empty(Spawn.activeEnemies);
        Assert.Empty(Log.Errors);
    }

    /// <summary>Kills every enemy of the spawn point the frame it appears.</summary>
    void KillOnSight(SpawnPoint spawn)
    {
        // Enemies without a DamageTaker cannot be killed by damage, so they are destroyed; the
        // spawn point has to notice both ways of leaving.
        foreach (var e in spawn.activeEnemies.ToList())
        {
            if (e.GetComponent<DamageTaker>() is { } d) d.TakeDamage(10000f);
            else Objects.Destroy(e);
        }
    }

    [Theory]
    [InlineData("last wave called early")]
    [InlineData("killed while the last wave is still coming out")]
    [InlineData("an enemy without hitpoints taken away")]
    public void The_spawn_point_reports_once_when_its_last_wave_is_out_and_every_enemy_is_gone(string story)
    {
        var enemy = Standing();
        var plain = SceneObject.CreateTemplate("Crate");
        var waves = story switch
        {
            "last wave called early" => new List<SpawnPoint.Wave> { WaveOf(enemy, 5, gap: 1f), WaveOf(enemy, 1, gap: 1f) },
            "killed while the last wave is still coming out" => [WaveOf(enemy, 5, gap: 1f)],
            _ => [WaveOf(plain, 2, gap: 0.5f)],
        };
        StartBattle(b => b.SpawnWaves = [waves]);
        var spawnObject = Spawn.SceneObject;
        // Starts the waves from last to first, so in the first story the short last wave is out
        // while the earlier one still has enemies to come.
        for (var i = 0; i < waves.Count; i++) StartWave(waves.Count - 1 - i);
        var released = 0;
        var seen = new HashSet<SceneObject>();
        // Holds how many enemies had come out when the report was first seen; -1 means not yet. If
        // it equals the total, no enemy appeared after the report.
        var reportedAfter = -1;
        for (var frame = 0; frame < GameSeconds.Frames(20); frame++)
        {
            // Counted before the kill, because a killed enemy may leave the list before the next
            // look.
            foreach (var e in Spawn.activeEnemies) if (seen.Add(e)) released++;
            KillOnSight(Spawn);
            Engine.Step();
            if (reportedAfter < 0 && Events.Count("AllEnemiesAreDead") > 0) reportedAfter = released;
        }
        var total = waves.Sum(w => w.enemies.Count);
        Assert.Equal(total, released);
        Assert.Equal(total, reportedAfter);
        Assert.Equal(1, Events.Count("AllEnemiesAreDead"));
        Assert.False(spawnObject.ActiveSelf);
    }
}
