using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// One special shot at every enemy in reach. The parameter becomes the attack's own damage, scaled by every
/// multiplier the tower carries (its saved level, the supporters linked to it, its damage skills), as any other
/// stat is; the attack keeps that damage afterwards, so a supporter sold later takes off only its own share. The
/// skill never lowers the damage. Each shot leaves after the attack's fire delay and takes the damage the attack has
/// then.
/// </summary>
public sealed class FlurryStrikeEffect : TowerSkillEffect
{
    public SceneObject? bulletTemplate;

    public override void StartEffect(float effectParam)
    {
        if (TowerAttack is { } attack)
        {
            var enemies = FindEnemies();
            var multiplier = tower!.GetAttackDamageUpRate();
            tower.damage_origin = MathF.Max(effectParam, tower.damage_origin);
            attack.damage = tower.damage_origin * multiplier;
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
