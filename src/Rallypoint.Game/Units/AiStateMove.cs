using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Walks to a marker (a defender's post, or the place it was called to), faces the marker's direction and goes passive.</summary>
public sealed class AiStateMove : AiState
{
    public AiState? passiveAiState;
    public SceneObject? destination;
    public Vector3 spawned_destination;

    const float ArrivedSqr = 1e-10f;

    public override void OnStateEnter(AiState? previousState, AiState? newState)
    {
        if (destination != null && destination.IsAlive) SendTo(UnitUtility.Flat(destination.Transform.Position), startMoving: true);
        UnitUtility.TriggerIfClip(anim, "Move", "move");
    }

    public override void OnStateExit(AiState? previousState, AiState? newState) => SetMoving(false);

    protected override void Update()
    {
        if (destination == null || !destination.IsAlive) return;
        var to = UnitUtility.Flat(destination.Transform.Position) - this.FlatPosition();
        if (to.LengthSquared() >= ArrivedSqr) return;
        Nav?.SetSpriteDirection(UnitUtility.Flat(destination.Transform.Right));
        aiBehavior?.ChangeState(passiveAiState);
    }

    // A defender removed without falling (a sale) puts its post back too.
    protected override void OnDestroy() => GiveUpPost();

    /// <summary>
    /// A defender's post marker goes back to where it was when the defender was spawned, so it is free and in place
    /// for the next one, and this defender lets go of it: a falling body must not move the marker its successor holds.
    /// </summary>
    public void GiveUpPost()
    {
        if (Tag != UnitUtility.DefenderTag || destination == null) return;
        if (destination.IsAlive) destination.Transform.LocalPosition = spawned_destination;
        destination = null;
    }
}
