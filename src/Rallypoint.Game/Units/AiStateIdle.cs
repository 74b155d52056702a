using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Stands still. Defenders in this state also send idle comrades that were called away back to their posts.</summary>
public sealed class AiStateIdle : AiState
{
    public float returnReinforceTime = 2f;
    public float returnReinforceCounter;

    const float MovedSqr = 1e-10f;

    public override void OnStateEnter(AiState? previousState, AiState? newState)
    {
        SetMoving(false);
        UnitUtility.TriggerIfClip(anim, "Idle", "idle");
    }

    protected override void Update()
    {
        if (Tag != UnitUtility.DefenderTag) return;
        returnReinforceCounter += Time.DeltaTime;
        if (!Period.Reached(returnReinforceCounter, returnReinforceTime)) return;
        returnReinforceCounter = 0f;
        ReturnReinforcements();
    }

    /// <summary>
    /// A defender idling at its post that is hit by an enemy standing beyond its melee reach goes to fight it, as a
    /// comrade called to a fight would: its sensor feels nothing to answer with, and standing there it would only be
    /// worn down, refilled and worn down again while the shooter never moves on. Only an enemy its sensor could fight
    /// is answered, and not while another enemy is walking up to the post; the return sweep brings it back afterwards.
    /// </summary>
    public void OnShot(SceneObject? shooter)
    {
        if (Tag != UnitUtility.DefenderTag || shooter == null || !shooter.IsAlive) return;
        if (aiBehavior == null || !aiBehavior.Enabled || aiBehavior.currentState != this || !UnitUtility.IsStandingDefender(aiBehavior)) return;
        if (shooter.GetComponent<DamageTaker>() is { } body && (body.IsDying || body.currentHitpoints <= 0f)) return;
        var sensor = GetComponentInChildren<AttackMelee>(includeInactive: true)?.GetComponent<AiTriggerCollider>();
        if (sensor == null || !sensor.IsTagAllowed(shooter.Tag)) return;
        if (Vector3.Distance(Transform.Position, shooter.Transform.Position) <= AiStateAttack.ReachOf(SceneObject)) return;
        if (EnemyWalkingUp(sensor)) return;
        AiStateAttack.SendToFight(aiBehavior, shooter);
    }

    // How near a walking enemy keeps a pelted defender at its post.
    const float HoldRadius = 1f;

    /// <summary>
    /// Whether an enemy the sensor could fight is still walking its road within <see cref="HoldRadius"/>: a defender
    /// holds the road for it rather than let it through to chase a thrower. Enemies standing in a fight or a throw do
    /// not count, so nothing can hold a defender under fire for ever.
    /// </summary>
    bool EnemyWalkingUp(AiTriggerCollider sensor)
    {
        var here = Transform.Position;
        var all = AiBehavior.Live;
        for (var i = 0; i < all.Count; i++)
        {
            var ai = all[i];
            if (!ai.IsAlive || !ai.Enabled || !UnitUtility.IsEnemyTag(ai.Tag) || !sensor.IsTagAllowed(ai.Tag)) continue;
            if (ai.currentState is not AiStatePatrol) continue;
            if (Vector3.Distance(here, ai.Transform.Position) < HoldRadius) return true;
        }
        return false;
    }

    /// <summary>Every idle defender whose post marker was moved gets the marker back in place and walks to it.</summary>
    public static void ReturnReinforcements()
    {
        var all = AiBehavior.Live;
        for (var i = 0; i < all.Count; i++)
        {
            var ai = all[i];
            if (!IsIdleDefender(ai)) continue;
            var move = ai.GetComponent<AiStateMove>();
            if (move == null || move.destination == null || !move.destination.IsAlive) continue;
            var marker = move.destination.Transform;
            if ((marker.LocalPosition - move.spawned_destination).LengthSquared() < MovedSqr) continue;
            marker.LocalPosition = move.spawned_destination;
            ai.ChangeState(move);
        }
    }

    /// <summary>A standing defender (not falling) whose current state is its own idle state.</summary>
    internal static bool IsIdleDefender(AiBehavior ai) =>
        UnitUtility.IsStandingDefender(ai) && ai.currentState is AiStateIdle idle && idle.SceneObject == ai.SceneObject;
}
