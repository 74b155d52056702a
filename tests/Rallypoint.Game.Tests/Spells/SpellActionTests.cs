/*
 * Drives the spell buttons of a running battle with scripted taps and drags and checks what each
 * cast does to gold, cooldown, icons and enemy hitpoints. A test first sets any saved levels or
 * locks, starts the battle, then fetches the spell from its button and casts at a world point.
 * Time moves only when the engine is stepped, so each check depends on how many frames or seconds
 * ran before it. Most tests start with 1000 gold, so an unchanged 1000 shows that nothing was
 * charged.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Spells;

public class SpellActionTests : SpellTestBase
{
    static readonly Vector3 Spot = new(-2f, 0f, 0f);

    [Theory]
    [InlineData("FireStorm", false)]
    [InlineData("FireStorm", true)]
    [InlineData("StarBurst", false)]
    [InlineData("StarBurst", true)]
    public void An_area_spell_cast_by_click_or_drag_charges_first_and_hits_the_enemies_in_its_circle_in_timed_hits(string kind, bool byDrag)
    {
        StartSpellBattle(gold: 500);
        var spell = Button(kind).GetComponent<SpellAction>()!;
        var price = spell.price;
        // This offset is 0.5 from the cast point (0.4 and 0.3 make a 3-4-5 triangle), while the
        // next enemy stands 2.5 away and must keep its full hitpoints.
        var inside = StillEnemy(Spot + new Vector3(0.4f, 0.3f, 0f));
        var outside = StillEnemy(Spot + new Vector3(2.5f, 0f, 0f));
        Cast(kind, Spot, byDrag);
        Assert.Equal(500 - price, Gold);
        Assert.True(spell.isCooldown);
        Assert.False(spell.IsSpellUsable());
        // The two kinds land their first hit at different times; the extra 0.05 s in the wait
        // keeps the check from falling just before it.
        var first = kind == "FireStorm" ? 0.5f : 0.4f;
        RunSeconds(first + 0.05f);
        var afterOne = inside.Damage.hitpoints - inside.Damage.currentHitpoints;
        Assert.True(afterOne > 0f, "the first hit landed");
        RunSeconds(2f);
        Assert.True(inside.Damage.hitpoints - inside.Damage.currentHitpoints > afterOne, "more hits followed");
        Assert.Equal(outside.Damage.hitpoints, outside.Damage.currentHitpoints);
        // Gold is checked again after the later hits, because the price is due once per cast and
        // not per hit.
        Assert.Equal(500 - price, Gold);
    }

    [Fact]
    public void Area_damage_is_the_table_value_times_the_saved_level()
    {
        // The saved level is set before the battle starts. Each level multiplies by 1.3, so level
        // 2 gives 1.69 times the table damage.
        Levels["FireStorm"] = 2;
        StartSpellBattle();
        Assert.Equal(Spells.Stats.FireStorm.Damage * 1.3f * 1.3f, SpellOf<SpellActionCopy>("FireStorm").damage, 3);
    }

    /// <summary>
    /// Checks the armed state between the taps and leaves the state after the second tap to the
    /// caller. The frames run after each tap let the buttons handle it before the next one.
    /// </summary>
    void TapTheFireStormButtonTwice(SpellAction spell)
    {
        Backend.Script.Tap(PixelOf("FireStorm"));
        Engine.Run(2);
        Assert.True(spell.highlightIcon!.ActiveSelf);
        Backend.Script.Tap(PixelOf("FireStorm"));
        Engine.Run(2);
    }

    [Fact]
    public void Two_taps_on_the_button_arm_then_disarm_it_so_the_map_takes_no_cast()
    {
        StartSpellBattle();
        var spell = SpellOf<SpellActionCopy>("FireStorm");
        TapTheFireStormButtonTwice(spell);
        Assert.False(spell.highlightIcon!.ActiveSelf);
        // On an armed spell this same tap would cast, so it proves the second button tap really
        // disarmed it.
        TapWorld(Spot);
        Assert.False(spell.isCooldown);
        Assert.Equal(1000, Gold);
    }

    [Fact]
    public void Each_tap_on_a_spell_button_reports_the_spell()
    {
        StartSpellBattle();
        TapTheFireStormButtonTwice(SpellOf<SpellActionCopy>("FireStorm"));
        // Arming and disarming both send the event, hence two; the filter leaves out events about
        // other objects.
        Assert.Equal(2, Events.Of("UpdateUnitInfo").Count(e => e.Obj == Button("FireStorm")));
    }

    [Fact]
    public void A_tap_on_another_icon_disarms_without_a_cast()
    {
        StartSpellBattle();
        var spell = SpellOf<SpellActionCopy>("FireStorm");
        Backend.Script.Tap(PixelOf("FireStorm"));
        Engine.Run(2);
        Backend.Script.Tap(PixelOf("StarBurst"));
        Engine.Run(2);
        Assert.False(spell.highlightIcon!.ActiveSelf);
        Assert.False(spell.isCooldown);
        Assert.Equal(1000, Gold);
    }

    [Fact]
    public void A_spell_the_gold_does_not_cover_is_blocked_and_a_tap_does_nothing()
    {
        // 40 gold is 10 short of the price of 50, so neither the button tap nor the map tap that
        // follows may arm or charge.
        StartSpellBattle(gold: 40);
        var spell = SpellOf<SpellActionCopy>("FireStorm");
        Assert.Equal(50, spell.price);
        Assert.True(spell.blockedIcon!.ActiveSelf);
        Assert.False(spell.IsSpellUsable());
        CastByClick("FireStorm", Spot);
        Assert.False(spell.highlightIcon!.ActiveSelf);
        Assert.Equal(40, Gold);
    }

    [Fact]
    public void The_cooldown_counts_down_in_whole_seconds_and_blocks_a_recast_until_it_is_over()
    {
        StartSpellBattle();
        var spell = SpellOf<SpellActionCopy>("FireStorm");
        CastByClick("FireStorm", Spot);
        // The text rounds the remaining time up: 19.5 s left still reads 20, 18.5 reads 19, and
        // about 0.3 reads 1.
        Assert.Equal("20", spell.cooldownText!.Value);
        Assert.True(spell.cooldownIcon!.ActiveSelf);
        RunSeconds(0.5f);
        Assert.Equal("20", spell.cooldownText.Value);
        RunSeconds(1f);
        Assert.Equal("19", spell.cooldownText.Value);
        // Taken after the first charge, so it serves both the refused recast here and the paid one
        // at the end.
        var gold = Gold;
        CastByClick("FireStorm", Spot);
        Assert.Equal(gold, Gold);
        RunSeconds(18.2f);
        Assert.Equal("1", spell.cooldownText.Value);
        RunSeconds(0.5f);
        Assert.True(spell.IsSpellUsable());
        Assert.False(spell.cooldownText.SceneObject.ActiveSelf);
        CastByClick("FireStorm", Spot);
        Assert.Equal(gold - 50, Gold);
    }

    [Fact]
    public void A_drag_dropped_on_the_interface_cancels_without_charge()
    {
        StartSpellBattle();
        var spell = SpellOf<SpellActionCopy>("FireStorm");
        spell.isUseSpellByClick = false;
        // The drop point is the Booster's button, so the drag ends on the interface and never on
        // the map.
        Backend.Script.Drag(PixelOf("FireStorm"), PixelOf("Booster"), frames: 8);
        Engine.Run(10);
        Assert.Equal(1000, Gold);
        Assert.False(spell.isCooldown);
        Assert.False(spell.dragIcon!.ActiveSelf);
    }

    [Fact]
    public void A_cast_on_an_enemy_aims_at_the_enemy_not_the_tap()
    {
        StartSpellBattle();
        var enemy = StillEnemy(Spot);
        // The enemy's tap area: a tap on it reports the enemy.
        var tap = new SceneObject("Tap", enemy.Root.Transform) { Tag = "UnitInfo" };
        tap.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var spell = SpellOf<SpellActionCopy>("FireStorm");
        // With a radius of 0.2, a circle centred on the tap 0.42 away would not reach the enemy's
        // position. The tap still falls inside the 0.5 tap area, so damage shows that the cast
        // moved to the enemy.
        spell.radius = 0.2f;
        CastByClick("FireStorm", Spot + new Vector3(0.42f, 0f, 0f));
        RunSeconds(0.6f);
        Assert.True(enemy.Damage.currentHitpoints < enemy.Damage.hitpoints);
    }

    [Fact]
    public void A_spell_kind_the_save_has_not_released_stays_disabled_and_a_locked_elite_call_is_hidden()
    {
        // Both settings go in before the battle starts. An opened level of 1 disables StarBurst
        // but leaves FireStorm usable, while the lock removes the Elite button from view
        // altogether.
        MaxOpenedLevel = 1;
        Locked.Add("Elite");
        StartSpellBattle();
        var star = SpellOf<SpellActionSequence>("StarBurst");
        Assert.True(star.disabledIcon!.ActiveSelf);
        Assert.False(star.IsSpellUsable());
        CastByClick("StarBurst", Spot);
        Assert.False(star.isCooldown);
        Assert.Equal(1000, Gold);
        Assert.False(Button("Elite").ActiveSelf);
        Assert.True(SpellOf<SpellActionCopy>("FireStorm").IsSpellUsable());
    }

    [Fact]
    public void While_the_balancing_player_runs_an_area_spell_hits_without_showing_its_effects()
    {
        StartSpellBattle();
        DataManager.instance!.isAdjustActive = true;
        var enemy = StillEnemy(Spot);
        CastByClick("FireStorm", Spot);
        RunSeconds(1.5f);
        Assert.True(enemy.Damage.currentHitpoints < enemy.Damage.hitpoints);
        Assert.Empty(Named("FireStormFx(Clone)"));
        DataManager.instance.isAdjustActive = false;
        // Only about 1.5 s of the 20 s cooldown have passed, so without this the second cast would
        // be refused.
        SpellOf<SpellActionCopy>("FireStorm").StopCooldown();
        CastByClick("FireStorm", Spot);
        RunSeconds(0.1f);
        // One effect object in total: the second cast made it, and the first added none.
        Assert.Single(Named("FireStormFx(Clone)"));
    }
}
