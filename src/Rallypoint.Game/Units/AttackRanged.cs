using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A shot: after the wind-up a projectile is launched from <see cref="firePoint"/> at the target.</summary>
public sealed class AttackRanged : Attack
{
    public SceneObject? arrowTemplate;
    public Transform? firePoint;
    public AudioClip? attackSFX;

    /// <summary>Shoots the projectile template in place at this moment; swapping it back right after the call does not change the shot.</summary>
    public override void Fire(Transform? target) => Fire(target, arrowTemplate);

    public void Fire(Transform? target, SceneObject? bulletTemplate)
    {
        if (IsGone(target) || bulletTemplate == null || !IsAlive || !SceneObject.ActiveInHierarchy) return;
        StartSequence(Shoot(target!, bulletTemplate));
    }

    IEnumerator Shoot(Transform target, SceneObject bulletTemplate)
    {
        PlayWindUp();
        yield return Wait.Seconds(fireDelayTime);
        if (IsGone(target) || !bulletTemplate.IsAlive) yield break;
        var from = firePoint != null && firePoint.SceneObject.IsAlive ? firePoint : Transform;
        var shot = Objects.Instantiate(bulletTemplate, from.Position, from.Rotation);
        if (shot.GetComponent<IBullet>() is { } bullet)
        {
            bullet.SetDamage(damage);
            bullet.SetShooter(GetComponentInParent<AiBehavior>()?.SceneObject);
            bullet.Fire(target, attackFX, attackSFX, attackFXDuration);
        }
        PlayStrikeSound();
    }
}
