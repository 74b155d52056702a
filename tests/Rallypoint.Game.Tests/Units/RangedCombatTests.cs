/*
 * Runs whole fights in which a defender senses walking enemies, fires by itself and kills them, so
 * sensors, cooldowns, projectiles and splash are tested together. The tests only place units and
 * let time run, then compare the recorded kills and deaths with the units they placed.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

/// <summary>Shooters and artillery taking down walking enemies through their sensors, projectiles and splash.</summary>
public class RangedCombatTests : UnitBattleTestBase
{
    /// <summary>
    /// Set by Column, so that a unit added afterwards can walk the same road; Column must run
    /// first.
    /// </summary>
    Pathway path = null!;

    List<UnitHandle> Column(int count, float spacing, float hitpoints)
    {
        path = UnitBuilder.Pathway(new Vector2(0, 0), new Vector2(8, 0));
        var column = new List<UnitHandle>();
        // The first unit starts furthest along the road and the others queue up behind it, so list
        // order is also the order of nearness to the end.
        for (var i = 0; i < count; i++)
            column.Add(UnitBuilder.Enemy(At(-i * spacing, 0), s => { s.Hitpoints = hitpoints; s.Speed = 0.5f; s.MeleeReach = 0f; }, path));
        return column;
    }

    /// <summary>
    /// An arrow of 20 does 16 to 24, so each enemy of 30 needs two hits.
    /// </summary>
    [Fact]
    public void An_archer_shoots_down_a_column_nearest_the_end_first_and_each_kill_is_reported_once()
    {
        StartBattle();
        var column = Column(3, 0.6f, 30f);
        var archer = UnitBuilder.Defender(At(3, 1f), s =>
        {
            s.MeleeReach = 0f;
            s.RangedReach = 2f;
            s.RangedDamage = 20f;
            s.RangedCooldown = 0.5f;
            s.RangedWindUp = 0.1f;
            s.Projectile = UnitBuilder.Arrow();
        });
        archer.AttackState.useTargetPriority = true;

        Assert.True(RunUntil(() => column.TrueForAll(e => !e.IsAlive), 12f));
        Assert.Equal(3, Killed.Count);
        // Compares order as well as content: the one nearest the end has to fall first.
        Assert.Equal(column.Select(e => e.Root), Killed);
        Assert.Equal(3, Died.Distinct().Count());
        Assert.True(RunUntil(() => archer.State is AiStateIdle, 3f));
        Assert.DoesNotContain(Log.Errors, e => e.Contains("failed"));
    }

    [Fact]
    public void One_artillery_shell_into_a_bunch_kills_all_of_them_once_and_leaves_the_one_outside()
    {
        StartBattle();
        var bunch = Column(3, 0.15f, 30f);
        var straggler = UnitBuilder.Enemy(At(-2f, 0), s => { s.Hitpoints = 30f; s.Speed = 0.5f; s.MeleeReach = 0f; }, path);
        UnitBuilder.Defender(At(2f, 2f), s =>
        {
            s.MeleeReach = 0f;
            s.RangedReach = 2.5f;
            s.RangedDamage = 40f;
            s.RangedCooldown = 2.5f;
            s.Projectile = UnitBuilder.Shell(0.5f, tweak: a => a.ballisticOffset = 0.4f);
        });

        Assert.True(RunUntil(() => Killed.Count == 3, 8f));
        // Units killed by one blast may be reported in any order, so both sides are sorted alike
        // before comparing.
        Assert.Equal(bunch.Select(e => e.Root).OrderBy(o => o.GetHashCode()), Killed.OrderBy(o => o.GetHashCode()));
        Assert.True(straggler.IsAlive);
        Assert.Equal(30f, straggler.Damage.currentHitpoints);
        // Shorter than the 2.5 s cooldown, so a late second report would show before another shell
        // is due.
        RunSeconds(1f);
        Assert.Equal(3, Died.Count);
    }
}
