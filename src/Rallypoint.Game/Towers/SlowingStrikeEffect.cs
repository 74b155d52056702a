using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A wave of frost from the tower: every enemy in reach walks slower for <see cref="slowTime"/> seconds, its speed
/// multiplied by 1 − the skill's parameter. What is chilled already (by another wave or a frost tower's shards) is
/// left as it is: slows multiply, and frost towers side by side would otherwise hold a crowd all but still.
/// </summary>
public sealed class SlowingStrikeEffect : TowerSkillEffect
{
    public SceneObject? waveFxTemplate;
    public SceneObject? slowFxTemplate;
    public float slowTime = 3f;
    public float fxDuration = 0.8f;

    public override void StartEffect(float effectParam)
    {
        if (HasTower)
        {
            // Never a full stop: the status keeps a slow above −1 so it can be undone.
            var modifier = -Math.Clamp(effectParam, 0f, 0.9f);
            var slowed = 0;
            foreach (var hit in FindEnemies())
            {
                if (hit.SceneObject.GetComponent<EffectControl>() is not { } effects || IsSlowed(effects)) continue;
                effects.AddEffect("Speed", modifier, slowTime, UnitUtility.IsAdjustActive ? null : slowFxTemplate);
                slowed++;
            }
            if (slowed > 0)
            {
                if (!UnitUtility.IsAdjustActive) ShowEffectOn(waveFxTemplate, tower!.SceneObject, fxDuration);
                PlaySound();
            }
        }
        DestroySelf();
    }

    static bool IsSlowed(EffectControl effects)
    {
        foreach (var d in effects.effectList)
            if (d.name == "Speed")
                foreach (var modifier in d.effects.Keys)
                    if (modifier < 0f) return true;
        return false;
    }
}
