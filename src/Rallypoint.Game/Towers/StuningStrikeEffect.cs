using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A concussion blast from the tower: every enemy in reach is stunned for the skill's parameter in seconds. A boss
/// shakes it off in half the time.
/// </summary>
public sealed class StuningStrikeEffect : TowerSkillEffect
{
    public SceneObject? blastFxTemplate;
    public SceneObject? stunFxTemplate;
    public float fxDuration = 0.8f;

    public override void StartEffect(float effectParam)
    {
        if (HasTower)
        {
            var stunned = 0;
            foreach (var hit in FindEnemies())
            {
                if (hit.SceneObject.GetComponent<EffectControl>() is not { } effects) continue;
                var seconds = hit.SceneObject.Tag == UnitUtility.BossEnemyTag ? effectParam * 0.5f : effectParam;
                effects.AddEffect("Stun", 1f, seconds, UnitUtility.IsAdjustActive ? null : stunFxTemplate);
                stunned++;
            }
            if (stunned > 0)
            {
                if (!UnitUtility.IsAdjustActive) ShowEffectOn(blastFxTemplate, tower!.SceneObject, fxDuration);
                PlaySound();
            }
        }
        DestroySelf();
    }
}
