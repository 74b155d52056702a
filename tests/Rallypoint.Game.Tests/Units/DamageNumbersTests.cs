/*
 * Covers the floating numbers that TakeDamage puts over a unit whose uiDamage is set. The tests
 * hit units built by Enemy, then find the labels in the scene by horizontal position and compare
 * text, colour, scale and height. DamageNumbers keeps the copies shared by the units, so hiding,
 * merging and reuse are checked through both the scene and its counters. Time matters: hits
 * without a step between them fall in the same instant, while RunSeconds lets numbers rise, fade
 * and return to the pool.
 */
using System.Globalization;
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

/// <summary>
/// Damage numbers in a busy battle: hits on one unit close together add up, the screen never holds more than the cap,
/// the copies are reused rather than made anew, and the player can switch them off.
/// </summary>
public class DamageNumbersTests : UnitBattleTestBase
{
    static SceneObject NumberTemplate()
    {
        var t = SceneObject.CreateTemplate("DamageNumber");
        t.AddComponent<WorldText>().Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        return t;
    }

    /// <summary>
    /// The huge hitpoints keep the unit alive through hundreds of hits. One frame passes per unit
    /// built, before the number template is attached.
    /// </summary>
    UnitHandle Enemy(Vector3 at, SceneObject number)
    {
        var u = UnitBuilder.Enemy(at, s => s.Hitpoints = 1e7f);
        Engine.Step();
        u.Damage.uiDamage = number;
        return u;
    }

    static List<WorldText> Shown() => Objects.FindAllByType<WorldText>();

    /// <summary>
    /// Picks the label nearest in X, so units must stand apart, and the answer is ambiguous once
    /// two numbers hang over the same unit.
    /// </summary>
    static WorldText Over(UnitHandle u) =>
        Shown().OrderBy(l => MathF.Abs(l.Transform.Position.X - u.Root.Transform.Position.X)).First();

    /// <summary>
    /// The cast cuts towards zero and does not round, so 11.9 becomes "11".
    /// </summary>
    static string Whole(float damage) => ((int)damage).ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Hits_on_one_unit_close_together_add_up_in_one_number_and_each_unit_has_its_own()
    {
        StartBattle();
        var number = NumberTemplate();
        var a = Enemy(At(-3, 0), number);
        var b = Enemy(At(3, 0), number);
        a.Damage.TakeDamage(10f);
        // Saved at once, because the next hit overwrites damage.
        var first = a.Damage.damage;
        Engine.Step();
        a.Damage.TakeDamage(10f);
        var second = a.Damage.damage;
        b.Damage.TakeDamage(10f);
        Assert.Equal(2, Shown().Count);
        // The sum is cut, not its parts: 8.6 and 9.7 show as "18", whereas cutting each first
        // would give 17.
        Assert.Equal(Whole(first + second), Over(a).Text);
        Assert.Equal(Whole(b.Damage.damage), Over(b).Text);

        // Past the merging time a hit is a number of its own again, under the one still fading, which makes room.
        RunSeconds(DamageNumbers.MergeSeconds + 0.05f);
        // Taken before the new hit, while a still has a single number; afterwards both share its X
        // and Over could not tell them apart.
        var older = Over(a);
        a.Damage.TakeDamage(10f);
        Engine.Step();
        Assert.Equal(3, Shown().Count);
        var newer = Shown().Single(l => l != older && l != Over(b));
        Assert.Equal(Whole(a.Damage.damage), newer.Text);
        Assert.True(older.Transform.Position.Y - newer.Transform.Position.Y >= DamageNumbers.Push * 0.9f,
            $"the older number at {older.Transform.Position.Y} sits on the new one at {newer.Transform.Position.Y}");
    }

