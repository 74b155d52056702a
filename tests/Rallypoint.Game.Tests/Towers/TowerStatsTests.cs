/*
 * Checks the numbers a Tower answers for damage, hitpoints, cooldown, range and support, and the
 * gold that selling and building move. Templates are asked directly for their unscaled stats,
 * while placed towers show how the saved upgrade level changes them. Levels and places must be set
 * before StartTowerBattle, which seeds the save slot and builds the level ahead of the first
 * frame. Barracks answers are compared with the soldiers they have sent out, so those tests let
 * some time pass first.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

public class TowerStatsTests : TowerTestBase
{
    /// <summary>
    /// What each kind answers before any level, link or skill, as its row of the stat table says: damage, hitpoints,
    /// cooldown, range, support; -1 for a stat the kind does not have.
    /// </summary>
    [Theory]
    [InlineData("Building place")]
    [InlineData("Lv1 Archer")]
    [InlineData("Lv3 Magic")]
    [InlineData("Lv2 Barracks")]
    [InlineData("Lv4 Supporter")]
    public void Templates_answer_the_stats_of_their_kind(string name)
    {
        StartTowerBattle();
        var stats = Towers.Stats;
        // The digit after "Lv" becomes a zero-based index: "Lv3 Magic" gives '3' - '1' = 2. The
        // empty place gets -1, which is never used as an index because its name falls to the last
        // arm of the switch.
        var tier = name.StartsWith("Lv", StringComparison.Ordinal) ? name[2] - '1' : -1;
        // The empty place answers a range of 0, not -1, unlike the other stats it lacks.
        var (damage, hitpoints, cooldown, range, support) = name switch
        {
            "Lv1 Archer" => (stats.Archer.Tiers[tier].Damage, -1f, stats.Archer.Tiers[tier].Cooldown, stats.Archer.Tiers[tier].Range, -1f),
            "Lv3 Magic" => (stats.Magic.Tiers[tier].Damage, -1f, stats.Magic.Tiers[tier].Cooldown, stats.Magic.Tiers[tier].Range, -1f),
            "Lv2 Barracks" => (stats.Barracks.Tiers[tier].Damage, stats.Barracks.Tiers[tier].Hitpoints, -1f, stats.Barracks.Tiers[tier].Range, -1f),
            "Lv4 Supporter" => (-1f, -1f, -1f, stats.Supporter.Tiers[tier].Range, stats.Supporter.Tiers[tier].Rate),
            _ => (-1f, -1f, -1f, 0f, -1f),
        };
        // The template is read where it was built, not from a place, so the saved level has not
        // scaled it.
        var tower = Towers.ByName[name].GetComponent<Tower>()!;
        Assert.Equal(damage, tower.GetAttackDamage(), 4);
        Assert.Equal(hitpoints, tower.GetHitPoints(), 4);
        // A barracks template has no living defender to read a cooldown from.
        Assert.Equal(cooldown, tower.GetAttackCooldown(), 4);
        Assert.Equal(range, tower.GetRange(), 4);
        Assert.Equal(support, tower.GetSupportDamage(), 4);
    }

    /// <summary>An archer at saved level 2 and a barracks at saved level 3, a second into the battle.</summary>
    (Tower Archer, Tower Barracks) StartAtSavedLevels()
    {
        Levels["Archer"] = 2;
        Levels["Barracks"] = 3;
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        AddPlace(new Vector3(3f, 0f, 0f), new Vector2(-1.2f, 0f), t => t.Tier("Barracks", 1));
        StartTowerBattle();
        RunSeconds(1f);
        return (TowerOn(0), TowerOn(1));
    }

    [Fact]
    public void The_saved_level_scales_damage_and_hitpoints_once()
    {
        var (archer, barracks) = StartAtSavedLevels();
        // An archer gains a factor of 1.1 per saved level, so level 2 gives 4 × 1.21 = 4.84.
        // Scaling twice would give about 5.86.
        Assert.Equal(4f * 1.21f, archer.GetAttackDamage(), 4);
        Assert.Equal(1.21f, archer.GetAttackDamageUpRate(), 4);
        // The original damage stays unscaled, since the up rate is the current damage measured
        // against it.
        Assert.Equal(4f, archer.damage_origin, 4);

        // Barracks grow by 1.07 per level: 1.07³ is about 1.225, so damage is about 6.13 and
        // hitpoints about 61.25. The soldiers must carry the same numbers as the tower reports.
        var rate = MathF.Pow(1.07f, 3);
        Assert.Equal(5f * rate, barracks.GetAttackDamage(), 3);
        Assert.Equal(50f * rate, barracks.GetHitPoints(), 3);
        Assert.All(RallyOf(1).GetDefenderList(), d =>
        {
            Assert.Equal(50f * rate, d.GetComponent<DamageTaker>()!.currentHitpoints, 3);
            Assert.Equal(5f * rate, d.GetComponentInChildren<Attack>()!.damage, 3);
        });
        // One notice for the archer shows that the level was applied a single time.
        Assert.Single(Events.Of("UpdateUnitInfo"), e => e.Obj == archer.SceneObject);
    }

    [Fact]
    public void The_saved_level_leaves_cooldown_and_range_alone()
    {
        // The same raised levels as in the test above, so an unchanged 0.65 and 2.5 cannot come
        // from a starting level.
        var (archer, barracks) = StartAtSavedLevels();
        Assert.Equal(0.65f, archer.GetAttackCooldown(), 4);
        Assert.Equal(2.5f, archer.GetRange(), 4);
        Assert.Equal(1f, archer.GetRangeUpRate(), 4);
        Assert.Equal(1f, barracks.GetCooldownUpRate(), 4);
    }

    [Fact]
    public void Up_rates_of_stats_a_kind_lacks_answer_one()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f));
        StartTowerBattle();
        var place = TowerOn();
        // A missing stat is answered with -1, but its rate with 1, so multiplying by the rate
        // changes nothing.
        Assert.Equal(1f, place.GetAttackDamageUpRate());
        Assert.Equal(1f, place.GetHitPointsUpRate());
        Assert.Equal(1f, place.GetCooldownUpRate());
        Assert.Equal(1f, place.GetSupportDamgeUpRate());
        Assert.Equal(1f, place.GetRangeUpRate());
    }

    [Fact]
    public void A_barracks_without_a_range_object_ignores_damage_and_cooldown_but_keeps_its_hitpoints()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Barracks", 1));
        StartTowerBattle();
        RunSeconds(0.5f);
        var tower = TowerOn();
        // The range object is removed only after half a second of battle, once the barracks has
        // been set up with it.
        tower.range = null;
        Assert.Equal(-1f, tower.GetAttackDamage());
        Assert.Equal(-1f, tower.GetAttackCooldown());
        tower.SetAttackDamage(2f, true);
        // The soldiers keep 5 × 1.07 = 5.35 from the saved level 1, so the call with 2 had no
        // effect on them.
        Assert.All(RallyOf().GetDefenderList(), d => Assert.Equal(5f * 1.07f, d.GetComponentInChildren<Attack>()!.damage, 3));
        // Hitpoints do not depend on the range object: the new value reaches both the tower's
        // answer and the living soldiers.
        tower.SetHitPoints(100f, false);
        Assert.Equal(100f, tower.GetHitPoints());
        Assert.All(RallyOf().GetDefenderList(), d => Assert.Equal(100f, d.GetComponent<DamageTaker>()!.currentHitpoints));
    }

    [Fact]
    public void A_tower_without_a_price_sells_for_nothing()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        StartTowerBattle(gold: 100);
        // The step that follows lets the removal take effect before the sale looks for a price.
        Destroy(TowerOn().GetComponent<Price>());
        Engine.Step();
        TowerOn().SellTower(Towers.EmptyPlace);
        RunSeconds(0.5f);
        Assert.Equal(100, Gold);
        Assert.Equal("Building place", TowerOn().Name);
    }

    [Fact]
    public void A_build_template_without_a_price_costs_the_current_tower_s_price()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        StartTowerBattle(gold: 500);
        // The price is taken from the tier 2 template, so the action falls back to the 70 of the
        // standing tier 1 archer. BuildTower must charge the same sum: 500 - 70 = 430.
        Destroy(Towers.Tier("Archer", 2).GetComponent<Price>());
        Engine.Step();
        Assert.Equal(70, ActionOf<TowerActionBuild>("Build_Lv2 Archer").GetPrice());
        Assert.NotNull(TowerOn().BuildTower(Towers.Tier("Archer", 2)));
        Assert.Equal(430, Gold);
    }

    [Theory]
    [InlineData(75, 37)]
    [InlineData(1, 0)]
    public void A_sale_refunds_half_of_the_last_step_rounded_down(int price, int refund)
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 2));
        StartTowerBattle(gold: 100);
        // The price on the standing tower is the one refunded: 75 / 2 = 37.5 gives 37, and 1 / 2
        // gives 0. No frame is run after the sale, so the gold has to arrive at once.
        TowerOn().GetComponent<Price>()!.price = price;
        TowerOn().SellTower(Towers.EmptyPlace);
        Assert.Equal(100 + refund, Gold);
    }

    static void Destroy(Component? c) => Objects.Destroy(c);
}
