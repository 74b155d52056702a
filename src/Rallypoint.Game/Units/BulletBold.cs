using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A piercing bolt: it flies to a point beyond its target and damages every allowed unit it passes through.</summary>
public sealed class BulletBold : BulletFlight
{
    public float penetrationRatio = 0.3f;
    public List<string> tags = new();

    public BulletBold() : base(ballisticOffset: 0.1f, DamageKind.Magic) { }

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    protected override Vector2 AimAt(Transform target) =>
        originPoint + (UnitUtility.Flat(target.Position) - originPoint) * (1f + penetrationRatio);

    // The damage was done on the way.
    protected override void Arrive() => Destroy(SceneObject);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Launched || !IsTagAllowed(other.Tag)) return;
        var unit = other.SceneObject;
        if (unit.GetComponent<DamageTaker>() is not { } dt) return;
        dt.TakeDamage(damage, damageKind);
        UnitUtility.SpawnHitEffect(attackFX, unit, attackFXDuration);
    }
}
