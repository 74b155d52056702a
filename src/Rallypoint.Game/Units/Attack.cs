using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The base of a unit's or tower's attack: the cooldown, the wind-up taken from the attack animation and the strike.
/// The attack state calls <see cref="TryAttack"/> every frame the target is within reach; the cooldown decides how
/// often that becomes a <see cref="Fire"/>, which each kind of attack makes its own.
/// </summary>
public class Attack : Component
{
    public float damage = -1f;
    public float cooldown = 1f;
    public float fireDelayTime = -1f;
    public AudioClip? sfx;
    public Animator? anim;
    public AnimationClip? anim_clip;
    public float cooldownCounter;
    public SceneObject? attackFX;
    public float attackFXDuration = 0.5f;
    /// <summary>What a melee strike is made of (a ranged attack's projectile carries its own).</summary>
    public DamageKind damageKind = DamageKind.Physical;

    protected override void Awake()
    {
        anim = GetComponentInParent<Animator>();
        anim_clip = SetUpTiming(anim);
        // Ready at once: the first target in reach is struck without waiting a cooldown.
        cooldownCounter = cooldown;
    }

    protected override void Update()
    {
        if (!Period.Reached(cooldownCounter, cooldown)) cooldownCounter += Time.DeltaTime;
    }

    /// <summary>Strikes when the cooldown allows.</summary>
    public virtual void TryAttack(Transform? target)
    {
        if (!Period.Reached(cooldownCounter, cooldown)) return;
        cooldownCounter = 0f;
        Fire(target);
    }

    /// <summary>Strikes now, whatever the cooldown.</summary>
    public virtual void Fire(Transform? target) { }

    /// <summary>The "Attack" clip of the animator, and a wind-up derived from it when none was set: two thirds of the clip.</summary>
    protected AnimationClip? SetUpTiming(Animator? anim)
    {
        var clip = UnitUtility.FindClip(anim, "Attack");
        if (fireDelayTime < 0f)
        {
            if (clip != null)
            {
                fireDelayTime = clip.Length / 1.5f;
            }
            else
            {
                // Nothing to time the strike by: it lands at once rather than never.
                Log.Error($"Attack on '{Name}' has no wind-up and no \"Attack\" clip to take it from; it strikes at once.");
                fireDelayTime = 0f;
            }
        }
        return clip;
    }

    /// <summary>Starts the attack animation, where there is one to show.</summary>
    protected void PlayWindUp()
    {
        if (anim_clip != null && anim != null && anim.IsAlive && !UnitUtility.IsAdjustActive) anim.SetTrigger("attack");
    }

    /// <summary>A target that is gone, or down to 0 hitpoints, gets no strike.</summary>
    protected static bool IsGone(Transform? target)
    {
        if (target == null || !target.SceneObject.IsAlive) return true;
        var dt = target.SceneObject.GetComponent<DamageTaker>();
        return dt != null && dt.currentHitpoints <= 0f;
    }

    protected void PlayStrikeSound()
    {
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }
}
