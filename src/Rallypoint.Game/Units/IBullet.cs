using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>What a ranged attack launches.</summary>
public interface IBullet
{
    void SetDamage(float damage);

    float GetDamage();

    void Fire(Transform? _target, SceneObject? _attackFX, AudioClip? _attackSFX, float _attackFXDuration);

    /// <summary>The unit that launched it, so the one it hits can answer; a projectile that does not tell ignores it.</summary>
    void SetShooter(SceneObject? shooter) { }
}
