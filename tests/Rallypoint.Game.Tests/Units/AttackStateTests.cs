/*
 * Covers how the attack state picks, keeps, replaces and drops its target, and which attack it
 * uses. Build puts a defender into that state, and Stay passes made-up sensor contacts through the
 * unit's AI. The usual rhythm is contact, frame, contact: the first contact collects a candidate,
 * the frame chooses the target, and the second contact makes the unit attack. The order matters,
 * because a state that has sensed nothing gives way to movement on its second frame.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

/// <summary>The attack state's target bookkeeping, driven with sensor events directly.</summary>
public class AttackStateTests : UnitBattleTestBase
{
    UnitHandle unit = null!;
    AiStateAttack state = null!;
    Collider2D melee = null!, ranged = null!;

    /// <summary>
    /// The defender stands far from the test foes, so its real sensors do not reach them and the
    /// contacts come from Stay alone. The first step lets the unit start before it is forced into
    /// the attack state. Unless a ranged reach is asked for, ranged may be null.
    /// </summary>
    void Build(bool withRanged = false, bool priority = false)
    {
        StartBattle();
        unit = UnitBuilder.Defender(At(-50, -50), s =>
        {
            if (withRanged) s.RangedReach = 1f;
            s.Projectile = UnitBuilder.Arrow();
        });
        Engine.Step();
        state = unit.AttackState;
        state.useTargetPriority = priority;
        unit.Ai.ChangeState(state);
        melee = unit.Root.Transform.Find(AiStateAttack.MeleeSensorName)!.SceneObject.GetComponent<Collider2D>()!;
        ranged = unit.Root.Transform.Find(AiStateAttack.RangedSensorName)?.SceneObject.GetComponent<Collider2D>()!;
    }

    /// <summary>A far-away body to sense, with or without hitpoints.</summary>
    static Collider2D Foe(string tag = "Enemy", bool withDamageTaker = true, float x = 50f)
    {
        var o = new SceneObject(tag);
        o.Tag = tag;
        o.Transform.Position = new Vector3(x, 50f, 0f);
        var c = o.AddComponent<CircleCollider2D>();
        if (withDamageTaker)
        {
            var dt = o.AddComponent<DamageTaker>();
            dt.hitpoints = dt.currentHitpoints = 100f;
        }
        return c;
    }

    /// <summary>
    /// The event goes to whichever state is current, so a test that lets the unit leave the attack
    /// state no longer reaches it this way.
    /// </summary>
    void Stay(Collider2D my, Collider2D other) => unit.Ai.OnTrigger(AiState.Trigger.TriggerStay, my, other);

    [Fact]
    public void With_nothing_sensed_the_state_gives_up_on_its_second_frame()
    {
        Build();
        Engine.Step();
        Assert.Same(state, unit.State);
        // The first empty frame only marks the state as targetless, leaving one more frame in
        // which a contact can still supply a target.
        Assert.True(state.targetless);
        Engine.Step();
        Assert.IsType<AiStateMove>(unit.State);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Hitpoints decide only where there is a damage taker: a foe without one stays the target,
    /// while one at 0 or destroyed is dropped.
    /// </summary>
    [Theory]
    [InlineData("at 0 hitpoints", true)]
    [InlineData("destroyed", true)]
    [InlineData("without a damage taker", false)]
    public void What_counts_as_a_lost_target(string what, bool lost)
    {
        Build();
        var foe = Foe(withDamageTaker: what != "without a damage taker");
        Stay(melee, foe);
        Engine.Step();
        Assert.Same(foe.SceneObject, state.target);
        if (what == "at 0 hitpoints") foe.GetComponent<DamageTaker>()!.currentHitpoints = 0f;
        if (what == "destroyed") Objects.Destroy(foe.SceneObject);
        Engine.Step();
        Engine.Step();
        if (lost) Assert.Null(state.target);
        else Assert.Same(foe.SceneObject, state.target);
        Assert.DoesNotContain(Log.Errors, e => e.Contains("failed"));
    }

    [Fact]
    public void Entries_that_are_gone_are_passed_over_when_a_target_is_chosen()
    {
        Build();
        var gone = Foe(x: 40f);
        Objects.Destroy(gone.SceneObject);
        // This frame completes the destruction and also uses up the first empty frame, so the live
        // foe must be sensed before the next step.
        Engine.Step();
        var next = Foe(x: 60f);
        // Sensed before it was destroyed.
        state.targetsList.Add(gone.SceneObject);
        Stay(melee, next);
        Engine.Step();
        Assert.Same(next.SceneObject, state.target);
        Assert.Same(next.GetComponent<DamageTaker>(), state.damageTaker);
        Assert.Empty(state.targetsList);
    }

    [Fact]
    public void A_flyer_in_the_ranged_sensor_replaces_the_target_with_its_own_hitpoints_and_a_fresh_attack_choice()
    {
        Build(withRanged: true);
        var ground = Foe();
        Stay(melee, ground);
        Engine.Step();
        Stay(melee, ground);
        Assert.Same(unit.Melee, state.myLastAttack);

        var flyer = Foe("FlyingEnemy", x: 55f);
        // The flyer takes over within this one call, without waiting for a frame as the first
        // target did.
        Stay(ranged, flyer);
        Assert.Same(flyer.SceneObject, state.target);
        Assert.Same(flyer.GetComponent<DamageTaker>(), state.damageTaker);
        Assert.Same(unit.Ranged, state.myLastAttack);

        // The ground foe still has 100 hitpoints, so losing the target here proves the state
        // watches the flyer's damage taker and not the old one.
        flyer.GetComponent<DamageTaker>()!.currentHitpoints = 0f;
        Engine.Step();
        Assert.Null(state.target);
    }

    [Fact]
    public void A_flyer_can_be_fought_in_melee_when_the_sensor_admits_it()
    {
        Build();
        var flyer = Foe("FlyingEnemy");
        Stay(melee, flyer);
        Engine.Step();
        Stay(melee, flyer);
        Assert.Same(flyer.SceneObject, state.target);
        Assert.Same(unit.Melee, state.myLastAttack);
    }

    [Fact]
    public void Once_in_melee_a_unit_with_both_attacks_keeps_to_melee_until_the_target_leaves()
    {
        Build(withRanged: true);
        var foe = Foe();
        Stay(ranged, foe);
        Engine.Step();
        Stay(ranged, foe);
        Assert.Same(unit.Ranged, state.myLastAttack);
        Stay(melee, foe);
        Assert.Same(unit.Melee, state.myLastAttack);
        // The wait lets the ranged attack recover, so cooldown cannot be why it is not chosen
        // next. Its counter must still be past the cooldown afterwards, since firing would have
        // restarted it.
        RunSeconds(1.1f);
        Stay(ranged, foe);
        Assert.Same(unit.Melee, state.myLastAttack);
        Assert.True(Period.Reached(unit.Ranged!.cooldownCounter, unit.Ranged.cooldown), "the ranged attack was used again");

        unit.Ai.OnTrigger(AiState.Trigger.TriggerExit, ranged, foe);
        Assert.Null(state.target);
        Assert.Null(state.myLastAttack);
        // Losing the target through an exit does not yet mark the state as targetless, so it does
        // not give up in the same call.
        Assert.False(state.targetless);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void With_priority_the_enemy_nearest_the_end_of_its_route_is_taken_first(bool priority, int expected)
    {
        Build(priority: priority);
        var path = UnitBuilder.Pathway(new Vector2(40, 40), new Vector2(60, 40));
        // Zero speed and zero melee reach keep both enemies in place and out of combat. On the
        // road from 40 to 60, this one has 18 left and the other 5.
        var behind = UnitBuilder.Enemy(At(42, 40), s => { s.Speed = 0f; s.MeleeReach = 0f; }, path);
        var ahead = UnitBuilder.Enemy(At(55, 40), s => { s.Speed = 0f; s.MeleeReach = 0f; }, path);
        Engine.Step();
        Stay(melee, behind.Body);
        Stay(melee, ahead.Body);
        // The enemy behind is sensed both first and last, so picking the one ahead can come only
        // from priority; without it the first sensed wins.
        Stay(melee, behind.Body);
        Engine.Step();
        Assert.Same(new[] { behind, ahead }[expected].Root, state.target);
    }

    /// <summary>
    /// The reach is 0.3 times the larger absolute root scale times the attack's scale. The third
    /// row gives 0.3 × 1 × 2 = 0.6 and the fourth 0.3 × 2 × 1 = 0.6; a mirrored unit, with x at -1,
    /// must not get a negative reach.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.3f)]
    [InlineData(-1f, 1f, 1f, 0.3f)]
    [InlineData(-1f, 0.5f, 2f, 0.6f)]
    [InlineData(0.5f, -2f, 1f, 0.6f)]
    public void The_reach_a_comrade_is_called_to_counts_its_scales_without_their_signs(float x, float y, float attackScale, float reach)
    {
        StartBattle();
        var defender = UnitBuilder.Defender(At(0, 0));
        defender.Root.Transform.LocalScale = new Vector3(x, y, 1f);
        defender.Melee!.Transform.LocalScale = new Vector3(attackScale, attackScale, 1f);
        Assert.Equal(reach, AiStateAttack.ReachOf(defender.Root), 5);
    }
}
