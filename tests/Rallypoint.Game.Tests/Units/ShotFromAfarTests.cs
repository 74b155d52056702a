/*
 * Checks how a soldier answers a thrower that hits it from beyond its own reach. Being hit makes
 * the soldier move its post marker next to the thrower and walk there; an enemy within reach or
 * walking up comes first, and a shooter its sensor cannot fight is ignored. After the fight the
 * marker returns to its local zero and the soldier walks back. The tests follow this through the
 * AI state, the attack target, the soldier's position and the marker's position.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

/// <summary>A defender hit by a thrower standing beyond its melee reach: it goes to fight it, but never before what is in its reach.</summary>
public class ShotFromAfarTests : UnitBattleTestBase
{
    /// <summary>
    /// Flying enemies are left out, and one test depends on that.
    /// </summary>
    static readonly List<string> GroundTags = [UnitUtility.EnemyTag, UnitUtility.BossEnemyTag];

    // Stands where it is put and throws at whatever defender its throwing sensor feels; strikes in melee too.
    static UnitHandle Thrower(Vector3 at, string tag = UnitUtility.EnemyTag, float hitpoints = 40f) =>
        UnitBuilder.Enemy(at, s =>
        {
            s.Name = "Thrower";
            s.Tag = tag;
            s.Hitpoints = hitpoints;
            s.Speed = 0f;
            s.MeleeReach = 0.3f;
            s.MeleeDamage = 2f;
            // Reaches further than the 1.2 at which the tests place it, while a soldier at the
            // origin cannot strike that far.
            s.RangedReach = 1.6f;
            s.RangedDamage = 4f;
            s.RangedCooldown = 1.5f;
            s.RangedWindUp = 0.1f;
            s.Projectile = UnitBuilder.Arrow();
        });

    static UnitHandle Soldier(Vector3 at) =>
        UnitBuilder.Defender(at, s =>
        {
            s.Hitpoints = 200f;
            s.MeleeDamage = 6f;
            s.MeleeCooldown = 0.5f;
            // A fresh list for each soldier, so no unit can change the shared tags.
            s.SenseTags = [.. GroundTags];
        });

    /// <summary>
    /// Looks at the moment right after the first hit, before the soldier has got anywhere.
    /// </summary>
    [Fact]
    public void A_soldier_pelted_from_beyond_its_reach_goes_for_the_thrower()
    {
        StartBattle();
        var soldier = Soldier(At(0, 0));
        var thrower = Thrower(At(1.2f, 0));

        Assert.True(RunUntil(() => soldier.Damage.currentHitpoints < soldier.Damage.hitpoints, 3f), "the thrower hits the soldier");
        Assert.IsType<AiStateAttack>(thrower.State);
        // Answered at the first hit: the soldier heads for the thrower, its marker just inside its own reach of it.
        Engine.Step();
        Assert.IsType<AiStateMove>(soldier.State);
        // The thrower side-stepped when its fight began; the marker is measured from where it stands.
        var from = thrower.Position;
        // The marker belongs 0.25 from the thrower, on the line towards the soldier's spot at the
        // origin. A thrower at exactly (1.2, 0) would put it at (0.95, 0).
        var expected = from + Vector2.Normalize(Vector2.Zero - from) * (0.3f - 0.05f);
        var marker = UnitUtility.Flat(soldier.Post!.Transform.Position);
        Assert.Equal(expected.X, marker.X, 3);
        Assert.Equal(expected.Y, marker.Y, 3);
    }

    /// <summary>
    /// Follows the whole answer to its end: the soldier needs about seven blows of 6 for 40
    /// hitpoints, and its 200 let it outlast the throws.
    /// </summary>
    [Fact]
    public void A_soldier_pelted_from_beyond_its_reach_beats_the_thrower_then_walks_back_to_its_post()
    {
        StartBattle();
        var soldier = Soldier(At(0, 0));
        var thrower = Thrower(At(1.2f, 0));

        Assert.True(RunUntil(() => !thrower.IsAlive, 15f), "the soldier beats the thrower");
        Assert.Equal(new[] { thrower.Root }, Killed);
        // The position is compared exactly, so the soldier has to settle on its post and not
        // merely near it.
        Assert.True(RunUntil(() => soldier.State is AiStateIdle && soldier.Position == Vector2.Zero, 5f), "the soldier is back at its post");
        Assert.Equal(Vector3.Zero, soldier.Post!.Transform.LocalPosition);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_soldier_fights_the_enemy_in_its_reach_first_and_only_then_the_thrower()
    {
        StartBattle();
        var soldier = Soldier(At(0, 0));
        // A grunt that stands in reach and does not strike back.
        var grunt = UnitBuilder.Enemy(At(0.35f, 0), s => { s.Hitpoints = 1e6f; s.Speed = 0f; s.MeleeReach = 0f; });
        var thrower = Thrower(At(-1.2f, 0));

        Assert.True(RunUntil(() => soldier.AttackState.target == grunt.Root, 1f));
        // Long enough for several throws at a 1.5 s cooldown, each one a chance to lure the
        // soldier away wrongly.
        RunSeconds(6f);
        Assert.True(soldier.Damage.currentHitpoints < soldier.Damage.hitpoints, "the thrower kept hitting");
        Assert.Same(grunt.Root, soldier.AttackState.target);
        Assert.Equal(Vector2.Zero, soldier.Position);
        Assert.Equal(Vector3.Zero, soldier.Post!.Transform.LocalPosition);

        // Far more than its hitpoints, so the grunt dies at once even if the damage is varied
        // downwards.
        grunt.Damage.TakeDamage(1e7f);
        Assert.True(RunUntil(() => !thrower.IsAlive, 15f), "with the grunt gone the soldier goes for the thrower");
        Assert.True(RunUntil(() => soldier.State is AiStateIdle && soldier.Position == Vector2.Zero, 5f));
    }

    /// <summary>
    /// The thrower carries the flying tag, which the soldier does not sense. Walking up to it would
    /// be pointless, so being hit must not move the soldier.
    /// </summary>
    [Fact]
    public void A_soldier_stays_at_its_post_under_a_shooter_its_sensor_cannot_fight()
    {
        StartBattle();
        var soldier = Soldier(At(0, 0));
        var flyer = Thrower(At(1.2f, 0), UnitUtility.FlyingEnemyTag);

        Assert.True(RunUntil(() => soldier.Damage.currentHitpoints < soldier.Damage.hitpoints, 3f));
        // Gives the soldier time to leave, so that standing idle at the end means something.
        RunSeconds(5f);
        Assert.IsType<AiStateIdle>(soldier.State);
        Assert.Equal(Vector2.Zero, soldier.Position);
        Assert.True(flyer.IsAlive);
    }

    [Fact]
    public void A_pelted_soldier_holds_its_post_for_an_enemy_walking_up_and_goes_for_the_thrower_after_that_fight()
    {
        StartBattle();
        var soldier = Soldier(At(0, 0));
        var thrower = Thrower(At(-1.2f, 0));
        // Slow enough to be hit at least once while it is still on its way.
        var road = UnitBuilder.Pathway(new Vector2(0.95f, 0f), new Vector2(-6f, 0f));
        var grunt = UnitBuilder.Enemy(At(0.95f, 0), s => { s.Hitpoints = 20f; s.Speed = 0.2f; s.MeleeReach = 0.3f; s.MeleeDamage = 1f; }, road);

        Assert.True(RunUntil(() => soldier.Damage.currentHitpoints < soldier.Damage.hitpoints, 2f), "the thrower hits first");
        // Makes sure the grunt is still walking when the first hit lands; otherwise this would be
        // the same case as an enemy already in reach.
        Assert.IsType<AiStatePatrol>(grunt.State);
        Assert.True(RunUntil(() => soldier.AttackState.target == grunt.Root, 4f), "the soldier meets the grunt");
        // Soldier and marker are both unmoved when the fight begins: the grunt came to the
        // soldier, not the other way round.
        Assert.Equal(Vector2.Zero, soldier.Position);
        Assert.Equal(Vector3.Zero, soldier.Post!.Transform.LocalPosition);

        Assert.True(RunUntil(() => !grunt.IsAlive, 5f));
        // The soldier has to turn to the thrower after the grunt's death, although it was first
        // hit long before.
        Assert.True(RunUntil(() => !thrower.IsAlive, 15f), "with the grunt beaten the soldier goes for the thrower");
        Assert.True(RunUntil(() => soldier.State is AiStateIdle && soldier.Position == Vector2.Zero, 5f));
    }
}
