using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The flight both projectile kinds share: along the straight line from the launch point to the aim point, growing
/// faster, raised by an arc that is highest halfway and zero at both ends. A kind says where it aims and what its
/// arrival does.
/// </summary>
public abstract class BulletFlight : Component, IBullet
{
    const float DegreesPerRadian = 57.29578f;

    public float damage = 1f;
    public float lifeTime = 3f;
    public float speed = 3f;
    public float speedUpOverTime = 0.5f;
    public float hitDistance = 0.2f;
    public float ballisticOffset;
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
    /// <summary>What the hits are made of: arrows and rocks are physical, bolts magic.</summary>
    public DamageKind damageKind;

    [NonSerialized] bool launched;
    [NonSerialized] bool arrived;

    protected BulletFlight(float ballisticOffset, DamageKind damageKind)
    {
        this.ballisticOffset = ballisticOffset;
        this.damageKind = damageKind;
    }

    public void SetDamage(float damage) => this.damage = damage;

    public float GetDamage() => damage;

    /// <inheritdoc cref="IBullet.SetShooter"/>
    public virtual void SetShooter(SceneObject? shooter) { }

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
        aimPoint = TargetAlive ? AimAt(target!) : originPoint;
        launched = true;
        Destroy(SceneObject, lifeTime);
    }

    /// <summary>Launched and not yet arrived.</summary>
    protected bool InFlight => launched && !arrived;

    protected bool Launched => launched;

    protected bool TargetAlive => target != null && target.SceneObject.IsAlive;

    /// <summary>Where the flight heads for a target that is still there (followed every frame).</summary>
    protected abstract Vector2 AimAt(Transform target);

    /// <summary>Whether the projectile turns to face its flight.</summary>
    protected virtual bool FacesFlight => true;

    /// <summary>The aim point is reached (once): the kind does its damage, or none, and goes.</summary>
    protected abstract void Arrive();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // A paused frame leaves the flight as it was; the arc would otherwise jump by one step.
        if (!InFlight || !(dt > 0f)) return;
        counter += dt;
        speed += dt * speedUpOverTime;
        if (TargetAlive) aimPoint = AimAt(target!);
        var left = Advance(originPoint, aimPoint, counter, speed, ballisticOffset, ref myVirtualPosition, out var drawn);
        Transform.Position = new Vector3(drawn, 0f);
        if (FacesFlight) Face(Transform, myPreviousPosition, drawn);
        myPreviousPosition = drawn;
        if (sprite != null) sprite.Enabled = true;
        if (left > hitDistance) return;
        arrived = true;
        Arrive();
    }

    /// <summary>
    /// Moves the straight-line position to where <paramref name="counter"/> × <paramref name="speed"/> has carried it
    /// and answers the distance from the aim point to where it was before, which decides the arrival.
    /// </summary>
    static float Advance(Vector2 origin, Vector2 aim, float counter, float speed, float ballisticOffset,
        ref Vector2 virtualPosition, out Vector2 drawn)
    {
        var total = Vector2.Distance(origin, aim);
        var left = Vector2.Distance(aim, virtualPosition);
        // A target on the launch point is reached at once.
        var share = total > 0f ? Math.Clamp(counter * speed / total, 0f, 1f) : 1f;
        virtualPosition = origin + (aim - origin) * share;
        drawn = virtualPosition;
        if (ballisticOffset > 0f && total > 0f)
            drawn.Y += MathF.Sin((total - left) / total * MathF.PI) * total * ballisticOffset;
        return left;
    }

    /// <summary>Turns to face the movement since the previous frame; no movement keeps the last facing.</summary>
    static void Face(Transform t, Vector2 previous, Vector2 now)
    {
        var delta = now - previous;
        if (delta.X == 0f && delta.Y == 0f) return;
        t.Rotation = MathF.Atan2(delta.Y, delta.X) * DegreesPerRadian;
    }
}
