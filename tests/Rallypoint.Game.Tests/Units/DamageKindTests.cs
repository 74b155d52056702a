/*
 * Compares hits of different kinds on units with and without resistances. The random roll is made
 * repeatable by seeding Rng before each of two hits, so a difference between them comes from the
 * resistance or kind and not from chance. TakeDamage leaves the size of the last hit in damage and
 * lowers currentHitpoints, and the tests check one or both. Negative amounts are heals and bypass
 * resistances.
 */
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

/// <summary>What a unit's armour and magic resistance turn of each kind of hit.</summary>
public class DamageKindTests : UnitBattleTestBase
{
    /// <summary>
    /// The share let through is 1 minus the matching resistance, held between 0.05 and 2: armour
    /// 0.6 passes 0.4, armour 1.5 would pass -0.5 and is held at 0.05, magic resistance -3 would
    /// pass 4 and is held at 2.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, DamageKind.Physical, 0.4f)]
    [InlineData(0.6f, 0f, DamageKind.Blast, 1f)]
    [InlineData(0.6f, 0f, DamageKind.Magic, 1f)]
    [InlineData(0.6f, 0f, DamageKind.Pure, 1f)]
    [InlineData(0f, 0.3f, DamageKind.Magic, 0.7f)]
    [InlineData(0f, -0.25f, DamageKind.Magic, 1.25f)]
    [InlineData(0f, -0.25f, DamageKind.Physical, 1f)]
    // No unit is made untouchable by its table, nor takes more than double from magic.
    [InlineData(1.5f, 0f, DamageKind.Physical, 0.05f)]
    [InlineData(0f, 1f, DamageKind.Magic, 0.05f)]
    [InlineData(0f, -3f, DamageKind.Magic, 2f)]
    public void A_resistance_turns_its_share_of_its_own_kind_of_hit_only(float armor, float magicResist, DamageKind kind, float share)
    {
        StartBattle();
        // Twenty hits of 20, each at most 24, doubled when critical and doubled again by magic,
        // cost at most 1920, so neither unit dies and the losses stay comparable.
        var plain = UnitBuilder.Enemy(At(0, 0), s => s.Hitpoints = 10000f);
        var armoured = UnitBuilder.Enemy(At(1, 0), s => s.Hitpoints = 10000f);
        armoured.Damage.armor = armor;
        armoured.Damage.magicResist = magicResist;
        Engine.Step();
        for (var i = 0; i < 20; i++)
        {
            // The same dice for both: a resistance changes what the roll does, not the roll.
            Rng.Seed(100 + i);
            plain.Damage.TakeDamage(20f, kind);
            // Kept as the size of the roll without resistance, against which the armoured unit's
            // hit is scaled.
            var rolled = plain.Damage.damage;
            Rng.Seed(100 + i);
            armoured.Damage.TakeDamage(20f, kind);
            Assert.Equal(rolled * share, armoured.Damage.damage, 3);
        }
        Assert.Equal((10000f - plain.Damage.currentHitpoints) * share, 10000f - armoured.Damage.currentHitpoints, 1);
    }

    [Fact]
    public void A_unit_without_resistances_takes_every_kind_of_hit_exactly_as_a_hit_of_no_kind()
    {
        StartBattle();
        var u = UnitBuilder.Enemy(At(0, 0), s => s.Hitpoints = 5000f);
        Engine.Step();
        foreach (var kind in Enum.GetValues<DamageKind>())
        {
            Rng.Seed(7);
            var before = u.Damage.currentHitpoints;
            u.Damage.TakeDamage(30f);
            var pure = before - u.Damage.currentHitpoints;
            // Seeding again with the same number gives the second hit the same spread and critical
            // roll as the first.
            Rng.Seed(7);
            before = u.Damage.currentHitpoints;
            u.Damage.TakeDamage(30f, kind);
            Assert.Equal(pure, before - u.Damage.currentHitpoints);
        }
    }

    [Fact]
    public void A_heal_of_any_kind_is_a_heal_whatever_the_armour()
    {
        StartBattle();
        var u = UnitBuilder.Enemy(At(0, 0), s => s.Hitpoints = 100f);
        u.Damage.armor = 0.9f;
        u.Damage.magicResist = 0.9f;
        Engine.Step();
        // Wounded first to leave room below the maximum of 100. Each heal of 20 must count in
        // full, 50 to 70 to 90; a resistance of 0.9 applied to it would leave just 2.
        u.Damage.currentHitpoints = 50f;
        u.Damage.TakeDamage(-20f, DamageKind.Physical);
        Assert.Equal(70f, u.Damage.currentHitpoints);
        u.Damage.TakeDamage(-20f, DamageKind.Magic);
        Assert.Equal(90f, u.Damage.currentHitpoints);
    }
}
