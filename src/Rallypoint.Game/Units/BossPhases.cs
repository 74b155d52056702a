using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A boss fight in phases, each begun once when the hitpoints fall below its share: below <see cref="shieldAt"/> the
/// unit raises a ward of <see cref="shieldShare"/> of its maximum hitpoints that only magic breaks (the
/// <see cref="DamageTaker"/> shows it over the health bar); below <see cref="guardAt"/> it calls its guard through the
/// unit's <see cref="CallMinions"/>. Its rage at the end is a <see cref="Berserk"/> beside this part.
/// </summary>
public sealed class BossPhases : AiFeature
{
    public float shieldAt = 0.66f;
    public float shieldShare = 0.3f;
    public float guardAt = 0.33f;
    /// <summary>Phases begun so far: 1 after the ward, 2 after the guard (kept when the God copies the unit).</summary>
    public int phase;
    public SceneObject? phaseFx;
    public float phaseFxDuration = 0.8f;
    public AudioClip? sfx;

    [NonSerialized] DamageTaker? damageTaker;
    [NonSerialized] Animator? anim;

    protected override void Start()
    {
        damageTaker = GetComponentInParent<DamageTaker>();
        anim = GetComponentInParent<Animator>();
    }

    protected override void Update()
    {
        if (damageTaker is not { IsAlive: true } dt || dt.IsDying || dt.hitpoints <= 0f || dt.currentHitpoints <= 0f) return;
        var share = dt.currentHitpoints / dt.hitpoints;
        if (phase == 0 && share < shieldAt)
        {
            phase = 1;
            dt.RaiseShield(dt.hitpoints * shieldShare);
            Announce();
        }
        if (phase == 1 && share < guardAt)
        {
            phase = 2;
            GetComponent<CallMinions>()?.Call();
            Announce();
        }
    }

    void Announce()
    {
        if (UnitUtility.IsAdjustActive) return;
        UnitUtility.TriggerIfClip(anim, "Special", "special");
        if (phaseFx != null) Destroy(Instantiate(phaseFx, Transform.Position, 0f), phaseFxDuration);
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }
}
