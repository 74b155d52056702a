using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Lets a barracks' defenders fight flying enemies too, and multiplies their damage by the parameter.</summary>
public sealed class AttackFlyingEnemyEffect : TowerSkillEffect
{
    public SceneObject? attackFlyingEnemyFxTemplate;
    public float fxDuration = 1f;

    public override void StartEffect(float effectParam)
    {
        if (TowerSpawner is { } spawner)
        {
            spawner.EnableAttackFlyingEnemy();
            spawner.SetAttackDamage(effectParam, true);
        }
        if (HasTower) ShowEffectOn(attackFlyingEnemyFxTemplate, tower!.SceneObject, fxDuration);
        PlaySound();
        DestroySelf();
    }
}
