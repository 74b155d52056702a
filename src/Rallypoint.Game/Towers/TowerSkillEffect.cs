using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// What a skill creates at each trigger: a short-lived object that gets the tower and its reach, does its work once
/// and destroys itself. "Enemies" are the colliders on the physics layer "Enemy".
/// </summary>
public class TowerSkillEffect : Component
{
    public CircleCollider2D? radiusCollider;
    public Tower? tower;
    public AudioClip? sfx;

    public virtual void StartEffect(float effectParam) { }

    protected bool HasTower => tower != null && tower.IsAlive;

    /// <summary>The reach: centred on the collider's object, its radius times the larger of the x and y scales.</summary>
    protected bool Reach(out Vector2 center, out float radius)
    {
        center = default;
        radius = 0f;
        if (radiusCollider == null || !radiusCollider.IsAlive) return false;
        var p = radiusCollider.Transform.Position;
        center = new Vector2(p.X, p.Y);
        radius = radiusCollider.WorldRadius;
        return true;
    }

    protected static int EnemyMask => Layers.GetMask("Enemy");

    /// <summary>One enemy in reach (the first the physics reports), or none.</summary>
    protected Collider2D? FindEnemy() => Reach(out var center, out var radius) ? Physics2D.OverlapCircle(center, radius, EnemyMask) : null;

    /// <summary>Every enemy in reach.</summary>
    protected Collider2D[] FindEnemies() => Reach(out var center, out var radius) ? Physics2D.OverlapCircleAll(center, radius, EnemyMask) : [];

    /// <summary>Shows <paramref name="fxTemplate"/> on <paramref name="target"/> for <paramref name="duration"/> seconds.</summary>
    protected static void ShowEffectOn(SceneObject? fxTemplate, SceneObject? target, float duration)
    {
        if (fxTemplate == null || target == null || !target.IsAlive) return;
        var fx = Objects.Instantiate(fxTemplate, target.Transform);
        Destroy(fx, duration);
    }

    protected void PlaySound()
    {
        if (sfx != null && AudioManager.instance is { IsActiveAndEnabled: true } audio) audio.PlayAttack(sfx);
    }

    protected DefendersSpawner? TowerSpawner => HasTower ? tower!.GetComponent<DefendersSpawner>() : null;

    protected AttackRanged? TowerAttack => HasTower ? tower!.SceneObject.GetComponentInChildren<AttackRanged>(includeInactive: true) : null;

    protected void DestroySelf() => Destroy(SceneObject);

    /// <summary>Heals every living defender of the tower by <paramref name="share"/> of its hitpoints; false without a barracks.</summary>
    protected bool HealDefenders(float share, SceneObject? fxTemplate, float fxDuration, bool withSound)
    {
        if (TowerSpawner is not { } spawner) return false;
        foreach (var defender in spawner.LivingDefenders())
        {
            var taker = defender.GetComponent<DamageTaker>();
            if (taker == null) continue;
            taker.TakeDamage(-(taker.hitpoints * share));
            ShowEffectOn(fxTemplate, defender, fxDuration);
            if (withSound) PlaySound();
        }
        return true;
    }
}
