using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>What a tap on a "UnitInfo" collider reports: the tower, unit or wave timer it belongs to, else the collider's own object.</summary>
public static class TapTarget
{
    public static SceneObject Resolve(Collider2D collider)
    {
        var tower = TowerAtOrAbove(collider.Transform);
        if (tower != null) return tower;
        var unit = collider.GetComponentInParent<AiBehavior>();
        if (unit != null) return unit.SceneObject;
        // The timer's tap colliders sit on its icons, so the search starts at the collider's parent.
        var timer = collider.Transform.Parent?.SceneObject.GetComponentInParent<WavesTimer>();
        return timer != null ? timer.SceneObject : collider.SceneObject;
    }

    /// <summary>The nearest active object at or above <paramref name="start"/> carrying a live <see cref="Tower"/>.</summary>
    static SceneObject? TowerAtOrAbove(Transform start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) continue;
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Tower { IsAlive: true }) return t.SceneObject;
        }
        return null;
    }
}
