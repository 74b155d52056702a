using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Adds one defender to a barracks (spawned on the next frame) and makes its rally-point action available.</summary>
public sealed class SummonsEffect : TowerSkillEffect
{
    public SceneObject? summonsFxTemplate;
    public float fxDuration = 1f;

    public override void StartEffect(float effectParam)
    {
        if (TowerSpawner is { } spawner)
        {
            spawner.maxNum += 1;
            spawner.cooldownCounter = spawner.cooldown;
        }
        if (HasTower)
        {
            ShowEffectOn(summonsFxTemplate, tower!.SceneObject, fxDuration);
            PlaySound();
            tower.SceneObject.FindDeep("Move_Action", includeInactive: true)?.SetActive(true);
        }
        DestroySelf();
    }
}
