using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A quake at the unit's feet once per <see cref="cooldown"/> while foes stand close: after a short wind-up every
/// allowed unit within <see cref="radius"/> takes <see cref="damageRate"/> of the unit's first attack's damage (so the
/// battle mode's scaling and any rage count) and is stunned for <see cref="stunDuration"/>.
/// </summary>
public sealed class Stomp : AiFeature
{
    public float radius = 1f;
    public float cooldown = 6f;
    public float damageRate = 0.5f;
    public float stunDuration = 1.5f;
    public float windUp = 0.35f;
    public List<string> tags = [UnitUtility.DefenderTag];
    public SceneObject? stompFx;
    public float stompFxDuration = 0.6f;
    /// <summary>The quake's picture is scaled by this, so that its ring covers the area it hurts.</summary>
    public float stompFxScale = 1f;
    public AudioClip? sfx;
    public float cooldownCounter;

    /// <summary>How many quakes the unit has made.</summary>
    [NonSerialized] public int stomps;
    [NonSerialized] Animator? anim;
    [NonSerialized] Attack? attack;
    [NonSerialized] AiBehavior? ai;
    [NonSerialized] readonly List<Collider2D> hits = new();

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    protected override void Start()
    {
        anim = GetComponentInParent<Animator>();
        attack = SceneObject.GetComponentInChildren<Attack>(includeInactive: true);
        ai = GetComponentInParent<AiBehavior>();
        // The first quake waits a little: a boss does not stomp the moment it walks in.
        cooldownCounter = cooldown * 0.5f;
    }

    protected override void Update()
    {
        // A stunned or falling unit does not stomp.
        if (ai is { Enabled: false }) return;
        if (!Period.Reached(cooldownCounter, cooldown))
        {
            cooldownCounter += Time.DeltaTime;
            return;
        }
        if (!FoesNear()) return;
        cooldownCounter = 0f;
        StartSequence(Quake());
    }

    bool FoesNear()
    {
        Physics2D.OverlapCircleAll(this.FlatPosition(), radius, hits);
        var any = false;
        foreach (var c in hits)
            if (c.IsAlive && IsTagAllowed(c.Tag) && c.SceneObject.GetComponent<DamageTaker>() is { currentHitpoints: > 0f }) any = true;
        hits.Clear();
        return any;
    }

    IEnumerator Quake()
    {
        if (!UnitUtility.IsAdjustActive) UnitUtility.TriggerIfClip(anim, "Special", "special");
        yield return Wait.Seconds(windUp);
        if (ai is { Enabled: false }) yield break;
        stomps++;
        var amount = (attack?.damage ?? 0f) * damageRate;
        Physics2D.OverlapCircleAll(this.FlatPosition(), radius, hits);
        var struck = new HashSet<DamageTaker>();
        foreach (var c in hits)
        {
            if (!c.IsAlive || !IsTagAllowed(c.Tag) || c.SceneObject.GetComponent<DamageTaker>() is not { } dt || !struck.Add(dt)) continue;
            if (amount > 0f) dt.TakeDamage(amount, DamageKind.Physical);
            if (stunDuration > 0f && dt.currentHitpoints > 0f && c.SceneObject.GetComponent<EffectControl>() is { IsAlive: true } effects)
                effects.AddEffect("Stun", 1f, stunDuration, null);
        }
        hits.Clear();
        if (stompFx != null && !UnitUtility.IsAdjustActive)
        {
            var fx = Instantiate(stompFx, Transform.Position, 0f);
            fx.Transform.LocalScale = new System.Numerics.Vector3(stompFxScale, stompFxScale, 1f);
            Destroy(fx, stompFxDuration);
        }
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }
}
