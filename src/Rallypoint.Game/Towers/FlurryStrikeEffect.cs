using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// One special shot at every enemy in reach, each carrying the parameter as damage. The attack keeps that damage
/// afterwards: each shot leaves after the attack's fire delay and takes the damage the attack has then.
/// </summary>
public sealed class FlurryStrikeEffect : TowerSkillEffect
{
    public SceneObject? bulletTemplate;

    public override void StartEffect(float effectParam)
    {
        if (TowerAttack is { } attack)
        {
            var enemies = FindEnemies();
            attack.damage = effectParam;
            var own = attack.arrowTemplate;
            attack.arrowTemplate = bulletTemplate;
            foreach (var enemy in enemies) attack.Fire(enemy.Transform);
            attack.arrowTemplate = own;
            PlaySound();
        }
        else
        {
            Log.Info("This tower can not use attack skills");
        }
        DestroySelf();
    }
}
