using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The goal at the end of the pathways: a unit that walks into its trigger area is removed and reported as
/// "Captured". The scene's collision layers decide what can enter; the capture point does not look at tags.
/// An enemy that reaches the end of its road without having entered (its body was clouded or switched off as it
/// crossed) is captured there all the same, so no battle waits for ever on an enemy standing at the road's end.
/// </summary>
public sealed class CapturePoint : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) => Capture(UnitOf(other));

    void Capture(SceneObject unit)
    {
        // A unit whose colliders enter one after another, or in one step, is captured once.
        if (unit.IsDestroyScheduled) return;
        Destroy(unit);
        EventManager.TriggerEvent(GameEvents.Captured, unit, null);
    }

    /// <summary>
    /// An enemy on <paramref name="unit"/> has walked its whole road: the scene's capture point takes it whatever
    /// its colliders are doing. A unit that is not an enemy, or a scene without a capture point, is left standing.
    /// </summary>
    public static bool CaptureAtRoadEnd(SceneObject unit)
    {
        if (!unit.CompareTag("Enemy") && !unit.CompareTag(UnitUtility.FlyingEnemyTag) && !unit.CompareTag("BossEnemy")) return false;
        if (unit.GetComponent<DamageTaker>() is { IsDying: true }) return false;
        var goal = Objects.FindByType<CapturePoint>();
        if (goal == null) return false;
        goal.Capture(unit);
        return true;
    }

    /// <summary>The unit a collider belongs to: the object holding its hitpoints or its behaviour, else the collider's own.</summary>
    static SceneObject UnitOf(Collider2D collider)
    {
        var damageTaker = collider.GetComponentInParent<DamageTaker>();
        if (damageTaker != null) return damageTaker.SceneObject;
        var behaviour = collider.GetComponentInParent<AiBehavior>();
        return behaviour != null ? behaviour.SceneObject : collider.SceneObject;
    }
}
