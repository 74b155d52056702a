/*
 * Covers the spells that act on towers rather than on an area: the booster, the elite call and the
 * supporter spell. Each test adds its places before the battle starts, then casts through the
 * interface or calls the spell directly, and reads the result from the towers, rally points and
 * links. Places are addressed by the order they were added, so TowerOn(0) is the first one.
 * Refused casts are checked by gold and cooldown together, since a refusal must leave both as they
 * were.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Spells;

public class SpellVariantTests : SpellTestBase
{
    static readonly Vector3 ArcherAt = new(-3f, 0f, 0f);
    static readonly Vector3 BarracksAt = new(3f, 0f, 0f);
    static readonly Vector3 SupporterAt = new(-3f, -3f, 0f);
    static readonly Vector3 PlaceAt = new(3f, -3f, 0f);

    /// <summary>
    /// Must run before the battle starts. The order fixes the indexes used later: 0 is the archer,
    /// 1 the barracks, 2 the supporter and 3 a place left empty because it is given no tower.
    /// </summary>
    void Places4()
    {
        AddPlace(ArcherAt, new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        AddPlace(BarracksAt, new Vector2(-1.2f, 0f), t => t.Tier("Barracks", 1));
        AddPlace(SupporterAt, new Vector2(1.2f, 0f), t => t.Tier("Supporter", 1));
        AddPlace(PlaceAt, new Vector2(-1.2f, 0f));
    }

    [Fact]
    public void The_booster_highlights_every_built_tower_but_supporters_and_empty_places()
    {
        Places4();
        StartSpellBattle();
        Backend.Script.Tap(PixelOf("Booster"));
        Engine.Run(12);
        var highlights = Objects.FindAllByType<BoosterHighLight>();
        // Four places, two highlights: the supporter and the empty place get none.
        Assert.Equal(2, highlights.Count);
        Assert.Contains(highlights, h => h.Transform.Position == ArcherAt);
        Assert.Contains(highlights, h => h.Transform.Position == BarracksAt);
        Assert.Equal(0.5f, highlights[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Cancelling_the_booster_hides_its_highlights()
    {
        Places4();
        StartSpellBattle();
        Backend.Script.Tap(PixelOf("Booster"));
        Engine.Run(12);
        Assert.NotEmpty(Objects.FindAllByType<BoosterHighLight>());
        // A second tap on the same button disarms the spell, which must also remove the highlights
        // it put on the map.
        Backend.Script.Tap(PixelOf("Booster"));
        Engine.Run(12);
        Assert.Empty(Objects.FindAllByType<BoosterHighLight>());
    }

    /// <summary>
    /// If the target point lies h above the tower, a drop 0.5 below the tower is h + 0.5 away and
    /// hits, and one 0.7 below is h + 0.7 away and misses. With a reach of 0.8 this pins h between
    /// 0.1 and 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -0.5f, true)]
    [InlineData(0f, -0.7f, false)]
    public void A_boost_lands_within_0_8_of_the_point_just_above_a_tower(float dx, float dy, bool hits)
    {
        Places4();
        StartSpellBattle();
        var booster = SpellOf<SpellActionBooster>("Booster");
        Engine.Step();
        // Calls the drop handler directly, so its return value shows whether the boost found a
        // tower, without a tap or a charge in between.
        Assert.Equal(hits, booster.OnEndDraged(ArcherAt + new Vector3(dx, dy, 0f)));
    }

    [Fact]
    public void A_boost_divides_the_cooldown_for_its_time_then_puts_it_back_and_overlapping_boosts_share_one_base()
    {
        Places4();
        StartSpellBattle();
        var archer = TowerOn(0);
        // Read before the cast, as the base for every later comparison.
        var unboosted = archer.GetAttackCooldown();
        Assert.True(unboosted > 0f);
        var booster = SpellOf<SpellActionBooster>("Booster");
        // Five seconds at the Booster's first level (× 1.1).
        Assert.Equal(5.5f, booster.boostTime, 4);
        CastByClick("Booster", ArcherAt);
        Assert.Equal(1000 - 60, Gold);
        RunSeconds(0.1f);
        Assert.Equal(unboosted / 3f, archer.GetAttackCooldown(), 4);
        // The cast tap lands on the tower itself and must not leave the tower's menu open.
        Assert.False(archer.actions!.ActiveSelf);
        RunSeconds(3f);
        // A second boost while the first runs: the same boosted value, and it lasts until the later one ends.
        Assert.True(booster.OnEndDraged(ArcherAt));
        // About 6.1 s after the first boost, which ended at 5.5; the second runs until about 8.6.
        // The cooldown must still be a third of the base, neither restored early nor divided again
        // to a ninth. Three seconds later both are over.
        RunSeconds(3f);
        Assert.Equal(unboosted / 3f, archer.GetAttackCooldown(), 4);
        RunSeconds(3f);
        Assert.Equal(unboosted, archer.GetAttackCooldown(), 4);
    }

    [Fact]
    public void A_boosted_barracks_gets_its_speed_back_when_the_boost_ends()
    {
        Places4();
        StartSpellBattle();
        Engine.Step();
        var barracks = TowerOn(1);
        // Gives the spawner an animator whose speed starts at 1, so that the test can read what
        // the boost does to it.
        var anim = barracks.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Barracks");
        controller.AddFloat("speed", 1f);
        anim.Controller = controller;
        barracks.GetComponent<DefendersSpawner>()!.anim = anim;
        CastByClick("Booster", BarracksAt);
        RunSeconds(0.1f);
        // The boost's factor of 3 works both ways: the defenders' cooldown falls from 1 to a third
        // while the animation speed rises from 1 to 3.
        Assert.All(RallyOf(1).GetDefenderList(), d => Assert.Equal(1f / 3f, d.GetComponentInChildren<Attack>()!.cooldown, 4));
        Assert.Equal(3f, anim.GetFloat("speed"), 3);
        // Longer than the 5.5 s boost, so both values must be back at 1.
        RunSeconds(6f);
        Assert.All(RallyOf(1).GetDefenderList(), d => Assert.Equal(1f, d.GetComponentInChildren<Attack>()!.cooldown, 4));
        Assert.Equal(1f, anim.GetFloat("speed"), 4);
    }

    [Theory]
    [InlineData("supporter")]
    [InlineData("empty place")]
    [InlineData("decoration")]
    [InlineData("nothing")]
    public void A_boost_dropped_where_no_highlight_was_is_refused_and_refunded(string what)
    {
        Places4();
        var decorationAt = new Vector3(0f, 3f, 0f);
        StartTowerBattle(1000, f =>
        {
            // Only the decoration case adds this object: a copy of the empty place whose unit type
            // is changed, so it is no tower place.
            if (what != "decoration") return;
            var decoration = Objects.Instantiate(Towers.EmptyPlace, decorationAt, 0f);
            decoration.GetComponent<UnitInfo>()!.unitType = "MapObject";
        }, withSpells: true);
        var at = what switch
        {
            "supporter" => SupporterAt,
            "empty place" => PlaceAt,
            "decoration" => decorationAt,
            _ => new Vector3(0f, -4f, 0f),
        };
        var booster = SpellOf<SpellActionBooster>("Booster");
        CastByClick("Booster", at);
        // The full 1000 shows that no charge remains after the refusal, and the spell can be used
        // again at once.
        Assert.Equal(1000, Gold);
        Assert.False(booster.isCooldown);
        Assert.True(booster.IsSpellUsable());
    }

    [Fact]
    public void The_elite_call_sends_the_elite_rally_point_to_the_tap_within_the_elite_tower_s_range()
    {
        AddPlace(new Vector3(-4f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Elite, name: "EliteTower");
        StartSpellBattle();
        Engine.Step();
        var rally = RallyOf();
        var elite = TowerOn();
        Assert.Equal(3f, elite.GetRange(), 4);
        CastByClick("Elite", new Vector3(4f, 0f, 0f));
        // Kept within the range of 3, at (-1, 0), that is off the road; the nearest road point inside the range is on
        // the top road (y = 2), where the range circle crosses it.
        Assert.Equal(-4f + MathF.Sqrt(5f), rally.Transform.Position.X, 3);
        // On the circle of radius 3 round (-4, 0), a height of 2 leaves √(9 - 4) = √5 sideways, so
        // the point is about (-1.76, 2).
        Assert.Equal(2f, rally.Transform.Position.Y, 3);
        // The defenders must already be walking to the new point, not merely have it stored.
        Assert.All(rally.GetDefenderList(), d => Assert.IsType<AiStateMove>(d.GetComponent<AiBehavior>()!.currentState));
        Assert.True(SpellOf<SpellActionElite>("Elite").isCooldown);
        Assert.Equal(1, Events.Count("TowerMove"));
    }

    [Fact]
    public void The_elite_call_on_a_level_without_an_elite_tower_is_refused_and_refunded()
    {
        StartSpellBattle();
        var elite = SpellOf<SpellActionElite>("Elite");
        // A price above zero is needed here for a lost refund to show in the gold.
        elite.price = 20;
        CastByClick("Elite", new Vector3(1f, 0f, 0f));
        Assert.Equal(1000, Gold);
        Assert.False(elite.isCooldown);
    }

    [Fact]
    public void The_supporter_spell_previews_links_while_dragged_and_boosts_the_towers_round_the_spot_it_drops_on()
    {
        // Seen from the drop point (0, 0.2), the first two archers are about 1.71 away, inside the
        // link radius of 2. The third is more than 6 away and must stay unboosted.
        AddPlace(new Vector3(-1.7f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        AddPlace(new Vector3(1.7f, 0f, 0f), new Vector2(-1.2f, 0f), t => t.Tier("Archer", 1));
        AddPlace(new Vector3(6f, 3f, 0f), new Vector2(-1.2f, 0f), t => t.Tier("Archer", 1));
        StartSpellBattle();
        var spell = SpellOf<SpellActionSupporter>("SubSpell1");
        spell.isUseSpellByClick = false;
        var damage = TowerOn(0).GetAttackDamage();

        // The drag is played step by step instead of in one call, so the preview can be inspected
        // while the button is still held.
        Backend.Script.Press(PixelOf("SubSpell1"));
        Engine.Step();
        Backend.Script.Move(PixelOf("SubSpell1") + new Vector2(40f, 40f));
        Engine.Step();
        Backend.Script.Move(Battle.ScreenPointOf(new Vector3(0f, 0.2f, 0f)));
        Engine.Run(2);
        var preview = spell.drag_supportObj!.GetComponent<SupporterObject>()!;
        Assert.Equal(SupporterObject.MyState.Drag, preview.myState);
        Assert.Equal(2, preview.drag_lineList.Count);
        // Preview lines only show what would be linked; the damage must not change before the
        // drop.
        Assert.Equal(damage, TowerOn(0).GetAttackDamage());

        Backend.Script.Release(Battle.ScreenPointOf(new Vector3(0f, 0.2f, 0f)));
        Engine.Run(3);
        // The preview does not turn into the dropped supporter: it is destroyed and a separate
        // object takes its place.
        Assert.False(preview.IsAlive);
        var dropped = spell.drop_supportObj!.GetComponent<SupporterObject>()!;
        // The spell's rate 1.15 at its saved first level (SubSpell1: × 1.3).
        Assert.Equal(1.15f * 1.3f, dropped.supportDamageUpRate, 4);
        Assert.Equal(2, dropped.drop_towerList.Count);
        // The factor is 1.15 × 1.3 = 1.495, so an archer with 4.4 damage rises to about 6.58.
        Assert.Equal(damage * 1.15f * 1.3f, TowerOn(0).GetAttackDamage(), 3);
        Assert.Equal(damage * 1.15f * 1.3f, TowerOn(1).GetAttackDamage(), 3);
        Assert.Equal(damage, TowerOn(2).GetAttackDamage(), 4);
        Assert.Equal(1000 - 80, Gold);
    }

    [Fact]
    public void A_dropped_supporter_links_from_the_spot_it_lands_on_also_while_it_still_bounces_in()
    {
        // 1.95 below the spot: within the radius 2 of the spot, beyond it from the object while it is lifted.
        AddPlace(new Vector3(0f, -1.95f, 0f), new Vector2(1.2f, 0f));
        StartSpellBattle();
        CastByClick("SubSpell1", Vector3.Zero);
        var dropped = SpellOf<SpellActionSupporter>("SubSpell1").drop_supportObj!;
        var supporter = dropped.GetComponent<SupporterObject>()!;
        // An empty place counts as a link too, which is what lets a tower built there later take
        // it over.
        Assert.Single(supporter.drop_towerList);
        // Built on while the supporter is still in the air: the successor is linked when the empty place goes.
        Assert.NotNull(TowerOn().BuildTower(Towers.Tier("Archer", 1)));
        // Building replaces the object on the place, so the wait looks the tower up afresh until
        // the archer's name appears.
        Engine.RunUntil(() => TowerOn().Name == "Lv1 Archer", seconds: 1, because: "the archer should be built");
        // At more than 0.05 above its spot the object is over 2 from the archer, so measuring from
        // the object would lose the link.
        Assert.True(dropped.Transform.Position.Y > 0.05f, "still bouncing in when the relink comes");
        RunSeconds(1f);
        Assert.Same(TowerOn(), Assert.Single(supporter.drop_towerList));
        Assert.Equal(4f * 1.1f * 1.15f * 1.3f, TowerOn().GetAttackDamage(), 3);
    }

    [Fact]
    public void A_cancelled_supporter_drag_leaves_every_tower_untouched()
    {
        AddPlace(new Vector3(-2f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        StartSpellBattle();
        var damage = TowerOn().GetAttackDamage();
        var spell = SpellOf<SpellActionSupporter>("SubSpell1");
        Backend.Script.Tap(PixelOf("SubSpell1"));
        Engine.Run(2);
        Assert.NotNull(spell.drag_supportObj);
        Backend.Script.Tap(PixelOf("SubSpell1"));
        Engine.Run(3);
        // Accepts either outcome of the cancel: the reference cleared, or still set to a destroyed
        // object.
        Assert.False(spell.drag_supportObj?.IsAlive ?? false);
        Assert.Empty(Objects.FindAllByType<SupporterObject>());
        Assert.Equal(damage, TowerOn().GetAttackDamage());
        Assert.Equal(1000, Gold);
    }
}
