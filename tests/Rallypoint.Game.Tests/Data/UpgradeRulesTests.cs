/*
 * Pins the numbers and name rules of upgrades: kind names and indices, prices, growth rates,
 * releases, locks, battle rewards and enemy scaling. Each test sets fields on the manager's
 * current slot, or loads a scene whose name matters, and then asks the rules through the Rules
 * property. The rules take part of their input from that shared state rather than from arguments,
 * so the state must be set before the call. The trailing notes on the data rows give values before
 * rounding.
 */
using Rallypoint.Platform;
using Mode = Rallypoint.Game.GameProgressData.BattleMode;

namespace Rallypoint.Game.Tests.Data;

public class UpgradeRulesTests : DataTestBase
{
    readonly DataManager manager;

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case gets its own manager.
    /// </summary>
    public UpgradeRulesTests() => manager = Start();

    /// <summary>
    /// Looked up on each use and not stored, so it follows a change of slot or a deletion made
    /// within a test.
    /// </summary>
    GameLevelUpData Rules => manager.levelUp;

    /// <summary>
    /// Valid indices run from 0 to 17; one step outside at either end gives an empty name, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, "Barracks")]
    [InlineData(5, "FireStorm")]
    [InlineData(11, "SubTower")]
    [InlineData(17, "SubReinforce3")]
    [InlineData(18, "")]
    [InlineData(-1, "")]
    public void Kind_names_by_index(int index, string name) => Assert.Equal(name, Rules.GetNameFromIndex(index));

    /// <summary>
    /// The match is exact and minds case, and a tier prefix such as "Lv1 " is not stripped. A name
    /// that is not found gives 0, which is also the index of Barracks, so 0 alone does not prove a
    /// match.
    /// </summary>
    [Theory]
    [InlineData("Barracks", 0)]
    [InlineData("Elite", 8)]
    [InlineData("SubSpell2", 13)]
    [InlineData("elite", 0)]
    [InlineData("Lv1 Archer", 0)]
    [InlineData("8", 0)]
    [InlineData("", 0)]
    public void Kind_indices_by_name(string name, int index) => Assert.Equal(index, Rules.GetIndexFromName(name));

    /// <summary>
    /// The rows sit on both sides of each price step: 100 up to index 4, 150 for 5 and 6, 200 from
    /// 7 to 17, and 0 outside the kinds.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(4, 100)]
    [InlineData(5, 150)]
    [InlineData(6, 150)]
    [InlineData(7, 200)]
    [InlineData(17, 200)]
    [InlineData(18, 0)]
    [InlineData(-1, 0)]
    public void Lock_coins(int num, int coins) => Assert.Equal(coins, Rules.GetLockCoin(num));

    /// <summary>
    /// The price is 1.4 to the power of the level, times the kind's factor (1, 1.5 or 2), rounded
    /// to a whole number and then multiplied by 100. For kind 1 at level 6 that is 7.53, so 8, so
    /// 800. An unknown kind costs 0, and a result too big for an int stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 100)]
    [InlineData(1, 2, 200)]
    [InlineData(1, 3, 300)]
    [InlineData(1, 4, 400)]
    [InlineData(1, 5, 500)]
    [InlineData(1, 6, 800)]
    [InlineData(5, 1, 200)] // 1.4 × 1.5 = 2.1
    [InlineData(5, 3, 400)] // 2.744 × 1.5 = 4.116
    [InlineData(7, 2, 400)] // 1.96 × 2 = 3.92
    [InlineData(18, 3, 0)]
    [InlineData(0, 200, int.MaxValue)]
    public void Level_up_coins(int num, int level, int coins) => Assert.Equal(coins, Rules.GetLevelUpCoin(num, level));

