using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A boss fight in phases, each begun once when the hitpoints fall below its share: below <see cref="shieldAt"/> the
/// unit raises a ward of <see cref="shieldShare"/> of its maximum hitpoints that only magic breaks (the
/// <see cref="DamageTaker"/> shows it over the health bar); below <see cref="guardAt"/> it calls its guard through the
/// unit's <see cref="CallMinions"/>. Its rage at the end is a <see cref="Berserk"/> beside this part; below
/// <see cref="rageAt"/> it is the third phase. The health bar carries a mark where each phase begins ("PhaseMark"
/// children, the highest share first), lit when that phase has begun, so the player sees what has come and what is next.
/// </summary>
public sealed class BossPhases : AiFeature
{
    public float shieldAt = 0.66f;
    public float shieldShare = 0.3f;
    public float guardAt = 0.33f;
    /// <summary>Where the rage begins (the <see cref="Berserk"/>'s lowest threshold); 0 for none.</summary>
    public float rageAt;
    /// <summary>Phases begun so far: 1 after the ward, 2 after the guard, 3 in the rage (kept when the God copies the unit).</summary>
    public int phase;
    public SceneObject? phaseFx;
    public float phaseFxDuration = 0.8f;
    public AudioClip? sfx;

    [NonSerialized] DamageTaker? damageTaker;
    [NonSerialized] Animator? anim;
    [NonSerialized] List<ProgressBar>? marks;

    /// <summary>The colour of a mark whose phase has begun.</summary>
    public static readonly Color LitMark = new(1f, 0.78f, 0.15f, 1f);

    protected override void Start()
    {
        damageTaker = GetComponentInParent<DamageTaker>();
        anim = GetComponentInParent<Animator>();
        marks = damageTaker?.healthBar?.GetComponentsInChildren<ProgressBar>(includeInactive: true)
            .Where(b => b.Name == "PhaseMark").OrderByDescending(b => b.Offset.X).ToList();
        for (var i = 0; i < phase; i++) Light(i);
    }

    void Light(int index)
    {
        if (marks != null && index < marks.Count && marks[index].IsAlive) marks[index].FillColor = LitMark;
    }

    protected override void Update()
    {
        if (damageTaker is not { IsAlive: true } dt || dt.IsDying || dt.hitpoints <= 0f || dt.currentHitpoints <= 0f) return;
        var share = dt.currentHitpoints / dt.hitpoints;
        if (phase == 0 && share < shieldAt)
        {
            phase = 1;
            dt.RaiseShield(dt.hitpoints * shieldShare);
            Light(0);
            Announce();
        }
        if (phase == 1 && share < guardAt)
        {
            phase = 2;
            GetComponent<CallMinions>()?.Call();
            Announce();
        }
        if (phase == 2 && share < rageAt)
        {
            phase = 3;
            Announce();
        }
        for (var i = 0; i < phase; i++) Light(i);
    }

    void Announce()
    {
        if (UnitUtility.IsAdjustActive) return;
        UnitUtility.TriggerIfClip(anim, "Special", "special");
        if (phaseFx != null) Destroy(Instantiate(phaseFx, Transform.Position, 0f), phaseFxDuration);
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }
}
