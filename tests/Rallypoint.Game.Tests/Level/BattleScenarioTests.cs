using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Level;

/// <summary>Whole battles through the player's input path: the timer is tapped, waves come, die or get through, and the battle ends.</summary>
public class BattleScenarioTests : BattleTestBase
{
    const float MaxSeconds = 120;

    static SpawnPoint.Wave WaveOf(SceneObject template, int count, float gap = 1f) =>
        new() { unitSpawnDelay = gap, enemies = Enumerable.Repeat((SceneObject?)template, count).ToList() };

    /// <summary>Two waves of three walkers on one road guarded by four archers standing in for towers.</summary>
    static void GuardedRoad(BattleFixture b)
    {
        var walker = BattleFixture.EnemyTemplate();
        b.Timeouts = [1f, 4f];
        b.SpawnWaves = [[WaveOf(walker, 3), WaveOf(walker, 3)]];
        b.Attackers = [new(-6f, 3.2f, 0f), new(-2f, 0.8f, 0f), new(1.2f, 0f, 0f), new(4f, -0.8f, 0f)];
    }

    [Fact]
    public void Guarded_waves_come_in_die_pay_their_bounty_once_each_and_the_battle_is_won()
    {
        StartBattle(GuardedRoad);
        Battle.TapTimer(Backend);
        Engine.RunUntil(() => Events.Count("Victory") + Events.Count("Defeat") > 0, MaxSeconds, because: "the guarded battle should end");

        Assert.Equal(new[] { "0", "1" }, Events.Params("WaveStart"));
        Assert.Equal(1, Events.Count("TimerEnd"));
        var killed = Events.Of("UnitKilled").Select(e => e.Obj).ToList();
        Assert.Equal(6, killed.Count);
        Assert.Equal(6, killed.Distinct().Count());
        Assert.Equal(0, Events.Count("Captured"));
        Assert.Equal(300 + 6 * 10, Battle.Ui.GetGold());
        Assert.Equal(1, Events.Count("AllEnemiesAreDead"));
        var victory = Assert.Single(Events.Of("Victory"));
        Assert.True(victory.Frame >= Events.Of("UnitDie").Max(e => e.Frame));
        Assert.Equal(0, Events.Count("Defeat"));
        Assert.Equal(10, Battle.Ui.GetDefeatAttempts());
        Assert.False(Battle.SpawnPoints[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Unguarded_enemies_walk_the_road_into_the_capture_point_and_a_boss_ends_the_battle_in_defeat()
    {
        var walker = BattleFixture.EnemyTemplate(s => s.Speed = 3f);
        var boss = BattleFixture.EnemyTemplate(s =>
        {
            s.Name = "Boss";
            s.Tag = "BossEnemy";
            s.Speed = 3f;
        });
        var attempts = new List<int>();
        StartBattle(b =>
        {
            b.Timeouts = [0.5f];
            b.SpawnWaves = [[new SpawnPoint.Wave { unitSpawnDelay = 1.5f, enemies = [walker, walker, boss, walker] }]];
            // All at one speed, so they arrive in the order they left.
            b.AddToLevel = f => f.SpawnPoints[0].speedRandomizer = 0f;
        });
        EventManager.StartListening(GameEvents.Captured, (_, _) => attempts.Add(Battle.Level.beforeLooseCounter));
        Battle.TapTimer(Backend);
        Engine.RunUntil(() => !Battle.SpawnPoints[0].SceneObject.ActiveSelf, MaxSeconds, because: "the cave should release its whole wave and close");

        Assert.Equal(new[] { 9, 8, 0, 0 }, attempts);
        Assert.Equal(new[] { "Enemy", "Enemy", "Boss", "Enemy" }, Events.Of("Captured").Select(e => e.Obj!.Name));
        Assert.All(Events.Of("Captured"), e => Assert.False(e.Obj!.IsAlive));
        var defeat = Assert.Single(Events.Of("Defeat"));
        Assert.Equal(Events.Of("Captured").ElementAt(2).Frame, defeat.Frame);
        Assert.Equal("0", Battle.AttemptsLabel.Value);
        // The spawn point still reports its end, but a lost battle is not won.
        Assert.Equal(1, Events.Count("AllEnemiesAreDead"));
        Assert.Equal(0, Events.Count("Victory"));
        Assert.Equal(0, Events.Count("UnitKilled"));
        Assert.Equal(300, Battle.Ui.GetGold());
    }

    /// <summary>
    /// Two waves guarded by archers that kill on sight; the last is called early, once the icons are back for its
    /// 30 s wait. The bonus the call paid, which a second tap does not add to.
    /// </summary>
    int CallTheLastWaveEarly()
    {
        StartBattle(b =>
        {
            var walker = BattleFixture.EnemyTemplate();
            b.Timeouts = [0f, 30f];
            b.SpawnWaves = [[WaveOf(walker, 6, gap: 1.5f), WaveOf(walker, 1)], [WaveOf(walker, 1), WaveOf(walker, 1)]];
            // Archers at both entrances that kill on sight.
            b.AddToLevel = f =>
            {
                foreach (var at in new[] { new Vector3(-8.5f, 2.8f, 0f), new Vector3(-8.5f, 3.8f, 0f) })
                    f.AttackerUnits.Add(BattleFixture.Attacker(at, reach: 2f, damage: 1000f, cooldown: 0.1f));
            };
        });
        Battle.TapTimer(Backend);
        RunUntilEvent("WaveStart");
        Engine.RunUntil(() => Battle.Timer.timerIcons[0].ActiveSelf, seconds: 2, because: "the icons should come back for the 30 s wait");
        Engine.Run(30);
        // The timer counts this frame down before the tap reaches it.
        var left = Battle.Timer.counter - 1f / 60f;
        var expectedBonus = (int)(Math.Clamp(left / 30f, 0f, 1f) * 23f);
        var before = Battle.Ui.GetGold();
        var killsBefore = Events.Count("UnitKilled");
        Battle.TapTimer(Backend);
        Engine.Step();
        Assert.Equal(expectedBonus, Battle.Ui.GetGold() - before - 10 * (Events.Count("UnitKilled") - killsBefore));
        Battle.TapTimer(Backend);
        Engine.Run(3);
        return expectedBonus;
    }

    [Fact]
    public void The_last_wave_called_early_pays_its_bonus_once()
    {
        var bonus = CallTheLastWaveEarly();
        Assert.InRange(bonus, 20, 22);
        Assert.Equal(new[] { "0", "1" }, Events.Params("WaveStart"));
        Engine.RunUntil(() => Events.Count("Victory") + Events.Count("Defeat") > 0, MaxSeconds, because: "the battle called early should end");
        Assert.Equal(300 + 9 * 10 + bonus, Battle.Ui.GetGold());
    }

    [Fact]
    public void After_an_early_call_victory_waits_for_every_spawn_point_and_every_enemy()
    {
        CallTheLastWaveEarly();
        Engine.RunUntil(() => Events.Count("Victory") + Events.Count("Defeat") > 0, MaxSeconds, because: "the battle called early should end");
        var killed = Events.Of("UnitKilled").ToList();
        Assert.Equal(9, killed.Count);
        var victory = Assert.Single(Events.Of("Victory"));
        Assert.True(victory.Frame > killed.Max(e => e.Frame));
        Assert.Equal(2, Events.Count("AllEnemiesAreDead"));
    }
}
