using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>One shot of a special projectile at an enemy in reach, with the attack's current damage.</summary>
public sealed class SpecialStrikeEffect : TowerSkillEffect
{
    public SceneObject? bulletTemplate;

    public override void StartEffect(float effectParam)
    {
        if (TowerAttack is { } attack)
        {
            if (FindEnemy() is { } enemy)
            {
                // The shot keeps the template it was fired with; the attack gets its own back at once.
                var own = attack.arrowTemplate;
                attack.arrowTemplate = bulletTemplate;
                attack.Fire(enemy.Transform);
                attack.arrowTemplate = own;
            }
            PlaySound();
        }
        else
        {
            Log.Info("This tower can not use attack skills");
        }
        DestroySelf();
    }
}
