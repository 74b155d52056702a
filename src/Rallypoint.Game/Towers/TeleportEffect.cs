using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Throws one enemy in reach <c>teleportOffset</c> along its pathway over a high arc (bosses are never moved).</summary>
public sealed class TeleportEffect : TowerSkillEffect
{
    public float teleportOffset = 1f;
    public SceneObject? fxTemplate;
    public SceneObject? trailTemplate;
    public float fxDuration = 3f;

    const float FlightTime = 0.8f;
    const int PathPoints = 10;

    public override void StartEffect(float effectParam) => StartSequence(Teleport());

    IEnumerator Teleport()
    {
        // The collider found may be a part of the enemy; the unit is the object that patrols.
        var found = FindEnemy();
        var patrol = found?.GetComponentInParent<AiStatePatrol>();
        var enemy = patrol?.SceneObject ?? found?.SceneObject;
        // An enemy without a patrol state has no route to be moved along.
        if (enemy == null || enemy.CompareTag("BossEnemy") || patrol?.path == null)
        {
            DestroySelf();
            yield break;
        }
        PlaySound();
        var start = enemy.Transform.Position;
        ShowAt(fxTemplate, start, null, fxDuration);
        ShowAt(trailTemplate, start, enemy.Transform, FlightTime + 0.1f);

        var end2 = patrol.path.GetOffsetPosition(ref patrol.destination, new Vector2(start.X, start.Y), teleportOffset);
        var end = new Vector3(end2, start.Z);
        enemy.Transform.TweenPath(ArcPoints(start, end), FlightTime, 10).SetRealTime().SetLink(enemy);
        yield return Wait.RealSeconds(FlightTime);

        // Gone or dying by the landing: nobody to put down.
        var taker = enemy.GetComponent<DamageTaker>();
        if (enemy.IsAlive && (taker == null || taker.currentHitpoints > 0f))
        {
            enemy.Transform.KillTweens();
            enemy.Transform.Position = end;
            if (patrol.IsAlive) patrol.UpdateDestination(false);
            ShowAt(fxTemplate, end, enemy.Transform, fxDuration);
        }
        DestroySelf();
    }

    /// <summary>The quadratic Bézier from <paramref name="from"/> to <paramref name="to"/> through a control point 7 above their midpoint.</summary>
    internal static Vector3[] ArcPoints(Vector3 from, Vector3 to)
    {
        var control = (from + to) / 2f + new Vector3(0f, 7f, 0f);
        var points = new Vector3[PathPoints];
        for (var i = 0; i < PathPoints; i++)
        {
            var t = i / (float)(PathPoints - 1);
            var u = 1f - t;
            points[i] = u * u * from + 2f * u * t * control + t * t * to;
        }
        points[0] = from;
        points[PathPoints - 1] = to;
        return points;
    }

    static void ShowAt(SceneObject? template, Vector3 position, Transform? parent, float duration)
    {
        if (template == null) return;
        var fx = Objects.Instantiate(template, position, 0f, parent);
        Destroy(fx, duration);
    }
}