    /// <summary>
    /// The rate is a per-kind factor to the power of the level: 1.1 for Archer, 1.07 for Barracks
    /// (cubed, 1.225043) and 1.35 for StarBurst (squared, 1.8225). Level 0 gives 1, and so does a
    /// name that is no kind, including one with a tier prefix.
    /// </summary>
    [Theory]
    [InlineData("Archer", 1, 1.1)]
    [InlineData("Archer", 2, 1.21)]
    [InlineData("Barracks", 3, 1.225043)]
    [InlineData("StarBurst", 2, 1.8225)]
    [InlineData("Supporter", 0, 1.0)]
    [InlineData("Enemy", 5, 1.0)]
    [InlineData("Lv2 Archer", 3, 1.0)]
    public void Up_rates_by_kind_and_level(string kind, int level, double rate) =>
        Assert.Equal(rate, Rules.GetParameterUpRateWithLevel(kind, level), 5);

    [Fact]
    public void The_up_rate_of_a_unit_reads_its_kind_and_the_current_level()
    {
        manager.levelUp.lvUpList[(int)GameLevelUpData.Name.Magic] = 3;
        var tower = new SceneObject("Lv2 Magic");
        // The UnitInfo sits on a child here and on the object itself for the enemy below, so the
        // lookup has to cover both places.
        new SceneObject("Info", tower.Transform).AddComponent<UnitInfo>().unitType = "Magic";
        var enemy = new SceneObject("Orc");
        enemy.AddComponent<UnitInfo>().unitType = "Enemy";

        // Magic at level 3 gives 1.1 cubed, 1.331. An enemy, an object without UnitInfo and null
        // all give the neutral rate 1.
        Assert.Equal(1.331f, Rules.GetParameterUpRateWithLevel(tower), 5);
        Assert.Equal(1f, Rules.GetParameterUpRateWithLevel(enemy));
        Assert.Equal(1f, Rules.GetParameterUpRateWithLevel(new SceneObject("Rock")));
        Assert.Equal(1f, Rules.GetParameterUpRateWithLevel((SceneObject?)null));
    }

    /// <summary>
    /// Paired rows hold the last level that refuses and the first that releases, such as 10 and 11
    /// for "Lv4 Supporter". Here the tier prefix counts, since tiers of one kind open at different
    /// levels. Names without a release rule, such as "Dragon" or "Lv5 Archer", count as released
    /// even at 0.
    /// </summary>
    [Theory]
    [InlineData("Lv4 Supporter", 10, false)]
    [InlineData("Lv4 Supporter", 11, true)]
    [InlineData("Booster", 9, false)]
    [InlineData("Booster", 10, true)]
    [InlineData("StarBurst", 3, false)]
    [InlineData("StarBurst", 4, true)]
    [InlineData("Lv2 Archer", 2, false)]
    [InlineData("Lv2 Archer", 3, true)]
    [InlineData("Lv4 Artillery", 9, false)]
    [InlineData("Lv4 Artillery", 10, true)]
    [InlineData("Lv4 Barracks", 8, true)]
    [InlineData("Lv4 SubTower", 1, true)]
    [InlineData("Barracks", 1, true)]
    [InlineData("Barracks", 0, false)]
    [InlineData("Lv5 Archer", 0, true)]
    [InlineData("Dragon", 0, true)]
    public void Releases_follow_the_highest_opened_level(string name, int maxOpened, bool released)
    {
        manager.progress.maxOpenedLevel = maxOpened;
        Assert.Equal(released, Rules.IsReleased(name));
    }

    /// <summary>
    /// The tier prefix makes no difference to a lock: all tiers share that of their kind. A name
    /// that matches no kind counts as unlocked, and as case matters, "Lv3 artillery" passes
    /// although Artillery is locked.
    /// </summary>
    [Theory]
    [InlineData("Artillery", false)]
    [InlineData("Lv3 Artillery", false)]
    [InlineData("Magic", true)]
    [InlineData("Lv1 Magic", true)]
    [InlineData("Lv4 Magic", true)]
    [InlineData("Dragon", true)]
    [InlineData("Lv3 artillery", true)]
    public void Unlocks_follow_the_lock_of_the_kind(string name, bool unlocked)
    {
        manager.levelUp.locklList[(int)GameLevelUpData.Name.Artillery] = true;
        manager.levelUp.locklList[(int)GameLevelUpData.Name.Magic] = false;
        Assert.Equal(unlocked, Rules.IsUnLocked(name));
    }

