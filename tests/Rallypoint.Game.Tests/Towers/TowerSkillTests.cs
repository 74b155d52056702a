/*
 * Covers the skills of tier 4 towers: buying them through the menu, their triggering over time,
 * their limits and prices, and the texts and range preview of a chosen skill. Lv4 must come first
 * in each test, since Skill and ActionOf search the tower that it places. A Feature holds the
 * running skill and its numbers per level, and a TowerActionFeature is the menu icon that sells
 * its levels. Tests that depend on exact figures overwrite them before buying or opening the menu.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

public class TowerSkillTests : TowerTestBase
{
    /// <summary>
    /// The tower stands on place 0, the default of TowerOn, OpenMenu and TapIcon.
    /// </summary>
    void Lv4(string kind, int gold = 2000)
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier(kind, 4));
        StartTowerBattle(gold);
    }

    /// <summary>
    /// Inactive objects are searched too, so a skill is found whether or not it is switched on.
    /// Single throws when the name is missing or occurs twice.
    /// </summary>
    Feature Skill(string name) => TowerOn().SceneObject.GetComponentsInChildren<Feature>(includeInactive: true).Single(f => f.Name == name);

    /// <summary>The heal skill with numbers of the test's own, so a balance pass of the stat table changes nothing here.</summary>
    Feature OwnHeal()
    {
        var heal = Skill("Heal");
        // Both lists are indexed by level from zero: the first purchase runs with 10 seconds and
        // 0.12, the second with 8 seconds and 0.23.
        heal.cooldown = [10f, 8f, 6f];
        heal.effectParam = [0.12f, 0.23f, 0.35f];
        var price = ActionOf<TowerActionFeature>("Heal_Action").featureTemplate!.GetComponent<Price>()!;
        price.price = 100;
        return heal;
    }

    void Buy(string action)
    {
        // The menu is opened anew for each purchase; the first tap chooses the icon and the second
        // confirms it. On a blocked action the taps change nothing, which the tests of the last
        // level use.
        OpenMenu();
        TapIcon(action);
        TapIcon(action);
    }

    [Fact]
    public void A_bought_skill_triggers_on_the_next_frame_then_every_cooldown_of_its_current_level()
    {
        Lv4("Barracks");
        var heal = OwnHeal();
        ProbeEffect.Attach(heal);
        // Five seconds without a purchase must start nothing, so that the first entry below can
        // only come from the buying.
        RunSeconds(5f);
        Assert.Empty(ProbeEffect.Started);

        Buy("Heal_Action");
        Engine.Step();
        Assert.Single(ProbeEffect.Started);
        Assert.Equal(0.12f, ProbeEffect.Started[0].param);
        Assert.Same(TowerOn(), ProbeEffect.Started[0].tower);
        // A barracks has no ranged attack: its reach is the range indicator's circle.
        Assert.Same(TowerOn().range!.GetComponent<CircleCollider2D>(), ProbeEffect.Started[0].reach);
        // After the first trigger, 21 seconds leave room for those at 10 and 20 seconds, which
        // makes three in all.
        RunSeconds(21f);
        Assert.Equal(3, ProbeEffect.Started.Count);
        Assert.Equal(10f, ProbeEffect.Started[1].time - ProbeEffect.Started[0].time, 1);

        Buy("Heal_Action");
        Engine.Step();
        // The count is taken after the new level's first trigger. Another 16.5 seconds then hold
        // exactly two more, at 8 and 16 seconds.
        var second = ProbeEffect.Started.Count;
        Assert.Equal(0.23f, ProbeEffect.Started[^1].param);
        RunSeconds(16.5f);
        Assert.Equal(second + 2, ProbeEffect.Started.Count);
        Assert.Equal(8f, ProbeEffect.Started[^1].time - ProbeEffect.Started[^2].time, 1);
        Assert.Equal(2000 - 2 * 100, Gold);
    }

    [Fact]
    public void The_last_level_shows_every_pip_blocks_the_action_and_hides_its_price()
    {
        Lv4("Barracks");
        var action = ActionOf<TowerActionFeature>("Heal_Action");
        Buy("Heal_Action");
        Buy("Heal_Action");
        Buy("Heal_Action");
        Engine.Step();
        Assert.All(action.featureNumberIcon, pip => Assert.True(pip.ActiveSelf));
        Assert.True(action.blockedIcon!.ActiveSelf);
        Assert.False(action.priceIcon!.ActiveSelf);
        var gold = Gold;
        // A fourth purchase is tried through taps and then by calling Clicked directly, twice
        // because the first click may only choose. Neither may take gold or raise the level.
        Buy("Heal_Action");
        action.Clicked();
        action.Clicked();
        Assert.Equal(gold, Gold);
        Assert.Equal(3, action.featureNumber);
    }

    [Fact]
    public void Levels_a_skill_cannot_run_are_never_sold()
    {
        Lv4("Barracks");
        var heal = Skill("Heal");
        // Three pips, but the skill only has two parameters.
        heal.effectParam.RemoveAt(2);
        var action = ActionOf<TowerActionFeature>("Heal_Action");
        Buy("Heal_Action");
        Buy("Heal_Action");
        Engine.Step();
        Assert.True(action.blockedIcon!.ActiveSelf);
        var gold = Gold;
        // Without a blocked look to stop it, the purchase itself is refused.
        action.blockedIcon = null;
        // The icon is marked as chosen by hand, so this click is the confirming one and reaches
        // the purchase.
        action.selectedIcon!.SetActive(true);
        action.Clicked();
        Assert.Equal(gold, Gold);
        // The two counters differ by one: after two purchases the skill's is the zero-based index
        // of its current level, 1, while the action's is the number of levels bought, 2.
        Assert.Equal(1, heal.featureNumber);
        Assert.Equal(2, action.featureNumber);
    }

    [Fact]
    public void The_second_click_charges_the_skill_price_as_it_is_then_and_a_refused_purchase_drops_the_choice()
    {
        Lv4("Artillery", gold: 500);
        var damageUp = Skill("AttackDamgeUp");
        damageUp.GetComponent<Price>()!.price = 200;
        var action = ActionOf<TowerActionFeature>("AttackDamgeUp_Action");
        Buy("AttackDamgeUp_Action");
        Assert.Equal(300, Gold);

        OpenMenu();
        TapIcon("AttackDamgeUp_Action");
        // With 100 gold against a price of 200, the next level can no longer be paid for, though
        // the icon was chosen while 300 was there.
        Battle.Ui.SetGold(100, Vector3.Zero, false);
        // The gold went short since the choice: the click finds the action blocked and does nothing.
        action.Clicked();
        Assert.Equal(100, Gold);
        Assert.True(action.blockedIcon!.ActiveSelf);
        Assert.True(action.selectedIcon!.ActiveSelf);
        // With no blocked look in the layout, the purchase is refused and the choice dropped.
        action.blockedIcon = null;
        action.Clicked();
        Assert.Equal(100, Gold);
        Assert.Equal(1, action.featureNumber);
        Assert.False(action.selectedIcon.ActiveSelf);
    }

    [Fact]
    public void The_info_panel_says_what_the_next_level_gives()
    {
        Lv4("Barracks");
        OwnHeal();
        var heal = ActionOf<TowerActionFeature>("Heal_Action");
        OpenMenu();
        TapIcon("Heal_Action");
        // The shown percentage is rounded to steps of five: 0.12 reads 10% and 0.23 reads 25%.
        Assert.Equal("Heal +10%", heal.hitpointText!.Value);
        Assert.True(heal.hitpointImage!.SceneObject.ActiveSelf);
        Assert.False(heal.damageImage!.SceneObject.ActiveSelf);
        // This second tap buys the first level, so the reopened menu has a current value to show
        // before the arrow.
        TapIcon("Heal_Action");
        OpenMenu();
        TapIcon("Heal_Action");
        Assert.Equal("Heal +10% → 25%", heal.hitpointText.Value);
    }

    [Theory]
    [InlineData("AttackDamgeUp_Action", 25f, new[] { 1.2f, 1.3f }, "25 → 30")]
    [InlineData("FlurryStrike_Action", 0f, new[] { 20f, 30f }, "20")]
    public void Damage_skills_show_their_next_damage(string actionName, float towerDamage, float[] parameters, string expected)
    {
        Lv4(actionName.StartsWith("Flurry") ? "Archer" : "Artillery");
        var action = ActionOf<TowerActionFeature>(actionName);
        // The damage skill multiplies the tower's damage, 25 × 1.2 = 30, while the flurry shows
        // its own parameter, 20, whatever the tower's damage is.
        action.featureTemplate!.effectParam = [.. parameters];
        TowerOn().SetAttackDamage(towerDamage, false);
        OpenMenu();
        TapIcon(actionName);
        Assert.Equal(expected, action.damageText!.Value);
        Assert.True(action.damageImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_range_skill_previews_the_next_range_and_choosing_another_skill_hides_it()
    {
        Lv4("Artillery");
        var rangeUp = ActionOf<TowerActionFeature>("RangeUp_Action");
        OpenMenu();
        TapIcon("RangeUp_Action");
        var preview = rangeUp.nextTowerRange!;
        Assert.True(preview.ActiveSelf);
        // The preview is scaled to the tier 4 range (index 3) times the skill's first parameter,
        // as no level has been bought yet.
        Assert.Equal(Towers.Stats.Artillery.Tiers[3].Range * rangeUp.featureTemplate!.effectParam[0], preview.Transform.LocalScale.X, 4);
        Assert.Equal(TowerOn().Transform.Position.X, preview.Transform.Position.X, 4);
        TapIcon("AttackDamgeUp_Action");
        Assert.False(preview.ActiveSelf);
        Assert.Null(ActionOf<TowerActionFeature>("AttackDamgeUp_Action").nextTowerRange);
    }

    [Fact]
    public void An_always_on_skill_runs_from_the_tower_s_creation_without_a_purchase()
    {
        Lv4("Barracks");
        var regene = Skill("Regene");
        Assert.True(regene.IsAlways);
        Assert.True(regene.activeSelf);
        // The skill has no icon in the menu, hidden ones included, so it cannot be bought at all.
        Assert.DoesNotContain(TowerOn().actions!.GetComponentsInChildren<TowerAction>(includeInactive: true), a => a.Name == "Regene_Action");
    }
}
