using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A projectile that follows its target and damages it on arrival.</summary>
public sealed class BulletArrow : Component, IBullet
{
    public float damage = 1f;
    public float lifeTime = 3f;
    public float speed = 3f;
    public float speedUpOverTime = 0.5f;
    public float hitDistance = 0.2f;
    public float ballisticOffset = 0.5f;
    public bool freezeRotation = false;
    public bool aoeDamageOnly = false;
    public Vector2 originPoint;
    public Transform? target;
    public Vector2 aimPoint;
    public Vector2 myVirtualPosition;
    public Vector2 myPreviousPosition;
    public float counter = 0f;
    public SpriteRenderer? sprite;
    public SceneObject? attackFX;
    public AudioClip? attackSFX;
    public float attackFXDuration = 1f;

    [NonSerialized] bool launched;
    [NonSerialized] bool arrived;
    [NonSerialized] SceneObject? shooter;

    public void SetDamage(float damage) => this.damage = damage;

    public float GetDamage() => damage;

    public void SetShooter(SceneObject? shooter) => this.shooter = shooter;

    public void Fire(Transform? _target, SceneObject? _attackFX, AudioClip? _attackSFX, float _attackFXDuration)
    {
        sprite ??= GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite != null) sprite.Enabled = false;
        originPoint = this.FlatPosition();
        myVirtualPosition = originPoint;
        myPreviousPosition = originPoint;
        target = _target;
        attackFX = _attackFX;
        attackSFX = _attackSFX;
        attackFXDuration = _attackFXDuration;
        aimPoint = TargetAlive ? UnitUtility.Flat(target!.Position) : originPoint;
        launched = true;
        Destroy(SceneObject, lifeTime);
    }

    bool TargetAlive => target != null && target.SceneObject.IsAlive;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // A paused frame leaves the flight as it was; the arc would otherwise jump by one step.
        if (!launched || arrived || !(dt > 0f)) return;
        counter += dt;
        speed += dt * speedUpOverTime;
        if (TargetAlive) aimPoint = UnitUtility.Flat(target!.Position);
        var left = BulletFlight.Advance(originPoint, aimPoint, counter, speed, ballisticOffset, ref myVirtualPosition, out var drawn);
        BulletFlight.Place(Transform, drawn);
        if (!freezeRotation) BulletFlight.Face(Transform, myPreviousPosition, drawn);
        myPreviousPosition = drawn;
        if (sprite != null) sprite.Enabled = true;
        if (left <= hitDistance) Arrive();
    }

    void Arrive()
    {
        arrived = true;
        if (TargetAlive)
        {
            var unit = target!.SceneObject;
            if (!aoeDamageOnly && unit.GetComponent<DamageTaker>() is { } dt)
            {
                dt.TakeDamage(damage);
                unit.GetComponent<AiStateIdle>()?.OnShot(shooter);
            }
            // The effect and the sound only need a target that is still there.
            UnitUtility.SpawnHitEffect(attackFX, unit, attackFXDuration);
            if (attackSFX != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(attackSFX);
        }
        Destroy(SceneObject);
    }
}
