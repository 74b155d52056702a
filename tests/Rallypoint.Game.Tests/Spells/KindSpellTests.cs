/*
 * Casts each spell or call with a click on the map in a running battle and compares the result
 * with the loaded stats, scaled by a growth rate raised to the saved level. Saved levels, locks
 * and towers are set up before the battle starts. A successful use shows as a cooldown plus its
 * effect on units, a refused one as no cooldown and gold still at 1000. Timed effects are checked
 * shortly before or after their expected end by running game seconds.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Spells;

/// <summary>
/// The spells and calls bought on the upgrade screen: the frost nova, the holy ward, the squad calls and the buttons of
/// the gatehouse and the giant's hall. Each does its work, grows with its saved level, and is refused (and refunded)
/// where it has nothing to work on.
/// </summary>
public sealed class KindSpellTests : SpellTestBase
{
    /// <summary>
    /// Base values come from the loaded stats, so the expectations follow a change there; the
    /// growth rates are written out in the tests and have to be changed by hand.
    /// </summary>
    static readonly SpellStats Stats = SpellStats.Load();
    /// <summary>A point on the fixture's first road, and one well off every road.</summary>
    static readonly Vector3 OnRoad = new(-4f, 2f, 0f), OffRoad = new(-4f, -3f, 0f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_frost_nova_hurts_and_freezes_the_enemies_in_its_radius_for_longer_at_a_higher_level(int level)
    {
        Levels["SubSpell2"] = level;
        StartSpellBattle();
        var inside = StillEnemy(new Vector3(0.8f, 0.3f, 0f));
        // The cast is at the origin, so this enemy stands 0.8 beyond the nova's radius, while the
        // other is about 0.85 from the centre.
        var outside = StillEnemy(new Vector3(0.3f + Stats.FrostNova.Radius + 0.5f, 0f, 0f));
        // The rate is 1.3 at level 1 and 1.69 at level 2, and it applies to damage and freeze time
        // alike.
        var rate = MathF.Pow(1.3f, level);

        CastByClick("SubSpell2", Vector3.Zero);

        // Damage is held to a band rather than one value: at level 2 from about 1.35 to 4.06 times
        // the base damage, with 0.01 of slack for rounding at the lower end.
        Assert.InRange(inside.Damage.hitpoints - inside.Damage.currentHitpoints, Stats.FrostNova.Damage * rate * 0.8f - 0.01f, Stats.FrostNova.Damage * rate * 2.4f);
        Assert.Equal(outside.Damage.hitpoints, outside.Damage.currentHitpoints);
        Assert.False(inside.Ai.Enabled);
        Assert.True(outside.Ai.Enabled);
        Assert.True(SpellOf<SpellActionFrostNova>("SubSpell2").isCooldown);
        var freeze = Stats.FrostNova.FreezeTime * rate;
        // The freeze is bracketed: still frozen 0.3 seconds before its computed end, and free
        // again by 0.4 seconds after it.
        RunSeconds(freeze - 0.3f);
        Assert.False(inside.Ai.Enabled);
        RunSeconds(0.7f);
        Assert.True(inside.Ai.Enabled);
    }

    /// <summary>A barracks' soldiers, the first of them hurt to 10 hitpoints, under a holy ward of <paramref name="level"/>.</summary>
    (List<DamageTaker> Soldiers, float Full, float Shield) Warded(int level)
    {
        Levels["SubSpell3"] = level;
        AddPlace(new Vector3(3f, 0f, 0f), new Vector2(-1.2f, 0f), t => t.Tier("Barracks", 1));
        StartSpellBattle();
        // The barracks gets three seconds to bring its soldiers out; the ward would have nobody to
        // work on otherwise.
        RunSeconds(3f);
        var soldiers = RallyOf().GetDefenderList().Select(d => d.GetComponent<DamageTaker>()!).ToList();
        Assert.NotEmpty(soldiers);
        // The full value has to be read before the cast, because the ward raises the maximum
        // hitpoints too.
        var full = soldiers[0].hitpoints;
        soldiers[0].currentHitpoints = 10f;
        CastByClick("SubSpell3", RallyOf().Transform.Position);
        return (soldiers, full, Stats.HolyWard.Shield * MathF.Pow(1.3f, level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_holy_ward_heals_and_shields_the_defenders_in_its_radius(int level)
    {
        var (soldiers, full, shield) = Warded(level);

        Assert.All(soldiers, s => Assert.Equal(full + shield, s.hitpoints, 2));
        // Healing stops at the unshielded maximum and the shield is added on top. With a maximum
        // of 40 and a scaled heal of 50, the hurt soldier would go from 10 to 40 plus the shield,
        // not to 60 plus the shield.
        Assert.Equal(MathF.Min(10f + Stats.HolyWard.Heal * MathF.Pow(1.3f, level), full) + shield, soldiers[0].currentHitpoints, 2);
        // An unhurt soldier gains the shield alone, which needs a barracks with at least two
        // soldiers out.
        Assert.Equal(full + shield, soldiers[1].currentHitpoints, 2);
        Assert.True(SpellOf<SpellActionHolyWard>("SubSpell3").isCooldown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_holy_wards_shield_goes_when_the_ward_ends(int level)
    {
        var (soldiers, full, _) = Warded(level);

        // The ward's duration is not scaled by level, unlike its heal and shield, so both rows
        // wait equally long.
        RunSeconds(Stats.HolyWard.WardTime + 0.2f);
        Assert.All(soldiers, s => Assert.Equal(full, s.hitpoints, 2));
        // Losing the shield must bring current hitpoints back within the old maximum without
        // killing anyone.
        Assert.All(soldiers, s => Assert.True(s.currentHitpoints <= full && s.currentHitpoints > 0f, $"{s.currentHitpoints} of {full}"));
    }

    [Fact]
    public void A_ward_cast_where_no_defender_stands_is_refused_and_refunded()
    {
        StartSpellBattle();
        var ward = SpellOf<SpellActionHolyWard>("SubSpell3");
        // A price above zero is needed here, since unchanged gold would prove nothing about a
        // refund if the cast were free.
        ward.price = 60;

        CastByClick("SubSpell3", OffRoad);

        Assert.Equal(1000, Gold);
        Assert.False(ward.isCooldown);
    }

    [Theory]
    [InlineData("SubReinforce1", 1)]
    [InlineData("SubReinforce2", 1)]
    [InlineData("SubReinforce3", 2)]
    public void A_squad_call_brings_its_defenders_to_the_road_spot_for_a_while_and_then_they_leave(string kind, int level)
    {
        Levels[kind] = level;
        StartSpellBattle();
        var stats = kind switch { "SubReinforce1" => Stats.Militia, "SubReinforce2" => Stats.Spearmen, _ => Stats.Knights };
        var call = SpellOf<SpellActionReinforce>(kind);

        // The click lands 0.3 off the road point, yet the squad is measured from the road point
        // itself, each defender within 0.7 of it.
        CastByClick(kind, OnRoad + new Vector3(0f, 0.3f, 0f));

        Assert.Equal(stats.Count, call.called.Count);
        // Squads grow by 1.15 a level, slower than the spells' 1.3: level 2 gives 1.3225 for both
        // hitpoints and damage.
        var rate = MathF.Pow(1.15f, level);
        Assert.All(call.called, d =>
        {
            Assert.Equal("Defender", d.Tag);
            Assert.Equal(stats.Hitpoints * rate, d.GetComponent<DamageTaker>()!.hitpoints, 2);
            Assert.Equal(stats.Damage * rate, d.GetComponentInChildren<Attack>()!.damage, 2);
            Assert.InRange(Vector2.Distance(UnitUtility.Flat(d.Transform.Position), new Vector2(OnRoad.X, OnRoad.Y)), 0f, 0.7f);
        });
        Assert.True(call.isCooldown);
        // Stay time is not scaled by level. The squad is checked about a second before it runs out
        // and again about a second after.
        RunSeconds(stats.StayTime - 1f);
        Assert.All(call.called, d => Assert.True(d.IsAlive));
        RunSeconds(2f);
        Assert.All(call.called, d => Assert.False(d.IsAlive));
        // The posts must go along with the defenders, or they would pile up with each call.
        Assert.Empty(Objects.FindAllByType<SummonedDefenderPost>());
    }

    [Fact]
    public void A_squad_called_off_the_road_is_refused_and_refunded()
    {
        StartSpellBattle();
        var call = SpellOf<SpellActionReinforce>("SubReinforce2");
        call.price = 40;

        CastByClick("SubReinforce2", OffRoad);

        Assert.Equal(1000, Gold);
        Assert.False(call.isCooldown);
        Assert.Empty(call.called);
    }

    [Theory]
    [InlineData("GateKeeper", SpellActionElite.GateKeeperTowerName)]
    [InlineData("Tank", SpellActionElite.TankTowerName)]
    public void A_guard_post_button_moves_its_own_tower_s_rally_point_and_is_refused_without_that_tower(string kind, string post)
    {
        // Its guards grow with the kind's saved level like a barracks' soldiers.
        Levels[kind] = 2;
        AddPlace(new Vector3(-4f, 0f, 0f), new Vector2(1.2f, 0f), t => kind == "Tank" ? t.Tank : t.GateKeeper, name: post);
        // A second tower with a rally point of its own shows that the button moves only the tower
        // carrying its name.
        AddPlace(new Vector3(4f, 0f, 0f), new Vector2(-1.2f, 0f), t => t.Elite, name: SpellActionElite.EliteTowerName);
        StartSpellBattle();
        Engine.Step();
        var rally = RallyOf(0);
        var elite = RallyOf(1).Transform.Position;
        Assert.Equal(kind == "Tank" ? 1 : 4, rally.GetDefenderList().Count);
        Assert.Equal(kind, TowerOn(0).UnitType);
        var row = kind == "Tank" ? TowerStats.Load().Tank : TowerStats.Load().GateKeeper;
        // Level 2 gives 1.3225 for the tank and 1.44 for the gatekeepers.
        var upRate = MathF.Pow(kind == "Tank" ? 1.15f : 1.2f, 2);
        Assert.All(rally.GetDefenderList(), d => Assert.Equal(row.Hitpoints * upRate, d.GetComponent<DamageTaker>()!.hitpoints, 1));
        Assert.All(rally.GetDefenderList(), d => Assert.Equal(row.Damage * upRate, d.GetComponentInChildren<Attack>()!.damage, 2));

        CastByClick(kind, new Vector3(-4f, 2f, 0f));

        Assert.Equal(-4f, rally.Transform.Position.X, 3);
        Assert.Equal(2f, rally.Transform.Position.Y, 3);
        // The elite tower's rally point must be exactly where it was before the click.
        Assert.Equal(elite, RallyOf(1).Transform.Position);
        Assert.True(SpellOf<SpellActionElite>(kind).isCooldown);

        // The other post's button finds no tower of its own here.
        var other = SpellOf<SpellActionElite>(kind == "Tank" ? "GateKeeper" : "Tank");
        other.price = 10;
        CastByClick(other.Name, new Vector3(-4f, 2f, 0f));
        // Gold is still 1000 after both clicks, so the successful move took nothing either.
        Assert.Equal(1000, Gold);
        Assert.False(other.isCooldown);
    }

    /// <summary>A battle with both guard posts, <paramref name="maxOpened"/> levels open and, when <paramref name="locked"/>, the frost nova, the militia call and both posts locked.</summary>
    void StartWithLocks(bool locked, int maxOpened)
    {
        MaxOpenedLevel = maxOpened;
        if (locked) Locked.UnionWith(["SubSpell2", "SubReinforce1", "GateKeeper", "Tank"]);
        AddPlace(new Vector3(-4f, 0f, 0f), new Vector2(1.2f, 0f), t => t.GateKeeper, name: SpellActionElite.GateKeeperTowerName);
        AddPlace(new Vector3(4f, 0f, 0f), new Vector2(-1.2f, 0f), t => t.Tank, name: SpellActionElite.TankTowerName);
        StartSpellBattle();
    }

    /// <summary>
    /// The first row has plenty of levels open and only the lock in force; the second has no lock
    /// and few levels open.
    /// </summary>
    [Theory]
    [InlineData(true, 25)]
    [InlineData(false, 5)]
    public void A_locked_kind_offers_neither_its_spell_nor_its_call(bool locked, int maxOpened)
    {
        StartWithLocks(locked, maxOpened);

        // Released at 0, the spell and the call are only held back by the lock.
        Assert.Equal(locked, Common.SceneObjectExtensions.FindDeep(Button("SubSpell2"), "Disabled", includeInactive: true)!.ActiveSelf);
        Assert.Equal(locked, !SpellOf<SpellActionFrostNova>("SubSpell2").IsSpellUsable());
        // A locked call loses its whole button, whereas a locked spell keeps its button and shows
        // the "Disabled" child.
        Assert.Equal(!locked, Button("SubReinforce1").ActiveSelf);
    }

    /// <summary>
    /// Each row leaves a single reason for the posts to be closed: the lock with 25 levels open, or
    /// too few levels open without a lock.
    /// </summary>
    [Theory]
    [InlineData(true, 25)]
    [InlineData(false, 5)]
    public void Guard_posts_stay_closed_while_locked_or_unreleased(bool locked, int maxOpened)
    {
        StartWithLocks(locked, maxOpened);

        // The posts open after stages 5 and 7.
        Assert.False(Button("GateKeeper").ActiveSelf);
        Assert.False(Button("Tank").ActiveSelf);
        // The towers' places must be closed as well as the buttons, so that no guards are spawned
        // from them.
        Assert.False(Places[0].SceneObject.ActiveSelf);
        Assert.False(Places[1].SceneObject.ActiveSelf);
        Assert.Empty(Objects.FindAllByType<DefendersSpawner>());
    }
}
