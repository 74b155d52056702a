using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A cloud on a unit: its collider is off for <see cref="duration"/> seconds, so attackers, projectiles, heals and
/// areas do not find it. A unit that died meanwhile keeps its colliders off.
/// </summary>
public sealed class Clouded : Component
{
    public float duration;
    public Collider2D? col;
    public float counter;

    protected override void Start()
    {
        col = GetComponentInParent<Collider2D>();
        if (col != null) col.Enabled = false;
        counter = duration;
    }

    protected override void Update()
    {
        if (counter > 0f)
        {
            counter -= Time.DeltaTime;
            return;
        }
        if (col != null && col.IsAlive && col.GetComponentInParent<DamageTaker>() is not { IsDying: true }) col.Enabled = true;
        Destroy(SceneObject);
    }
}
