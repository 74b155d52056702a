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
        if (returnReinforceCounter < returnReinforceTime) return;
        returnReinforceCounter = 0f;
        ReturnReinforcements();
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
