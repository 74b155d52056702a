/*
 * Applies one skill trigger to the tower and then destroys itself; without a tower only the sound
 * plays.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Multiplies the tower's damage by the skill's parameter.</summary>
public sealed class AttackDamgeUpEffect : TowerSkillEffect
{
    public SceneObject? attackDamageUpFxTemplate;
    public float fxDuration = 1f;

    public override void StartEffect(float effectParam)
    {
        if (HasTower)
        {
            // True makes the parameter a factor: 1.2 triggered twice gives 1.44 times.
            tower!.SetAttackDamage(effectParam, true);
            ShowEffectOn(attackDamageUpFxTemplate, tower.SceneObject, fxDuration);
        }
        PlaySound();
        DestroySelf();
    }
}
