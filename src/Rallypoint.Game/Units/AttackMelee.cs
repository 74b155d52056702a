using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A strike in reach: after the wind-up the target's damage taker is hit directly.</summary>
public sealed class AttackMelee : Attack
{
    public Animator? anim;
    public AnimationClip? anim_clip;
    public float cooldownCounter;
    public SceneObject? attackFX;
    public float attackFXDuration = 0.5f;

    protected override void Awake()
    {
        anim = GetComponentInParent<Animator>();
        anim_clip = SetUpTiming(anim);
        cooldownCounter = cooldown;
    }

    protected override void Update()
    {
        if (!Period.Reached(cooldownCounter, cooldown)) cooldownCounter += Time.DeltaTime;
    }

    public override void TryAttack(Transform? target)
    {
        if (!Period.Reached(cooldownCounter, cooldown)) return;
        cooldownCounter = 0f;
        Fire(target);
    }

    public override void Fire(Transform? target)
    {
        if (IsGone(target) || !IsAlive || !SceneObject.ActiveInHierarchy) return;
        StartSequence(Strike(target!));
    }

    IEnumerator Strike(Transform target)
    {
        if (anim_clip != null && anim != null && anim.IsAlive && !UnitUtility.IsAdjustActive) anim.SetTrigger("attack");
        yield return Wait.Seconds(fireDelayTime);
        if (IsGone(target)) yield break;
        var unit = target.SceneObject;
        if (unit.GetComponent<DamageTaker>() is { } dt)
        {
            dt.TakeDamage(damage);
            UnitUtility.SpawnHitEffect(attackFX, unit, attackFXDuration);
        }
        PlayStrikeSound();
    }
}
