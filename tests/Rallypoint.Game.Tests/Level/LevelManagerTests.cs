/*
 * Checks how a level sets up a battle from its mode and save, and how it then settles on defeat or
 * victory. A test describes the battle in the lambda given to StartBattle, which applies it and
 * brings the level through its first frame, where the mode scaling happens. Later steps drive the
 * level with Captured and AllEnemiesAreDead through EventManager. Results are read from Battle,
 * from the recorded Events and from Log, so anything that must differ at start-up has to be set
 * inside the lambda.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;
using Mode = Rallypoint.Game.GameProgressData.BattleMode;

namespace Rallypoint.Game.Tests.Level;

public class LevelManagerTests : BattleTestBase
{
    static SceneObject Template(string name) => SceneObject.CreateTemplate(name);

    /// <summary>
    /// Gives each entry a template of its own (E0, E1, ...), so a reference check can tell which
    /// entry an added enemy was repeated from.
    /// </summary>
    static SpawnPoint.Wave WaveOf(int enemies, float gap = 1.5f) =>
        new() { unitSpawnDelay = gap, enemies = Enumerable.Range(0, enemies).Select(i => (SceneObject?)Template("E" + i)).ToList() };

    /// <summary>
    /// Counts round to the nearest whole, halves to the even one: in Hard 5 × 1.1 = 5.5 gives 6, 15
    /// × 1.1 = 16.5 gives 16 and 1.1 gives 1; in Hell 12 × 1.2 = 14.4 gives 14. Gold goes from 300
    /// to 360 (× 1.2) or 420 (× 1.4). The undefined mode 7 behaves like Normal.
    /// </summary>
    [Theory]
    [InlineData(Mode.Normal, 5, 5, 300)]
    [InlineData(Mode.Hard, 5, 6, 360)]
    [InlineData(Mode.Hard, 15, 16, 360)]
    [InlineData(Mode.Hard, 1, 1, 360)]
    [InlineData(Mode.Hell, 5, 6, 420)]
    [InlineData(Mode.Hell, 12, 14, 420)]
    [InlineData((Mode)7, 5, 5, 300)]
    public void The_battle_mode_lengthens_waves_quickens_their_pace_stretches_the_waits_and_raises_the_gold(Mode mode, int enemies, int kept, int gold)
    {
        var wave = WaveOf(enemies);
        // Copied before the start, because scaling lengthens wave.enemies and the check below
        // needs the entries as they were.
        var original = wave.enemies.ToList();
        StartBattle(b =>
        {
            b.Mode = mode;
            b.Timeouts = [10f, 20f];
            b.SpawnWaves = [[wave]];
        });
        var rate = mode switch { Mode.Hard => 1.1f, Mode.Hell => 1.2f, _ => 1f };
        Assert.Equal(kept, wave.enemies.Count);
        // Added places repeat the wave from its beginning: when 12 entries become 14, places 12
        // and 13 hold entries 0 and 1 again.
        for (var i = 0; i < kept; i++) Assert.Same(original[i % enemies], wave.enemies[i]);
        Assert.Equal(1.5f * (1f / MathF.Sqrt(rate)), wave.unitSpawnDelay);
        // Mathematically this is the square root of the rate, about 1.049 in Hard, so a 10 s wait
        // becomes about 10.49 s while the gap shrinks from 1.5 s to about 1.43 s. The comparison
        // is exact, so the division stays written out: a shorter form could round differently.
        var stretch = rate / MathF.Sqrt(rate);
        Assert.Equal(new[] { 10f * stretch, 20f * stretch }, Battle.WavesInfo.wavesTimeouts);
        Assert.Equal(gold, Battle.Ui.GetGold());
        Assert.Equal("10", Battle.AttemptsLabel.Value);
    }

    /// <summary>
    /// Zero would empty the wave and 1e5 would ask for 500,000 enemies, so such rates must count as
    /// no change for numbers, gaps and waits alike. Gold has a rate of its own and still rises to
    /// 360.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(1e5f)]
    [InlineData(1e9f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_damaged_enemy_rate_in_the_save_neither_adds_nor_removes_enemies_and_leaves_the_pace_alone(float rate)
    {
        var wave = WaveOf(5);
        StartBattle(b =>
        {
            b.Mode = Mode.Hard;
            b.Timeouts = [10f];
            b.SpawnWaves = [[wave]];
            // Set once the save data exists but before the level reads it in its first frame.
            b.BeforeFirstFrame = _ => DataManager.instance!.progress.enemyIncreaseRate_Hard = rate;
        });
        Assert.Equal(5, wave.enemies.Count);
        Assert.Equal(1.5f, wave.unitSpawnDelay);
        Assert.Equal(10f, Battle.WavesInfo.wavesTimeouts[0]);
        Assert.Equal(360, Battle.Ui.GetGold());
        Assert.Equal("10", Battle.AttemptsLabel.Value);
    }

    /// <summary>
    /// With a sound rate Hell would give 420, so 300 shows that the damaged rate was passed over,
    /// not replaced by a default one.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(1e9f)]
    [InlineData(-3f)]
    public void A_damaged_gold_rate_in_the_save_leaves_the_starting_gold(float rate)
    {
        StartBattle(b =>
        {
            b.Mode = Mode.Hell;
            b.BeforeFirstFrame = _ => DataManager.instance!.progress.goldIncreaseRate_Hell = rate;
        });
        Assert.Equal(300, Battle.Ui.GetGold());
    }

    /// <summary>
    /// 301 × 1.2 = 361.2 becomes 370; rounding to the nearest ten would give 360, which is why the
    /// test starts from 301.
    /// </summary>
    [Fact]
    public void Gold_is_raised_to_the_next_ten()
    {
        StartBattle(b =>
        {
            b.Mode = Mode.Hard;
            b.Gold = 301;
        });
        Assert.Equal(370, Battle.Ui.GetGold());
    }

    /// <summary>
    /// The level changes the waits and the timer copies the first one, so their start order could
    /// matter. Both orders must end at about 10.95 s; scaling twice would give 12 s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wave_timer_reads_the_scaled_first_wait_whichever_starts_first(bool timerFirst)
    {
        StartBattle(b =>
        {
            b.Mode = Mode.Hell;
            b.Timeouts = [10f];
            b.TimerBeforeLevelManager = timerFirst;
        });
        var expected = 10f * (1.2f / MathF.Sqrt(1.2f));
        Assert.Equal(expected, Battle.Timer.counter);
        Assert.Equal(expected, Battle.Timer.currentTimeout);
        Assert.Equal(expected, Battle.WavesInfo.wavesTimeouts[0]);
        Assert.Equal(420, Battle.Ui.GetGold());
    }

    [Fact]
    public void Every_spawn_point_shares_the_levels_random_enemy_list()
    {
        var allowed = new List<SceneObject> { Template("Random") };
        StartBattle(b =>
        {
            b.AllowedEnemies = allowed;
            b.SpawnWaves = [[], []];
        });
        Assert.Equal(2, Battle.Level.spawnNumbers);
        // The same list instance is required, not an equal copy.
        Assert.All(Battle.SpawnPoints, s => Assert.Same(allowed, s.randomEnemiesList));
    }

    /// <summary>
    /// A boss takes ten attempts: 12 leaves 2, while 5 leaves 0 and not -5. Reaching zero raises
    /// Defeat and sets triggered.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 10, 9, 0)]
    [InlineData("FlyingEnemy", 10, 9, 0)]
    [InlineData("BossEnemy", 10, 0, 1)]
    [InlineData("BossEnemy", 5, 0, 1)]
    [InlineData("BossEnemy", 12, 2, 0)]
    [InlineData("Enemy", 1, 0, 1)]
    public void A_capture_costs_one_attempt_or_ten_for_a_boss_never_below_zero(string tag, int attempts, int left, int defeats)
    {
        StartBattle(b => b.Attempts = attempts);
        EventManager.TriggerEvent(GameEvents.Captured, new SceneObject("Unit") { Tag = tag }, null);
        Assert.Equal(left, Battle.Level.beforeLooseCounter);
        Assert.Equal(left, Battle.Ui.GetDefeatAttempts());
        Assert.Equal(defeats, Events.Count("Defeat"));
        Assert.Equal(defeats == 1, Battle.Level.triggered);
    }

    [Fact]
    public void A_preparation_that_fails_half_way_still_leaves_a_battle_that_can_be_lost()
    {
        // A wave without its enemy list makes the battle-mode scaling throw in the level's first frame.
        var broken = new SpawnPoint.Wave { unitSpawnDelay = 1f, enemies = null! };
        StartBattle(b =>
        {
            b.Attempts = 3;
            b.SpawnWaves = [[broken]];
        });
        // Proves first that the preparation really failed; otherwise the defeat below would say
        // nothing about recovery.
        Assert.Contains(Log.Errors, e => e.Contains("failed on"));

        // Three captures against three attempts: Defeat can come only if the counter and the event
        // subscription survived the failure.
        for (var i = 0; i < 3; i++) EventManager.TriggerEvent(GameEvents.Captured, new SceneObject("Unit") { Tag = "Enemy" }, null);

        Assert.Equal(1, Events.Count("Defeat"));
    }

    /// <summary>
    /// The third and fourth captures arrive with no attempts left and must not raise Defeat again.
    /// Two AllEnemiesAreDead events match the two spawn points, enough to win a battle that is
    /// still undecided.
    /// </summary>
    [Fact]
    public void After_defeat_further_captures_change_nothing_and_the_battle_can_no_longer_be_won()
    {
        StartBattle(b =>
        {
            b.Attempts = 2;
            b.SpawnWaves = [[], []];
        });
        for (var i = 0; i < 4; i++) EventManager.TriggerEvent(GameEvents.Captured, new SceneObject("Unit") { Tag = "Enemy" }, null);
        Assert.Equal(0, Battle.Ui.GetDefeatAttempts());
        Assert.Equal(1, Events.Count("Defeat"));
        EventManager.TriggerEvent(GameEvents.AllEnemiesAreDead, null, null);
        EventManager.TriggerEvent(GameEvents.AllEnemiesAreDead, null, null);
        Assert.Equal(0, Events.Count("Victory"));
    }

    /// <summary>
    /// The level counts one AllEnemiesAreDead for each spawn point, so with two of them the first
    /// event is not enough and a third must not win again.
    /// </summary>
    [Fact]
    public void Victory_comes_with_the_last_spawn_point_and_once_won_a_late_capture_costs_nothing()
    {
        StartBattle(b => b.SpawnWaves = [[], []]);
        EventManager.TriggerEvent(GameEvents.AllEnemiesAreDead, null, null);
        Assert.Equal(0, Events.Count("Victory"));
        EventManager.TriggerEvent(GameEvents.AllEnemiesAreDead, null, null);
        Assert.Equal(1, Events.Count("Victory"));
        EventManager.TriggerEvent(GameEvents.AllEnemiesAreDead, null, null);
        Assert.Equal(1, Events.Count("Victory"));
        // A boss would use up all ten attempts at once, so an untouched counter shows that
        // captures are no longer counted.
        EventManager.TriggerEvent(GameEvents.Captured, new SceneObject("Boss") { Tag = "BossEnemy" }, null);
        Assert.Equal(10, Battle.Level.beforeLooseCounter);
        Assert.Equal(0, Events.Count("Defeat"));
    }

    [Fact]
    public void A_level_without_spawn_points_says_so_and_never_wins_by_itself()
    {
        StartBattle(b => b.SpawnWaves = []);
        Assert.Contains("Have no spawners", Log.Errors);
        Assert.Equal(0, Battle.Level.spawnNumbers);
        // With zero spawn points, "none left" already holds at the start; a second of frames shows
        // that this is not taken for a victory.
        Engine.Run(60);
        Assert.Equal(0, Events.Count("Victory"));
    }

    /// <summary>
    /// Setting the attempts changes the maximum, the remaining count and the label together. Gold
    /// is taken as given: 1234 is not raised to the next ten.
    /// </summary>
    [Fact]
    public void The_balancing_player_can_set_the_attempts_and_the_gold_directly()
    {
        StartBattle();
        Battle.Level.SetDefeatAttempts(10000);
        Battle.Level.SetGoldAmount(1234);
        Assert.Equal(10000, Battle.Level.defeatAttempts);
        Assert.Equal(10000, Battle.Level.beforeLooseCounter);
        Assert.Equal("10000", Battle.AttemptsLabel.Value);
        Assert.Equal(1234, Battle.Ui.GetGold());
    }

    [Fact]
    public void Locked_spells_show_their_disabled_overlay_without_a_price_and_locked_reinforcements_are_hidden()
    {
        // Keeps the built objects by name, since the assertions need them after the level has
        // switched some of them off.
        var parts = new Dictionary<string, SceneObject>();
        StartBattle(b => b.AddToUi = f =>
        {
            foreach (var name in new[] { "FireStorm", "StarBurst", "Booster" })
            {
                var button = new SceneObject(name, f.Hud.Transform);
                var art = new SceneObject("Art", button.Transform);
                var disabled = new SceneObject("Disabled", art.Transform);
                // Starts hidden, so an overlay seen later must have been shown by the level.
                disabled.SetActive(false);
                parts[name + "/Disabled"] = disabled;
                parts[name + "/Price"] = new SceneObject("Price", button.Transform);
            }
            // Set-up faults: a button with neither part, and one with only its overlay.
            new SceneObject("SubSpell1", f.Hud.Transform);
            // Its overlay hangs directly under the button, not under Art as above, and must still
            // be found without a Price beside it.
            var half = new SceneObject("SubSpell2", f.Hud.Transform);
            parts["SubSpell2/Disabled"] = new SceneObject("Disabled", half.Transform);
            parts["SubSpell2/Disabled"].SetActive(false);
            foreach (var name in new[] { "Elite", "Tank", "GateKeeper" }) parts[name] = new SceneObject(name, f.Hud.Transform);
            DataManager.instance!.levelUp.locklList[(int)GameLevelUpData.Name.SubSpell2] = true;
        });
        var rules = DataManager.instance!.levelUp;
        foreach (var name in new[] { "FireStorm", "StarBurst", "Booster" })
        {
            var locked = !rules.IsUnLockedAndReleased(name);
            Assert.Equal(locked, parts[name + "/Disabled"].ActiveSelf);
            Assert.Equal(!locked, parts[name + "/Price"].ActiveSelf);
        }
        // The loop compares with the rules and would pass if every spell were in the same state;
        // these two lines make sure that both a locked and an unlocked one were covered.
        Assert.True(rules.IsUnLockedAndReleased("FireStorm"));
        Assert.False(rules.IsUnLockedAndReleased("StarBurst"));
        Assert.True(parts["SubSpell2/Disabled"].ActiveSelf);
        Assert.Equal(rules.IsUnLockedAndReleased("Elite"), parts["Elite"].ActiveSelf);
        Assert.True(parts["Elite"].ActiveSelf);
        Assert.False(parts["Tank"].ActiveSelf);
        Assert.False(parts["GateKeeper"].ActiveSelf);
        Assert.DoesNotContain(Log.Errors, e => e.Contains("failed"));
    }
}
