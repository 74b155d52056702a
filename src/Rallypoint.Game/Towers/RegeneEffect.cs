using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The quiet heal: as the heal skill, without a sound.</summary>
public sealed class RegeneEffect : TowerSkillEffect
{
    public SceneObject? regeneFxTemplate;
    public float fxDuration = 1f;

    public override void StartEffect(float effectParam)
    {
        if (!HealDefenders(effectParam, regeneFxTemplate, fxDuration, withSound: false)) Log.Info("This tower can not use heal skills");
        DestroySelf();
    }
}
