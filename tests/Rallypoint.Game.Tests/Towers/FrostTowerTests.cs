/*
 * Plays the frost tower through hits, upgrades, sale and locking, and compares the outcome with
 * the loaded TowerStats table, so that the expected numbers follow the data. The chill is read
 * from Nav.speed of a held enemy whose own speed is 1, which makes the reading equal to the
 * slowing factor. Saved levels, locks and the opened level are set before StartTowerBattle.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>The fifth tower kind, the frost tower: built from any place, upgraded and sold like the others; its shards slow.</summary>
public sealed class FrostTowerTests : TowerTestBase
{
    static readonly Vector3 TowerAt = new(-3f, 0f, 0f);
    static readonly TowerStats Stats = TowerStats.Load();

    /// <summary>An enemy of speed 1 held where it stands (its walk switched off), so the chill shows in its speed.</summary>
    UnitHandle Target()
    {
        // The enemy stands 1.2 from the tower and its 100000 hitpoints outlast the shards, so its
        // effects can be read at any time.
        var enemy = Enemy(TowerAt + new Vector3(1.2f, 0f, 0f), s =>
        {
            s.Speed = 1f;
            s.Hitpoints = 100000f;
            s.MeleeReach = 0f;
        });
        enemy.Nav.Enabled = false;
        return enemy;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Its_shards_slow_what_they_hit_by_its_tier_and_more_hits_only_make_the_chill_last(int tier)
    {
        // Tiers count from 1 but the table from 0, so tier 4 is row 3.
        var row = Stats.SubTower.Tiers[tier - 1];
        AddPlace(TowerAt, new Vector2(0f, -1f), t => t.Tier("SubTower", tier));
        StartTowerBattle();
        var enemy = Target();

        // Several shards land, at the tower's own pace.
        Engine.RunUntil(() => enemy.Damage.currentHitpoints < enemy.Damage.hitpoints, 5f, "a shard should hit the enemy in reach");
        RunSeconds(row.Cooldown * 3f);

        Assert.True(enemy.Root.IsAlive);
        // Slow is added to 1, so a slowing value is negative: -0.25 would leave a speed of 0.75.
        // Repeated hits must not multiply it again.
        Assert.Equal(1f + row.Slow, enemy.Nav.speed, 3);
        Assert.Single(enemy.Effects.effectList);
        Assert.Single(enemy.Effects.effectList[0].effects);
        // With the tower gone the chill runs out and the speed comes back whole.
        Objects.Destroy(TowerOn().SceneObject);
        RunSeconds(row.SlowTime + 0.5f);
        Assert.Equal(1f, enemy.Nav.speed, 3);
    }

    [Fact]
    public void A_deeper_chill_of_the_fourth_tier_adds_to_the_first_tier_s()
    {
        AddPlace(TowerAt, new Vector2(0f, -1f), t => t.Tier("SubTower", 1));
        // This tower stands at x = -0.6 and the enemy at -1.8, so both towers are 1.2 away from
        // it.
        AddPlace(TowerAt + new Vector3(2.4f, 0f, 0f), new Vector2(0f, -1f), t => t.Tier("SubTower", 4));
        StartTowerBattle();
        var enemy = Target();

        RunSeconds(4f);

        // The two chills multiply: values of -0.2 and -0.4 would leave 0.8 × 0.6 = 0.48.
        var expected = (1f + Stats.SubTower.Tiers[0].Slow) * (1f + Stats.SubTower.Tiers[3].Slow);
        Assert.Equal(expected, enemy.Nav.speed, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Its_damage_follows_the_saved_upgrade_level(int level)
    {
        Levels["SubTower"] = level;
        AddPlace(TowerAt, new Vector2(0f, -1f), t => t.Tier("SubTower", 2));
        StartTowerBattle();

        // Each saved level adds a tenth on top of the last, so level 3 gives 1.1³ = 1.331 times
        // the second tier's damage.
        Assert.Equal(Stats.SubTower.Tiers[1].Damage * MathF.Pow(1.1f, level), TowerOn().GetAttackDamage(), 3);
    }

    [Fact]
    public void The_empty_place_builds_it_then_it_upgrades_tier_by_tier_and_sells_for_half_the_last_step()
    {
        AddPlace(TowerAt, new Vector2(0f, -1f));
        StartTowerBattle(gold: 2000);

        Perform("Build_Lv1 SubTower");
        Assert.Equal("Lv1 SubTower", TowerOn().Name);
        Assert.Equal("SubTower", TowerOn().UnitType);
        for (var tier = 2; tier <= 4; tier++)
        {
            Perform("Build_" + TowerTemplates.TierName("SubTower", tier));
            Assert.Equal(TowerTemplates.TierName("SubTower", tier), TowerOn().Name);
        }
        // The first build is paid too, so the sum covers the prices of all four tiers.
        var spent = Stats.SubTower.Tiers.Sum(t => t.Price);
        Assert.Equal(2000 - spent, Gold);
        // The top tier offers its two skills.
        Assert.NotNull(Icon("RangeUp_Action"));
        Assert.NotNull(Icon("AttackDamgeUp_Action"));

        Perform("Sell_Action");
        // The sale returns half of the fourth tier's price, not half of the whole sum spent.
        Assert.Equal(2000 - spent + Stats.SubTower.Tiers[3].Price / 2, Gold);
        Assert.Equal(TowerTemplates.EmptyPlaceName, TowerOn().Name);
    }

    [Theory]
    [InlineData(true, 25)]
    [InlineData(false, 0)]
    public void A_locked_or_unreleased_frost_tower_shows_only_its_locked_icon_and_cannot_be_built(bool locked, int maxOpened)
    {
        // Each row leaves one obstacle: the lock with levels opened up to 25, or no lock with none
        // opened.
        if (locked) Locked.Add("SubTower");
        MaxOpenedLevel = maxOpened;
        AddPlace(TowerAt, new Vector2(0f, -1f));
        StartTowerBattle(gold: 2000);

        OpenMenu();
        var build = ActionOf<TowerActionBuild>("Build_Lv1 SubTower");
        Assert.False(build.enabledIcon!.ActiveSelf);
        Assert.True(build.disabledIcon!.ActiveSelf);
        // Tapped twice, so that a second tap on the icon cannot build it either.
        TapIcon("Build_Lv1 SubTower");
        TapIcon("Build_Lv1 SubTower");
        RunSeconds(0.5f);
        Assert.Equal(TowerTemplates.EmptyPlaceName, TowerOn().Name);
        Assert.Equal(2000, Gold);
    }
}
