using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Walks a pathway waypoint by waypoint. At the end of a route without <see cref="loop"/> an enemy is captured by the
/// scene's capture point (it normally is on the way there); anything else stands on the last waypoint.
/// </summary>
public sealed class AiStatePatrol : AiState
{
    public Pathway? path;
    public bool loop;
    public Waypoint? destination;

    const float ArrivedSqr = 1e-10f;

    public override void OnStateEnter(AiState? previousState, AiState? newState)
    {
        if (path == null || !path.IsAlive) path = FindByType<Pathway>();
        if ((destination == null || !destination.IsAlive) && path != null) destination = path.GetNearestWaypoint(Transform.Position);
        if (destination != null) SendTo(UnitUtility.Flat(destination.Transform.Position), startMoving: true);
        UnitUtility.TriggerIfClip(anim, "Move", "move");
    }

    public override void OnStateExit(AiState? previousState, AiState? newState) => SetMoving(false);

    protected override void Update()
    {
        if (destination == null || !destination.IsAlive || path == null) return;
        var to = UnitUtility.Flat(destination.Transform.Position) - this.FlatPosition();
        if (to.LengthSquared() >= ArrivedSqr) return;
        // After the last waypoint of an open route the unit keeps it as its goal and stands there, unless it is an
        // enemy the capture point takes.
        var next = path.GetNextWaypoint(destination, loop);
        if (next == null)
        {
            if (!loop && !SceneObject.IsDestroyScheduled) CapturePoint.CaptureAtRoadEnd(SceneObject);
            return;
        }
        destination = next;
        SendTo(UnitUtility.Flat(next.Transform.Position), startMoving: false);
    }

    /// <summary>How far the unit still has to walk: to its waypoint, then along the route to its end.</summary>
    public float GetRemainingPath()
    {
        if (destination == null || !destination.IsAlive || path == null) return float.MaxValue;
        var p = UnitUtility.Flat(destination.Transform.Position);
        return (p - this.FlatPosition()).Length() + path.GetPathDistance(destination);
    }

    /// <summary>
    /// Re-aims the unit after it was moved along its route from outside. The mover is re-aimed whenever this is the
    /// unit's current state, also while a stun holds it, so the unit walks on to the right waypoint afterwards.
    /// </summary>
    public void UpdateDestination(bool getNearestWaypoint)
    {
        if (getNearestWaypoint && path != null && path.IsAlive) destination = path.GetNearestWaypoint(Transform.Position);
        if (destination == null || aiBehavior == null || aiBehavior.currentState != this) return;
        SendTo(UnitUtility.Flat(destination.Transform.Position), startMoving: false);
    }
}