    [Fact]
    public void Unlocked_and_released_needs_both()
    {
        manager.levelUp.locklList[(int)GameLevelUpData.Name.Magic] = false;
        manager.progress.maxOpenedLevel = 5;

        Assert.True(Rules.IsUnLockedAndReleased("Lv3 Magic"));
        // Magic is unlocked, so only the release level can refuse tier 4 while 5 is the highest
        // opened level.
        Assert.False(Rules.IsUnLockedAndReleased("Lv4 Magic"));
        Assert.False(Rules.IsUnLockedAndReleased("Lv1 Artillery"));
    }

    [Fact]
    public void The_rules_read_the_current_slot_whichever_record_they_are_called_on()
    {
        manager.dataNum = 2;
        manager.levelUp.locklList[(int)GameLevelUpData.Name.Tank] = false;
        manager.progress.maxOpenedLevel = 8;

        // Called on the record of slot 0, but the lock and level that answer are those just set in
        // slot 2.
        Assert.True(manager.LevelUpSlots[0].IsUnLockedAndReleased("Tank"));
    }

    /// <summary>
    /// After the deletion the rules answer with starting values: Archer open at level 1 (rate 1.1),
    /// Magic locked, and the full Normal reward with no earlier stars.
    /// </summary>
    [Fact]
    public void A_just_deleted_slot_answers_as_its_next_load_will_fill_it()
    {
        manager.DeleteData(0);
        var archer = new SceneObject("Lv1 Archer");
        archer.AddComponent<UnitInfo>().unitType = "Archer";

        Assert.True(Rules.IsUnLocked("Archer"));
        Assert.False(Rules.IsUnLocked("Magic"));
        Assert.Equal(1.1f, Rules.GetParameterUpRateWithLevel(archer), 5);
        Assert.Equal(120, Rules.GetVictoryCoin(20, 3, 1, 1f));
    }

    /// <summary>
    /// The mode multiplies the reward by 1 in Normal, 1.4 in Hard and 2 in Hell. The 0.4 for a
    /// repeat applies when the earlier stars equal or exceed the new ones, so going from 1 star to
    /// 2 pays in full. Rounding to tens comes last, with halves going to the even ten: 65 gives 60,
    /// 75 gives 80.
    /// </summary>
    [Theory]
    [InlineData(Mode.Normal, 20, 3, 1, 0, 1.0f, 120)]
    [InlineData(Mode.Normal, 20, 3, 1, 0, 0.8f, 100)]   // 96
    [InlineData(Mode.Hard, 20, 3, 2, 0, 1.2f, 300)]     // 180 × 1.2 × 1.4 = 302.4
    [InlineData(Mode.Hell, 10, 5, 3, 0, 1.0f, 420)]
    [InlineData(Mode.Normal, 20, 3, 1, 2, 1.0f, 50)]    // won before: 120 × 0.4 = 48
    [InlineData(Mode.Normal, 20, 3, 1, 1, 1.0f, 50)]
    [InlineData(Mode.Normal, 20, 3, 2, 1, 1.0f, 180)]
    [InlineData(Mode.Hell, 20, 3, 3, 3, 1.0f, 190)]     // 240 × 2 × 0.4 = 192
    [InlineData(Mode.Normal, 5, 1, 1, 0, 1.0f, 60)]     // 65: half to even
    [InlineData(Mode.Normal, 15, 1, 1, 0, 1.0f, 80)]    // 75: half to even
    [InlineData((Mode)7, 20, 3, 1, 3, 1.0f, 120)]       // another mode: no earlier stars, factor 1
    public void Victory_coins(Mode mode, int defAtt, int level, int star, int earlierStars, float random, int coins)
    {
        manager.progress.currentBattleMode = mode;
        // An unknown mode falls to the Normal list, so its row also shows that stars stored there
        // do not reduce its reward.
        var list = mode switch { Mode.Hard => manager.progress.starList_Hard, Mode.Hell => manager.progress.starList_Hell, _ => manager.progress.starList_Normal };
        list[level - 1] = earlierStars;

        Assert.Equal(coins, Rules.GetVictoryCoin(defAtt, level, star, random));
    }

