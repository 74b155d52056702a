using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Heals every defender of the barracks by a share of its hitpoints.</summary>
public sealed class HealEffect : TowerSkillEffect
{
    public SceneObject? healFxTemplate;
    public float fxDuration = 1f;

    public override void StartEffect(float effectParam)
    {
        if (!HealDefenders(effectParam, healFxTemplate, fxDuration, withSound: true)) Log.Info("This tower can not use heal skills");
        DestroySelf();
    }
}
