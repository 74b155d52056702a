using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Splash damage: when its projectile is destroyed, every allowed unit within <see cref="radius"/> takes a share of the
/// projectile's damage, rounded up. Leaving the scene spawns nothing.
/// </summary>
public sealed class AoeDamage : Component
{
    public float aoeDamageRate = 1f;
    public float radius = 0.3f;
    public SceneObject? explosion;
    public float explosionDuration = 1f;
    public AudioClip? sfx;
    public List<string> tags = new();
    public IBullet? bullet;
    public bool isQuitting = false;
    /// <summary>A splash is a blast: armour does not turn it.</summary>
    public DamageKind damageKind = DamageKind.Blast;

    [NonSerialized] EventListener? onSceneQuit;
    [NonSerialized] readonly List<Collider2D> hits = new();

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    protected override void Awake() => bullet = GetComponent<IBullet>();

    protected override void OnEnable() => EventManager.StartListening(GameEvents.SceneQuit, onSceneQuit ??= OnSceneQuit);

    protected override void OnDisable()
    {
        if (onSceneQuit != null) EventManager.StopListening(GameEvents.SceneQuit, onSceneQuit);
    }

    void OnSceneQuit(SceneObject? obj, string? param) => isQuitting = true;

    protected override void OnDestroy()
    {
        // Outside a frame the engine is shutting down: the game is quitting.
        if (isQuitting || !Engine.Current.InFrame) return;
        var center = this.FlatPosition();
        if (bullet != null)
        {
            // Single precision, as the rates are authored: 0.1 of 30 is 3, not 4.
            var amount = MathF.Ceiling(aoeDamageRate * bullet.GetDamage());
            Physics2D.OverlapCircleAll(center, radius, hits);
            for (var i = 0; i < hits.Count; i++)
            {
                var c = hits[i];
                if (!c.IsAlive || !IsTagAllowed(c.Tag)) continue;
                c.SceneObject.GetComponent<DamageTaker>()?.TakeDamage(amount, damageKind);
            }
            hits.Clear();
        }
        if (explosion != null && !UnitUtility.IsAdjustActive)
            Destroy(Instantiate(explosion, Transform.Position, Transform.Rotation), explosionDuration);
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }
}
