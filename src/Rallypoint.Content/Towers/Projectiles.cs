using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The projectile templates of the ranged towers and of their strike skills.</summary>
public static class Projectiles
{
    static readonly List<string> EnemyTags = ["Enemy", "FlyingEnemy", "BossEnemy"];

    /// <summary>The projectile named in a tower kind's table: "arrow", "shell" or "bolt".</summary>
    public static SceneObject Create(string kind, DefenderStats stats, ArtCatalogue? art = null)
    {
        art ??= GameArt.Load();
        return kind switch
        {
            "shell" => Shell("Shell", stats.Shell, art),
            "bolt" => Bolt("Bolt", stats.Bolt, art),
            _ => Arrow("Arrow", stats.Arrow, art.Sprite(ArtNames.Arrow), Color.white),
        };
    }

    /// <summary>The frost tower's ice shard: an arrow that leaves a chill of <paramref name="slow"/> for <paramref name="slowTime"/> seconds.</summary>
    public static SceneObject Frost(string name, DefenderStats.ProjectileStats stats, ArtCatalogue art, float slow, float slowTime)
    {
        var t = Arrow(name, stats, art.Sprite(KindFxArt.FrostShard), Color.white);
        var chill = t.AddComponent<SlowOnHit>();
        chill.slowModifier = slow;
        chill.slowDuration = slowTime;
        var fx = SceneObject.CreateTemplate("Chill");
        Animated(fx, "Sprite", art, ArtNames.Effect("Slow"), 0.8f, 20).Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.45f, 0f);
        chill.slowFxTemplate = fx;
        return t;
    }

    /// <summary>The special shot of the strike skills: a fast spear.</summary>
    public static SceneObject Special(DefenderStats stats, ArtCatalogue? art = null) =>
        Arrow("SpecialShot", stats.Special, (art ?? GameArt.Load()).Sprite(ArtNames.Spear), Color.white);

    public static SceneObject Arrow(string name, DefenderStats.ProjectileStats stats, Sprite look, Color color)
    {
        var t = Template(name, look, color, 1f);
        var arrow = t.AddComponent<BulletArrow>();
        Fly(arrow, stats);
        return t;
    }

    /// <summary>An arrow that deals its damage only through the splash where it lands.</summary>
    public static SceneObject Shell(string name, DefenderStats.ProjectileStats stats, ArtCatalogue art)
    {
        var t = Template(name, art.Sprite(ArtNames.Shell), Color.white, 1f);
        var arrow = t.AddComponent<BulletArrow>();
        Fly(arrow, stats);
        arrow.aoeDamageOnly = true;
        arrow.freezeRotation = true;
        var splash = t.AddComponent<AoeDamage>();
        splash.radius = stats.SplashRadius;
        splash.aoeDamageRate = stats.SplashRate;
        splash.tags = [.. EnemyTags];
        var explosion = SceneObject.CreateTemplate("Explosion");
        var blast = Animated(explosion, "Sprite", art, ArtNames.Effect("Explosion"), 1f, 20);
        // The blast covers the splash it deals.
        var across = blast.Sprite!.Width / blast.Sprite.PixelsPerUnit;
        blast.Transform.LocalScale = new System.Numerics.Vector3(stats.SplashRadius * 2f / across, stats.SplashRadius * 2f / across, 1f);
        splash.explosion = explosion;
        splash.explosionDuration = 0.3f;
        return t;
    }

    /// <summary>A piercing bolt: it hurts every enemy it passes on its way beyond the target.</summary>
    public static SceneObject Bolt(string name, DefenderStats.ProjectileStats stats, ArtCatalogue art)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = TowerLayers.Of(TowerLayers.Projectiles);
        Animated(t, "Sprite", art, ArtNames.Effect("Bolt"), 1f, 30);
        t.AddComponent<CircleCollider2D>().Radius = 0.08f;
        var bolt = t.AddComponent<BulletBold>();
        bolt.speed = stats.Speed;
        bolt.speedUpOverTime = stats.SpeedUpOverTime;
        bolt.ballisticOffset = stats.BallisticOffset;
        bolt.penetrationRatio = stats.PenetrationRatio;
        bolt.tags = [.. EnemyTags];
        return t;
    }

    /// <summary>A child drawing an effect controller's "Play" clip, animated where it stands.</summary>
    static SpriteRenderer Animated(SceneObject parent, string name, ArtCatalogue art, string controller, float scale, int order)
    {
        var look = SpriteParts.Sprite(parent, name, art.Clip(controller).Frames[0], Color.white, scale, order: order);
        var anim = look.SceneObject.AddComponent<Animator>();
        anim.Controller = art.Controller(controller);
        anim.Target = look;
        return look;
    }

    static void Fly(BulletArrow arrow, DefenderStats.ProjectileStats stats)
    {
        arrow.speed = stats.Speed;
        arrow.speedUpOverTime = stats.SpeedUpOverTime;
        arrow.ballisticOffset = stats.BallisticOffset;
    }

    static SceneObject Template(string name, Sprite look, Color color, float size)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = TowerLayers.Of(TowerLayers.Projectiles);
        SpriteParts.Sprite(t, "Sprite", look, color, size, order: 30);
        return t;
    }
}
