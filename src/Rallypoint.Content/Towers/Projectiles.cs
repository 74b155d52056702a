using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The projectile templates of the ranged towers and of their strike skills.</summary>
public static class Projectiles
{
    static readonly List<string> EnemyTags = ["Enemy", "FlyingEnemy", "BossEnemy"];

    /// <summary>The projectile named in a tower kind's table: "arrow", "shell" or "bolt".</summary>
    public static SceneObject Create(string kind, DefenderStats stats) => kind switch
    {
        "shell" => Shell("Shell", stats.Shell),
        "bolt" => Bolt("Bolt", stats.Bolt),
        _ => Arrow("Arrow", stats.Arrow, new Color(0.85f, 0.8f, 0.6f)),
    };

    /// <summary>The special shot of the strike skills: a fast, bright arrow.</summary>
    public static SceneObject Special(DefenderStats stats) => Arrow("SpecialShot", stats.Special, new Color(1f, 0.5f, 0.2f));

    public static SceneObject Arrow(string name, DefenderStats.ProjectileStats stats, Color color)
    {
        var t = Template(name, color, 0.12f);
        var arrow = t.AddComponent<BulletArrow>();
        Fly(arrow, stats);
        return t;
    }

    /// <summary>An arrow that deals its damage only through the splash where it lands.</summary>
    public static SceneObject Shell(string name, DefenderStats.ProjectileStats stats)
    {
        var t = Template(name, new Color(0.25f, 0.25f, 0.25f), 0.18f);
        var arrow = t.AddComponent<BulletArrow>();
        Fly(arrow, stats);
        arrow.aoeDamageOnly = true;
        arrow.freezeRotation = true;
        var splash = t.AddComponent<AoeDamage>();
        splash.radius = stats.SplashRadius;
        splash.aoeDamageRate = stats.SplashRate;
        splash.tags = [.. EnemyTags];
        splash.explosion = PlainLooks.Effect("Explosion", new Color(1f, 0.6f, 0.2f, 0.8f), stats.SplashRadius * 2f);
        splash.explosionDuration = 0.3f;
        return t;
    }

    /// <summary>A piercing bolt: it hurts every enemy it passes on its way beyond the target.</summary>
    public static SceneObject Bolt(string name, DefenderStats.ProjectileStats stats)
    {
        var t = Template(name, new Color(0.7f, 0.5f, 1f), 0.14f);
        t.AddComponent<CircleCollider2D>().Radius = 0.08f;
        var bolt = t.AddComponent<BulletBold>();
        bolt.speed = stats.Speed;
        bolt.speedUpOverTime = stats.SpeedUpOverTime;
        bolt.ballisticOffset = stats.BallisticOffset;
        bolt.penetrationRatio = stats.PenetrationRatio;
        bolt.tags = [.. EnemyTags];
        return t;
    }

    static void Fly(BulletArrow arrow, DefenderStats.ProjectileStats stats)
    {
        arrow.speed = stats.Speed;
        arrow.speedUpOverTime = stats.SpeedUpOverTime;
        arrow.ballisticOffset = stats.BallisticOffset;
    }

    static SceneObject Template(string name, Color color, float size)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = TowerLayers.Of(TowerLayers.Projectiles);
        PlainLooks.Sprite(t, "Sprite", PlainLooks.Disc, color, size, order: 30);
        return t;
    }
}
