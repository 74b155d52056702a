/*
 * Runs as a coroutine: StartEffect only starts Laser, which animates the beam with a tween and
 * deals the hits separately, through one circle query around the same center. The beam itself
 * touches nothing, so changing its length or speed leaves the hits as they are.
 */
using System.Collections;
using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A beam sweeps once round the tower's top; 0.75 s later every enemy within the reach takes the damage.</summary>
public sealed class LaserSaberEffect : TowerSkillEffect
{
    public SceneObject? laserBar;
    public float damage;

    public override void StartEffect(float effectParam) => StartSequence(Laser());

    IEnumerator Laser()
    {
        PlaySound();
        Reach(out var reachCenter, out var radius);
        var top = HasTower ? tower!.SceneObject.FindDeep("Top") : null;
        var center = top != null ? top.Transform.Position : new Vector3(reachCenter, HasTower ? tower!.Transform.Position.Z : 0f);
        if (laserBar != null)
        {
            var bar = laserBar.Transform;
            bar.Position = center;
            bar.LocalScale = bar.LocalScale with { X = 0f };
            var turn = bar.LocalRotation + 360f;
            Tween.Sequence()
                .Append(bar.TweenScaleX(radius * 0.25f, 0.2f))
                .Append(bar.TweenLocalRotate(turn, 0.7f).SetEase(Ease.InQuad))
                .Append(bar.TweenScaleX(0f, 0.2f))
                .SetRealTime()
                .SetLink(SceneObject);
        }
        yield return Wait.Seconds(0.75f);
        // An enemy with several colliders can appear more than once in the query; the set lets
        // each taker be hit once.
        var hits = new HashSet<DamageTaker>();
        foreach (var enemy in Physics2D.OverlapCircleAll(new Vector2(center.X, center.Y), radius, EnemyMask))
            if (enemy.GetComponent<DamageTaker>() is { } taker && hits.Add(taker)) taker.TakeDamage(damage, DamageKind.Magic);
        // 0.75 + 0.5 = 1.25 s outlasts the beam's 1.1 s (0.2 + 0.7 + 0.2), whose tween is linked
        // to this object.
        yield return Wait.Seconds(0.5f);
        DestroySelf();
    }
}
