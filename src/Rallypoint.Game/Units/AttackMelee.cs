/*
 * Fire only starts the sequence; Strike plays the wind-up, waits fireDelayTime and then does the
 * damage, so the hit lands after the call.
 */
using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A strike in reach: after the wind-up the target's damage taker is hit directly.</summary>
public sealed class AttackMelee : Attack
{
    public override void Fire(Transform? target)
    {
        if (IsGone(target) || !IsAlive || !SceneObject.ActiveInHierarchy) return;
        StartSequence(Strike(target!));
    }

    IEnumerator Strike(Transform target)
    {
        PlayWindUp();
        yield return Wait.Seconds(fireDelayTime);
        // Checked again since the target may die during the wait; then no damage, effect or sound
        // follows.
        if (IsGone(target)) yield break;
        var unit = target.SceneObject;
        if (unit.GetComponent<DamageTaker>() is { } dt)
        {
            dt.TakeDamage(damage, damageKind);
            UnitUtility.SpawnHitEffect(attackFX, unit, attackFXDuration);
        }
        PlayStrikeSound();
    }
}
