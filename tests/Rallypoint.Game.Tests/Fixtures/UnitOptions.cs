using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>What a unit built by <see cref="UnitBuilder"/> carries. Zero reach means no such attack.</summary>
public sealed class UnitOptions
{
    public string Name = "Unit";
    public string Tag = UnitUtility.EnemyTag;
    public Vector3 Position;
    public float Hitpoints = 100f;
    public float Speed = 1f;
    public float BodyRadius = 0.15f;

    public float MeleeReach;
    public float MeleeDamage = 10f;
    public float MeleeCooldown = 1f;
    public float MeleeWindUp;

    public float RangedReach;
    public float RangedDamage = 10f;
    public float RangedCooldown = 1f;
    public float RangedWindUp;
    public SceneObject? Projectile;

    /// <summary>Tags the sensors react to; null takes the other side ("Defender" for enemies, the enemy tags for defenders).</summary>
    public List<string>? SenseTags;

    /// <summary>Whether a walking (patrolling or moving) unit switches to its attack state when its sensors feel a foe.</summary>
    public bool EngagesOnTheWay = true;

    public int Gold;
    public AnimatorController? Animator;

    /// <summary>Builds an inactive template outside the scene instead of a live unit.</summary>
    public bool Template;
}
