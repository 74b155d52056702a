using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Heals every damaged ally in a circle once per cooldown; the cooldown restarts at every attempt.</summary>
public sealed class AoeHeal : AiFeature
{
    public int healAmount = 1;
    public CircleCollider2D? radius;
    public float cooldown = 3f;
    public SceneObject? healVisualTemplate;
    public float healVisualDuration = 1f;
    public List<string> tags = new();
    public float cooldownCounter;
    public Animator? anim;

    [NonSerialized] readonly List<Collider2D> hits = new();

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    protected override void Start()
    {
        anim = GetComponentInParent<Animator>();
        cooldownCounter = cooldown;
        // The circle only measures the area; it takes no part in contacts.
        if (radius != null) radius.Enabled = false;
    }

    protected override void Update()
    {
        // Counted before the check, so a period of n frames heals every n frames, not every n + 1.
        if (!Period.Reached(cooldownCounter, cooldown)) cooldownCounter += Time.DeltaTime;
        if (!Period.Reached(cooldownCounter, cooldown)) return;
        cooldownCounter = 0f;
        if (radius == null) return;
        // Mirroring the unit does not shrink the area.
        var r = radius.Radius * MathF.Abs(Transform.LossyScale.X);
        Physics2D.OverlapCircleAll(this.FlatPosition(), r, hits);
        var healed = false;
        for (var i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            if (!c.IsAlive || !IsTagAllowed(c.Tag)) continue;
            var unit = c.SceneObject;
            var dt = unit.GetComponent<DamageTaker>();
            if (dt == null || !(dt.hitpoints > dt.currentHitpoints)) continue;
            dt.TakeDamage(-healAmount);
            UnitUtility.SpawnTimedChild(healVisualTemplate, unit, healVisualDuration);
            healed = true;
        }
        hits.Clear();
        if (healed) UnitUtility.TriggerIfClip(anim, "Special", "special");
    }
}
