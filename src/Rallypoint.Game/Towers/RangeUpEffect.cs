using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Multiplies the tower's range by the parameter; a supporter relinks with the larger radius.</summary>
public sealed class RangeUpEffect : TowerSkillEffect
{
    public SceneObject? rangeUpFxTemplate;
    public float fxDuration = 1f;

    public override void StartEffect(float effectParam)
    {
        if (HasTower && tower!.range != null)
        {
            tower.SetRange(effectParam, true);
            ShowEffectOn(rangeUpFxTemplate, tower.SceneObject, fxDuration);
            PlaySound();
        }
        else
        {
            Log.Info("This tower can not use Up skills");
        }
        DestroySelf();
    }
}