    [Fact]
    public void A_critical_hit_merged_into_a_number_makes_it_critical()
    {
        StartBattle();
        var a = Enemy(At(0, 0), NumberTemplate());
        // Plain hits until one is critical; each is merged into the one number.
        for (var i = 0; i < 200 && !a.Damage.isCriticalDamage; i++) a.Damage.TakeDamage(10f);
        Assert.True(a.Damage.isCriticalDamage);
        var label = Shown().Single();
        Assert.Equal(new Color(1f, 0.1f, 0.1f, 1f), label.Color);
        Assert.Equal(DamageNumbers.CriticalScale, label.Transform.LocalScale.X, 4);
        // No time has passed since the hits, so this is the height from which the critical rise is
        // measured.
        var start = label.Transform.Position.Y;
        RunSeconds(DamageNumbers.RiseSeconds);
        Assert.Equal(start + DamageNumbers.CriticalRise, label.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_busy_battle_shows_at_most_the_cap_the_newest_hit_always_shows_and_copies_are_reused()
    {
        StartBattle();
        var number = NumberTemplate();
        // Units stand 0.5 apart from -15 to 14.5, far more than the 1e-3 used below to match a
        // number to its unit.
        var units = Enumerable.Range(0, 60).Select(i => Enemy(At(i * 0.5f - 15f, 0), number)).ToList();
        var most = 0;
        for (var round = 0; round < 40; round++)
        {
            foreach (var u in units)
            {
                u.Damage.TakeDamage(10f);
                // Checked right after each hit: a fully opaque number must stand over the unit
                // just hit, even when the screen is already at the cap.
                Assert.Contains(Shown(), l => MathF.Abs(l.Transform.Position.X - u.Root.Transform.Position.X) < 1e-3f && l.Color.a == 1f);
            }
            most = Math.Max(most, Shown().Count);
            Assert.True(Shown().Count <= DamageNumbers.MostShown, $"{Shown().Count} numbers at once");
            RunSeconds(0.1f);
        }
        // The cap must actually be reached, otherwise the limit checks in the loop would prove
        // nothing.
        Assert.Equal(DamageNumbers.MostShown, most);
        var pool = DamageNumbers.CurrentOrNull!;
        // 2,400 hits, never more copies than the screen holds at once.
        Assert.Equal(DamageNumbers.MostShown, pool.CreatedCount);
        // Counting inactive copies too shows that surplus ones are not piling up hidden in the
        // scene.
        Assert.Equal(DamageNumbers.MostShown, Objects.FindAllByType<WorldText>(includeInactive: true).Count);
        RunSeconds(1f);
        Assert.Empty(Shown());
        Assert.Equal(0, pool.ShownCount);
    }

    [Fact]
    public void Switched_off_hits_still_hurt_but_show_no_number()
    {
        StartBattle();
        DesktopSettings.Current.SetDamageNumbers(false);
        var a = Enemy(At(0, 0), NumberTemplate());
        a.Damage.TakeDamage(10f);
        Assert.True(a.Damage.currentHitpoints < 1e7f);
        // Inactive objects are included, so not even a hidden copy may have been made while the
        // setting was off.
        Assert.Empty(Objects.FindAllByType<WorldText>(includeInactive: true));
        DesktopSettings.Current.SetDamageNumbers(true);
        a.Damage.TakeDamage(10f);
        Assert.Single(Shown());
    }

    [Fact]
    public void A_number_whose_copy_was_removed_is_made_afresh()
    {
        StartBattle();
        var a = Enemy(At(0, 0), NumberTemplate());
        a.Damage.TakeDamage(10f);
        // Removes the copy behind the pool's back; the step lets the removal take effect before
        // the next hit.
        Objects.Destroy(Shown().Single().SceneObject);
        Engine.Step();
        a.Damage.TakeDamage(10f);
        // The text holds the second hit alone. One frame is within the merging time, so a leftover
        // entry for the removed copy would have added the first hit to it.
        Assert.Equal(Whole(a.Damage.damage), Shown().Single().Text);
    }

    /// <summary>
    /// The messages carry the unit's name, since one test runs this over many templates and a bare
    /// failure would not say which is wrong.
    /// </summary>
    static void AssertRimmed(SceneObject? template, string what)
    {
        Assert.True(template != null, what + " has no damage number");
        var label = template!.GetComponentInChildren<Text>(includeInactive: true);
        Assert.True(label != null, what + "'s damage number has no text");
        Assert.True(label!.OutlineWidth > 0f && label.OutlineColor.a > 0.5f, what + "'s damage number has no rim");
        Assert.False(label.RaycastTarget, what + "'s damage number would catch taps");
    }

    [Fact]
    public void Every_enemy_and_soldier_shows_its_damage_in_a_rimmed_number()
    {
        foreach (var (kind, enemy) in EnemyTemplates.Build().ByKind)
            AssertRimmed(enemy.GetComponent<DamageTaker>()!.uiDamage, kind);
        // Soldiers are reached through the towers that spawn them; towers without a spawner or a
        // template yield null, which OfType drops.
        var soldiers = TowerTemplates.Build().ByName.Values
            .Select(t => t.GetComponent<DefendersSpawner>()?.template).OfType<SceneObject>().ToList();
        // Guards the loop below, which would pass without checking anything if no soldier were
        // found.
        Assert.NotEmpty(soldiers);
        foreach (var soldier in soldiers) AssertRimmed(soldier.GetComponent<DamageTaker>()!.uiDamage, soldier.Name);
    }
}
