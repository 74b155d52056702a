/*
 * Counts cooldownCounter up to cooldown in Update and lets the trigger callback spend it on the
 * first allowed, damaged unit it is called for.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Heals one damaged ally touching its area per cooldown; allies at full health never use the cooldown up.</summary>
public sealed class Heal : AiFeature
{
    public int healAmount = 1;
    public float cooldown = 3f;
    public SceneObject? healVisualTemplate;
    public float healVisualDuration = 1f;
    public List<string> tags = new();
    public float cooldownCounter;

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    /// <summary>
    /// Starts full, so the first heal needs no wait.
    /// </summary>
    protected override void Awake() => cooldownCounter = cooldown;

    protected override void Update()
    {
        if (!Period.Reached(cooldownCounter, cooldown)) cooldownCounter += Time.DeltaTime;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!IsTagAllowed(other.Tag)) return;
        var unit = other.SceneObject;
        var dt = unit.GetComponent<DamageTaker>();
        if (dt == null || !(dt.currentHitpoints < dt.hitpoints) || !Period.Reached(cooldownCounter, cooldown)) return;
        cooldownCounter = 0f;
        // A negative amount takes the healing branch of TakeDamage, which caps at hitpoints: 9.5
        // of 10 healed by 1 gives 10, not 10.5.
        dt.TakeDamage(-healAmount);
        UnitUtility.SpawnTimedChild(healVisualTemplate, unit, healVisualDuration);
    }
}
