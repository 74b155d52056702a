/*
 * Plays through building, upgrading and selling towers and checks gold, events, rally points,
 * soldiers and menu icons. Most tests add a place, start the battle with a set amount of gold and
 * then act through the menu, where a first click chooses an icon and a second performs it.
 * BuildUpgradeAndSell is the shared walk through the four tiers, with callbacks for the checks
 * between steps. Towers are replaced at each step, so the tests ask TowerOn again instead of
 * keeping an old reference.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

public class TowerBuildTests : TowerTestBase
{
    /// <summary>Builds <paramref name="kind"/> on a fresh place with 1000 gold, upgrades it to the fourth tier and sells it, step by step.</summary>
    void BuildUpgradeAndSell(string kind, Action<int> afterTier, Action afterSale, Action? beforeBuild = null)
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f));
        StartTowerBattle(gold: 1000);
        // Runs once the battle has started but before any gold is spent, so callers can record
        // their starting values here.
        beforeBuild?.Invoke();
        for (var tier = 1; tier <= 4; tier++)
        {
            // One name pattern serves the first build and the upgrades, because the menu of tier 1
            // offers "Build_Lv2" and so on.
            Perform("Build_Lv" + tier + " " + kind);
            Assert.Equal("Lv" + tier + " " + kind, TowerOn().Name);
            afterTier(tier);
        }
        Perform("Sell_Action");
        Assert.Equal("Building place", TowerOn().Name);
        afterSale();
    }

    /// <summary>Each step costs its tier's price from the stat table; the sale refunds half of the last step.</summary>
    [Theory]
    [InlineData("Archer")]
    [InlineData("Barracks")]
    public void Every_step_to_the_fourth_tier_charges_its_price_and_a_sale_refunds_half_the_last(string kind)
    {
        // Filled by the last callback, which runs before the first tier is checked, so the array
        // is never indexed while empty.
        var price = Array.Empty<int>();
        var gold = 1000;
        BuildUpgradeAndSell(kind, tier =>
        {
            gold -= price[tier - 1];
            Assert.Equal(gold, Gold);
        }, () => Assert.Equal(gold + price[3] / 2, Gold), () =>
        {
            price = [.. Enumerable.Range(1, 4).Select(t => Towers.Tier(kind, t).GetComponent<Price>()!.price)];
            var table = kind == "Archer" ? Towers.Stats.Archer.Tiers.Select(r => r.Price) : Towers.Stats.Barracks.Tiers.Select(r => r.Price);
            // The expected prices come from the templates; comparing them with the table stops a
            // wrong template price from confirming itself.
            Assert.Equal(table, price);
        });
        // One build and three upgrades are reported alike, as four builds.
        Assert.Equal(4, Events.Count("TowerBuild"));
        Assert.Equal(1, Events.Count("TowerSell"));
    }

    [Theory]
    [InlineData("Archer")]
    [InlineData("Barracks")]
    public void Every_build_upgrade_and_sale_keeps_the_place_with_its_rally_point(string kind)
    {
        DefendPoint? rally = null;
        var rallyAt = Vector3.Zero;
        BuildUpgradeAndSell(kind, _ =>
        {
            var place = Places[0];
            Assert.Same(place.SceneObject, TowerOn().Transform.Parent!.SceneObject);
            // The replaced tower must be gone from the place, not left beside its successor.
            Assert.Single(place.GetComponentsInChildren<Tower>());
            // The same object, not merely one at the same spot: the rally point belongs to the
            // place and outlives its towers.
            Assert.Same(rally, RallyOf());
        }, () =>
        {
            Assert.Same(rally, RallyOf());
            Assert.Equal(rallyAt, rally!.Transform.Position);
        }, () =>
        {
            rally = RallyOf();
            rallyAt = rally.Transform.Position;
        });
    }

    [Fact]
    public void Barracks_defenders_survive_upgrades_in_their_places_and_leave_with_the_sale()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f));
        StartTowerBattle(gold: 1000);
        Perform("Build_Lv1 Barracks");
        RunSeconds(3f);
        // Keyed by post instead of by soldier, because the upgrade replaces the soldiers while the
        // posts remain.
        var first = RallyOf().activeDefenders.ToDictionary(p => p.Value, p => p.Key.Transform.Position);
        Assert.Equal(3, first.Count);
        // The saved upgrade level (Barracks level 1: × 1.07) scales the tier's hitpoints.
        var tiers = Towers.Stats.Barracks.Tiers;
        Assert.All(RallyOf().activeDefenders.Keys, d => Assert.Equal(tiers[0].Hitpoints * 1.07f, d.GetComponent<DamageTaker>()!.hitpoints, 3));

        Perform("Build_Lv2 Barracks");
        var after = RallyOf().activeDefenders;
        Assert.Equal(3, after.Count);
        foreach (var (defender, place) in after)
        {
            Assert.Equal("Barracks Soldier 2", defender.Name);
            Assert.Equal(tiers[1].Hitpoints * 1.07f, defender.GetComponent<DamageTaker>()!.hitpoints, 3);
            Assert.True(Vector3.Distance(first[place], defender.Transform.Position) < 0.1f, "a new defender takes its predecessor's spot");
        }
        // Counts the whole scene, so a soldier left behind but no longer listed at the rally point
        // would be noticed too.
        Assert.Equal(3, Named("Barracks Soldier 2").Count);
        Assert.Empty(Named("Barracks Soldier 1"));

        var rallyAt = RallyOf().Transform.Position;
        Perform("Sell_Action");
        // The soldiers get a little time to leave after the sale.
        RunSeconds(1.2f);
        Assert.Empty(Named("Barracks Soldier 2"));
        Assert.Empty(RallyOf().activeDefenders);
        Assert.Equal(rallyAt, RallyOf().Transform.Position);
    }

    [Fact]
    public void Repeated_clicks_charge_one_build_and_refund_one_sale_without_an_orphan_tower()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f));
        StartTowerBattle(gold: 500);
        OpenMenu();
        TapIcon("Build_Lv1 Archer");
        // The second tap performs the build and the clicks after it must do nothing.
        TapIcon("Build_Lv1 Archer");
        var build = ActionOf<TowerActionBuild>("Build_Lv1 Archer");
        // A third and a fourth click, as a player hammering the icon or the balancing player's double call.
        Assert.Null(build.Clicked());
        Assert.Null(build.Clicked());
        RunSeconds(0.5f);
        // 500 - 70 = 430: the first tier is paid for once, despite four clicks.
        Assert.Equal(430, Gold);
        Assert.Single(Places[0].GetComponentsInChildren<Tower>(includeInactive: true));
        Assert.Equal("Lv1 Archer", TowerOn().Name);

        OpenMenu();
        var sell = ActionOf<TowerActionSell>("Sell_Action");
        sell.Clicked();
        sell.Clicked();
        // A direct sale on top of the two clicks must not refund again: half of 70 is 35, paid
        // once.
        TowerOn().SellTower(Towers.EmptyPlace);
        RunSeconds(0.5f);
        Assert.Equal(430 + 35, Gold);
        Assert.Single(Places[0].GetComponentsInChildren<Tower>(includeInactive: true));
    }

    /// <summary>
    /// The first row locks a kind by name while levels are open; the second locks nothing by name
    /// and relies on the low opened level to withhold the second tier.
    /// </summary>
    [Theory]
    [InlineData("Magic", 25, "Build_Lv1 Magic")]
    [InlineData(null, 1, "Build_Lv2 Archer")]
    public void A_locked_or_unreleased_kind_shows_only_its_disabled_icon_and_clicks_do_nothing(string? locked, int maxOpened, string icon)
    {
        if (locked != null) Locked.Add(locked);
        MaxOpenedLevel = maxOpened;
        // The second tier's icon sits in the menu of a first-tier archer, so that row starts with
        // one already built.
        var start = icon.Contains("Lv2") ? (Func<Rallypoint.Content.TowerTemplates, SceneObject?>)(t => t.Tier("Archer", 1)) : null;
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), start);
        StartTowerBattle(gold: 1000);
        OpenMenu();
        var action = ActionOf<TowerActionBuild>(icon);
        Assert.False(action.enabledIcon!.ActiveSelf);
        Assert.True(action.disabledIcon!.ActiveSelf);
        Assert.False(action.priceIcon!.ActiveSelf);
        Assert.False(action.blockedIcon!.ActiveSelf);
        var before = TowerOn();
        TapIcon(icon);
        TapIcon(icon);
        RunSeconds(0.5f);
        // Two taps would build on an open icon; here the first must not even choose it.
        Assert.False(action.selectedIcon!.ActiveSelf);
        Assert.Same(before, TowerOn());
        Assert.Equal(1000, Gold);
    }

    [Theory]
    [InlineData("Archer", true)]
    [InlineData("Magic", false)]
    public void Actions_of_a_menu_never_opened_answer_direct_clicks_and_still_keep_the_unlock_rules(string kind, bool builds)
    {
        // Locked before the battle starts, and for both rows, so the archer row also shows that a
        // lock on one kind leaves another free.
        Locked.Add("Magic");
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f));
        StartTowerBattle(gold: 1000);
        // The balancing player chooses and performs with two direct calls, the menu closed all along.
        var action = ActionOf<TowerActionBuild>("Build_Lv1 " + kind);
        action.Clicked();
        action.Clicked();
        RunSeconds(0.5f);
        Assert.Equal(builds ? "Lv1 " + kind : "Building place", TowerOn().Name);
        // The archer costs 70, leaving 930; the locked kind costs nothing.
        Assert.Equal(builds ? 930 : 1000, Gold);
    }

    [Fact]
    public void With_too_little_gold_the_blocked_icon_shows_and_a_click_performs_nothing()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f));
        // The level rounds its starting gold up to tens.
        StartTowerBattle(gold: 60);
        OpenMenu();
        var action = ActionOf<TowerActionBuild>("Build_Lv1 Archer");
        // Blocked means offered but too dear, unlike a locked kind, which shows its disabled icon.
        Assert.True(action.blockedIcon!.ActiveSelf);
        TapIcon("Build_Lv1 Archer");
        TapIcon("Build_Lv1 Archer");
        RunSeconds(0.5f);
        Assert.Equal("Building place", TowerOn().Name);
        Assert.Equal(60, Gold);
        Assert.False(action.selectedIcon!.ActiveSelf);

        // Exactly the price of 70 must be enough, and the open menu has to notice the change
        // without being reopened.
        Battle.Ui.SetGold(70, Vector3.Zero, false);
        Engine.Step();
        Assert.False(action.blockedIcon.ActiveSelf);
    }

    [Fact]
    public void A_tap_elsewhere_closes_the_menu_and_a_tap_on_the_tower_reports_it()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f));
        StartTowerBattle();
        OpenMenu();
        Assert.True(TowerOn().actions!.ActiveSelf);
        // The tap that opened the menu is also announced as a click on the tower's own object.
        Assert.Same(TowerOn().SceneObject, Events.Last("UserClick")!.Value.Obj);
        // A first tap on an icon only chooses it, so the menu has to stay open.
        TapIcon("Build_Lv1 Archer");
        Assert.True(TowerOn().actions!.ActiveSelf);
        TapWorld(new Vector3(3f, -3f, 0f));
        // The menu gets a few frames to close after the tap on empty ground.
        Engine.Run(12);
        Assert.False(TowerOn().actions!.ActiveSelf);
    }
}