    /// <summary>
    /// The mode factors and the rounding to tens are those of the victory reward. Zero waves must
    /// not lead to a division: that row gets the base of 10.
    /// </summary>
    [Theory]
    [InlineData(Mode.Normal, 5, 3, 6, 1.0f, 20)]
    [InlineData(Mode.Hard, 10, 5, 10, 1.0f, 40)]  // 30 × 1.4 = 42
    [InlineData(Mode.Hell, 4, 2, 8, 1.2f, 30)]    // 12 × 1.2 × 2 = 28.8
    [InlineData(Mode.Normal, 1, 1, 3, 1.0f, 10)]  // 4 / 3 in floating point
    [InlineData(Mode.Normal, 5, 1, 4, 1.0f, 20)]  // 15: half to even
    [InlineData(Mode.Normal, 15, 1, 4, 1.0f, 20)] // 25: half to even
    [InlineData(Mode.Normal, 5, 2, 0, 1.0f, 10)]  // no waves: only the base amount
    [InlineData((Mode)7, 10, 5, 10, 1.0f, 30)]
    public void Defeat_coins(Mode mode, int level, int wave, int waves, float random, int coins)
    {
        manager.progress.currentBattleMode = mode;
        Assert.Equal(coins, Rules.GetDefeatCoin(level, wave, waves, random));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(2024)]
    public void Coin_rewards_draw_their_factor_between_0_8_and_1_2(int seed)
    {
        Rng.Seed(seed);
        var random = Rng.Range(0.8f, 1.2f);
        // Every draw moves the generator on, so it is seeded again before each call; the overload
        // without a factor then draws the very number held in random.
        Rng.Seed(seed);
        Assert.Equal(Rules.GetVictoryCoin(20, 3, 1, random), Rules.GetVictoryCoin(20, 3, 1));
        Rng.Seed(seed);
        Assert.Equal(Rules.GetDefeatCoin(10, 5, 10, random), Rules.GetDefeatCoin(10, 5, 10));
        Assert.InRange(random, 0.8f, 1.2f);
    }

    /// <summary>
    /// The factors are 1.4 in Normal, 1.68 in Hard and 1.96 in Hell. The rounding step depends on
    /// the value before scaling: 99.9 still rounds in fives though it scales to 139.86. A positive
    /// value never drops below 1, while 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(Mode.Normal, 50, 70)]
    [InlineData(Mode.Normal, 120, 170)]
    [InlineData(Mode.Normal, 1000, 1400)]
    [InlineData(Mode.Normal, 100, 140)]
    [InlineData(Mode.Normal, 500, 700)]
    [InlineData(Mode.Normal, 99.9f, 140)]  // fives band: 139.86
    [InlineData(Mode.Normal, 501, 700)]    // hundreds band: 701.4
    [InlineData(Mode.Hard, 50, 85)]        // 84
    [InlineData(Mode.Hard, 1000, 1700)]    // 1680
    [InlineData(Mode.Hell, 50, 100)]       // 98
    [InlineData((Mode)7, 50, 70)]
    [InlineData(Mode.Normal, 1, 1)]        // 1.4 would round to nothing
    [InlineData(Mode.Normal, 0, 0)]
    public void Enemy_hitpoints_scale_by_mode_in_the_band_of_the_unscaled_value(Mode mode, float hitpoint, float scaled)
    {
        manager.progress.currentBattleMode = mode;
        Assert.Equal(scaled, Rules.GetEnemyHitpoint(hitpoint));
    }

