using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A piercing bolt: it flies to a point beyond its target and damages every allowed unit it passes through.</summary>
public sealed class BulletBold : Component, IBullet
{
    public float damage = 1f;
    public float lifeTime = 3f;
    public float speed = 3f;
    public float speedUpOverTime = 0.5f;
    public float hitDistance = 0.2f;
    public float ballisticOffset = 0.1f;
    public float penetrationRatio = 0.3f;
    public List<string> tags = new();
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

    public void SetDamage(float damage) => this.damage = damage;

    public float GetDamage() => damage;

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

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
        aimPoint = TargetAlive ? Beyond(target!) : originPoint;
        launched = true;
        Destroy(SceneObject, lifeTime);
    }

    bool TargetAlive => target != null && target.SceneObject.IsAlive;

    Vector2 Beyond(Transform t) => originPoint + (UnitUtility.Flat(t.Position) - originPoint) * (1f + penetrationRatio);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // A paused frame leaves the flight as it was; the arc would otherwise jump by one step.
        if (!launched || arrived || !(dt > 0f)) return;
        counter += dt;
        speed += dt * speedUpOverTime;
        if (TargetAlive) aimPoint = Beyond(target!);
        var left = BulletFlight.Advance(originPoint, aimPoint, counter, speed, ballisticOffset, ref myVirtualPosition, out var drawn);
        BulletFlight.Place(Transform, drawn);
        BulletFlight.Face(Transform, myPreviousPosition, drawn);
        myPreviousPosition = drawn;
        if (sprite != null) sprite.Enabled = true;
        if (left > hitDistance) return;
        // The damage was done on the way.
        arrived = true;
        Destroy(SceneObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!launched || !IsTagAllowed(other.Tag)) return;
        var unit = other.SceneObject;
        if (unit.GetComponent<DamageTaker>() is not { } dt) return;
        dt.TakeDamage(damage);
        UnitUtility.SpawnHitEffect(attackFX, unit, attackFXDuration);
    }
}
