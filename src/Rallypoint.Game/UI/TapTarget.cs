using System.Numerics;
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

    /// <summary>How far from an enemy's centre a click still picks it, in world units: walking enemies are small targets.</summary>
    public const float EnemyPickRadius = 0.55f;

    /// <summary>
    /// What a click at world point <paramref name="point"/> picks: the tower, unit or wave timer whose "UnitInfo" collider
    /// is there, else the living enemy nearest the point within <see cref="EnemyPickRadius"/>, else nothing.
    /// <paramref name="buffer"/> is reused for the queries and left empty.
    /// </summary>
    public static SceneObject? FindInWorld(Vector2 point, List<Collider2D> buffer)
    {
        Physics2D.OverlapPointAll(point, buffer);
        SceneObject? found = null;
        for (var i = 0; i < buffer.Count; i++)
        {
            if (!buffer[i].CompareTag("UnitInfo")) continue;
            found = Resolve(buffer[i]);
            break;
        }
        buffer.Clear();
        if (found != null) return found;
        Physics2D.OverlapCircleAll(point, EnemyPickRadius, buffer);
        var best = float.PositiveInfinity;
        for (var i = 0; i < buffer.Count; i++)
        {
            var obj = buffer[i].SceneObject;
            if (!(obj.CompareTag("Enemy") || obj.CompareTag("FlyingEnemy") || obj.CompareTag("BossEnemy"))) continue;
            if (obj.GetComponent<UnitInfo>() == null || obj.GetComponent<DamageTaker>() is { currentHitpoints: <= 0f }) continue;
            var at = obj.Transform.Position;
            var d = Vector2.DistanceSquared(point, new Vector2(at.X, at.Y));
            if (d >= best) continue;
            best = d;
            found = obj;
        }
        buffer.Clear();
        return found;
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