    /// <summary>
    /// The factors match those for hitpoints, but the bands are finer: whole numbers up to 29,
    /// fives from 30 to 80, tens from 81. So 81 gives 113.4 and then 110, where fives would give
    /// 115.
    /// </summary>
    [Theory]
    [InlineData(Mode.Normal, 20, 28)]
    [InlineData(Mode.Normal, 29, 41)]   // 40.6
    [InlineData(Mode.Normal, 30, 40)]   // fives band: 42
    [InlineData(Mode.Normal, 80, 110)]  // fives band: 112
    [InlineData(Mode.Normal, 81, 110)]  // tens band: 113.4
    [InlineData(Mode.Normal, 100, 140)]
    [InlineData(Mode.Hard, 20, 34)]     // 33.6
    [InlineData(Mode.Hell, 50, 100)]    // 98
    public void Enemy_damage_scales_by_mode_in_the_band_of_the_unscaled_value(Mode mode, float damage, float scaled)
    {
        manager.progress.currentBattleMode = mode;
        Assert.Equal(scaled, Rules.GetEnemyAttackDamage(damage));
    }

    /// <summary>
    /// Gold is price × price weight × level factor, divided by 1.1 in Hard and 1.2 in Hell,
    /// rounded, and at least 1. The price weight is the price to the power of -0.25, held at 0.5
    /// from 16 up. For Level3 at price 20 that is 20 × 0.5 × 2.2 = 22. A scene that is no level has
    /// factor 1.
    /// </summary>
    [Theory]
    [InlineData("Level3", Mode.Normal, 20, 22)]
    [InlineData("Level1", Mode.Normal, 1, 1)]    // 1.2
    [InlineData("Level2", Mode.Normal, 1, 1)]
    [InlineData("Level7", Mode.Hell, 1, 3)]      // the formula: 4.0 / 1.2 = 3.33
    [InlineData("Level13", Mode.Hard, 1, 3)]     // 3.5 / 1.1 = 3.18
    [InlineData("Level2", Mode.Normal, 16, 8)]   // every price of 16 or more gets 0.5
    [InlineData("Level2", Mode.Normal, 10, 6)]   // 10^-0.25 × 10 = 5.62
    [InlineData("Level12", Mode.Normal, 40, 90)]
    [InlineData("Level3", Mode.Hard, 20, 20)]    // divided by 1.1
    [InlineData("Level7", Mode.Hell, 30, 50)]    // divided by 1.2
    [InlineData("Level20", Mode.Normal, 100, 100)]
    [InlineData("MainMenu", Mode.Normal, 100, 50)]
    [InlineData("Level3", (Mode)7, 20, 22)]      // another mode divides by nothing
    [InlineData("Level2", Mode.Normal, 0, 1)]
    public void Enemy_gold(string scene, Mode mode, int price, int gold)
    {
        // The level factor comes from the name of the loaded scene, so an empty scene is enough.
        LoadScene(scene, _ => { });
        manager.progress.currentBattleMode = mode;
        Assert.Equal(gold, Rules.GetEnemyPrice(price));
    }

    /// <summary>
    /// With isAdjustActive set, the scene's entry in priceWeight replaces the level factor: 20 ×
    /// 0.5 × 1.5 = 15. A scene without an entry counts as 1, which gives 10.
    /// </summary>
    [Theory]
    [InlineData("Level3", 1.5f, 15)]
    [InlineData("Level4", null, 10)]
    public void While_balancing_enemy_gold_uses_the_level_price_weight(string scene, float? weight, int gold)
    {
        LoadScene(scene, _ => { });
        manager.isAdjustActive = true;
        if (weight is { } w) manager.levelAdjust.priceWeight[scene] = w;
        Assert.Equal(gold, Rules.GetEnemyPrice(20));
    }
}
