using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The goal at the end of the pathways: a unit that walks into its trigger area is removed and reported as
/// "Captured". The scene's collision layers decide what can enter; the capture point does not look at tags.
/// </summary>
public sealed class CapturePoint : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var unit = UnitOf(other);
        // A unit whose colliders enter one after another, or in one step, is captured once.
        if (unit.IsDestroyScheduled) return;
        Destroy(unit);
        EventManager.TriggerEvent(GameEvents.Captured, unit, null);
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
