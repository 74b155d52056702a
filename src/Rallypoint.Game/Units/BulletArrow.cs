/*
 * Supplies the aim and the arrival to BulletFlight, whose Update follows the living target, or
 * keeps the last aim point once it is gone, and calls Arrive once.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A projectile that follows its target and damages it on arrival.</summary>
public sealed class BulletArrow : BulletFlight
{
    public bool freezeRotation = false;
    public bool aoeDamageOnly = false;

    [NonSerialized] SceneObject? shooter;

    public BulletArrow() : base(ballisticOffset: 0.5f, DamageKind.Physical) { }

    public override void SetShooter(SceneObject? shooter) => this.shooter = shooter;

    protected override Vector2 AimAt(Transform target) => UnitUtility.Flat(target.Position);

    protected override bool FacesFlight => !freezeRotation;

    protected override void Arrive()
    {
        if (TargetAlive)
        {
            var unit = target!.SceneObject;
            // With aoeDamageOnly the direct damage and the OnShot call are both skipped; slow,
            // effect and sound still follow.
            if (!aoeDamageOnly && unit.GetComponent<DamageTaker>() is { } dt)
            {
                dt.TakeDamage(damage, damageKind);
                unit.GetComponent<AiStateIdle>()?.OnShot(shooter);
            }
            GetComponent<SlowOnHit>()?.Apply(unit);
            // The effect and the sound only need a target that is still there.
            UnitUtility.SpawnHitEffect(attackFX, unit, attackFXDuration);
            if (attackSFX != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(attackSFX);
        }
        // Reached with or without a target: the destruction is what sets off an AoeDamage or
        // AoeEffect on the projectile.
        Destroy(SceneObject);
    }
}
