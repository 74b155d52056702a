using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>
/// Builds pathways, enemies, defenders and projectiles in code, laid out as the game's templates are: the unit root
/// carries the body collider, the mover, the behaviour and its states, the damage taker and the effects; sensors are
/// children named "MeleeAttack" and "RangedAttack" with their attack; the health bar is a child.
/// Sensors sit on a layer that never meets itself, so they feel bodies only. Every unit is built as a template and
/// then copied into the scene, as spawn points and barracks do, so all its parts wake together with their values set.
/// </summary>
public static class UnitBuilder
{
    public const string UnitLayer = "Units";
    public const string SensorLayer = "Sensors";
    public const string ProjectileLayer = "Projectiles";

    static readonly List<string> EnemyTags = [UnitUtility.EnemyTag, UnitUtility.FlyingEnemyTag, UnitUtility.BossEnemyTag];

    /// <summary>Defines the three layers and their contacts: sensors and projectiles meet bodies only.</summary>
    public static void EnsureLayers()
    {
        var units = Layers.Define(UnitLayer);
        var sensors = Layers.Define(SensorLayer);
        var projectiles = Layers.Define(ProjectileLayer);
        Physics2D.SetLayersMeet(sensors, sensors, false);
        Physics2D.SetLayersMeet(projectiles, projectiles, false);
        Physics2D.SetLayersMeet(projectiles, sensors, false);
        Physics2D.SetLayersMeet(units, units, true);
    }

    /// <summary>The event bus of the scene, created when there is none.</summary>
    public static EventManager EventBus()
    {
        if (EventManager.instance is { IsAlive: true } bus) return bus;
        return new SceneObject("Events").AddComponent<EventManager>();
    }

    public static Pathway Pathway(string name, params Vector2[] points)
    {
        var path = new SceneObject(name).AddComponent<Pathway>();
        for (var i = 0; i < points.Length; i++)
        {
            var w = new SceneObject("Waypoint" + i, path.Transform);
            w.Transform.Position = new Vector3(points[i], 0f);
            w.AddComponent<Waypoint>();
        }
        return path;
    }

    public static Pathway Pathway(params Vector2[] points) => Pathway("Pathway", points);

    /// <summary>A walking enemy: patrols its pathway and fights what its sensors feel.</summary>
    public static UnitHandle Enemy(Vector3 position, Action<UnitOptions>? tweak = null, Pathway? path = null)
    {
        var options = new UnitOptions { Name = "Enemy", Tag = UnitUtility.EnemyTag, Position = position, MeleeReach = 0.3f };
        tweak?.Invoke(options);
        var root = Root(options);
        var patrol = root.AddComponent<AiStatePatrol>();
        patrol.path = path;
        var attack = root.AddComponent<AiStateAttack>();
        attack.passiveAiState = patrol;
        if (options.EngagesOnTheWay) patrol.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attack)];
        root.GetComponent<AiBehavior>()!.defaultState = patrol;
        Finish(root, options);
        return Place(root, options);
    }

    /// <summary>A defender at a post: idles there, fights what comes within reach, and walks back afterwards.</summary>
    public static UnitHandle Defender(Vector3 position, Action<UnitOptions>? tweak = null, SceneObject? post = null)
    {
        var options = new UnitOptions { Name = "Defender", Tag = UnitUtility.DefenderTag, Position = position, MeleeReach = 0.3f };
        tweak?.Invoke(options);
        var root = Root(options);
        var idle = root.AddComponent<AiStateIdle>();
        var move = root.AddComponent<AiStateMove>();
        var attack = root.AddComponent<AiStateAttack>();
        move.passiveAiState = idle;
        attack.passiveAiState = move;
        idle.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attack)];
        if (options.EngagesOnTheWay) move.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attack)];
        if (!options.Template)
        {
            post ??= Post(new Vector2(position.X, position.Y));
            move.destination = post;
            move.spawned_destination = post.Transform.LocalPosition;
        }
        root.GetComponent<AiBehavior>()!.defaultState = idle;
        Finish(root, options);
        return Place(root, options);
    }

    static UnitHandle Place(SceneObject template, UnitOptions options)
    {
        if (options.Template) return UnitHandle.Of(template);
        var unit = Objects.Instantiate(template, options.Position, 0f);
        unit.Name = options.Name;
        return UnitHandle.Of(unit);
    }

    /// <summary>A post marker facing right.</summary>
    public static SceneObject Post(Vector2 at, string name = "Post")
    {
        var marker = new SceneObject(name);
        marker.Transform.Position = new Vector3(at, 0f);
        return marker;
    }

    public static UnitHandle FromTemplate(SceneObject template, Vector3 position) =>
        UnitHandle.Of(Objects.Instantiate(template, position, 0f));

    static SceneObject Root(UnitOptions options)
    {
        var root = SceneObject.CreateTemplate(options.Name);
        root.Tag = options.Tag;
        root.Layer = Layers.NameToLayer(UnitLayer) is var l && l >= 0 ? l : 0;
        root.Transform.Position = options.Position;
        root.AddComponent<Body2D>();
        root.AddComponent<CircleCollider2D>().Radius = options.BodyRadius;
        if (options.Animator != null) root.AddComponent<Animator>().Controller = options.Animator;
        root.AddComponent<NavAgent>().speed = options.Speed;
        root.AddComponent<AiBehavior>();
        return root;
    }

    static void Finish(SceneObject root, UnitOptions options)
    {
        var damage = root.AddComponent<DamageTaker>();
        damage.hitpoints = options.Hitpoints;
        root.AddComponent<EffectControl>();
        root.AddComponent<UnitInfo>().unitType = options.Tag;
        if (options.Gold > 0) root.AddComponent<Price>().price = options.Gold;
        new SceneObject("HealthBar", root.Transform).AddComponent<ProgressBar>();

        var tags = options.SenseTags ?? (options.Tag == UnitUtility.DefenderTag ? [.. EnemyTags] : [UnitUtility.DefenderTag]);
        if (options.MeleeReach > 0f)
        {
            var melee = Sensor(root, AiStateAttack.MeleeSensorName, options.MeleeReach, tags).AddComponent<AttackMelee>();
            melee.damage = options.MeleeDamage;
            melee.cooldown = options.MeleeCooldown;
            melee.fireDelayTime = options.MeleeWindUp;
        }
        if (options.RangedReach > 0f)
        {
            var sensor = Sensor(root, AiStateAttack.RangedSensorName, options.RangedReach, tags);
            var ranged = sensor.AddComponent<AttackRanged>();
            ranged.damage = options.RangedDamage;
            ranged.cooldown = options.RangedCooldown;
            ranged.fireDelayTime = options.RangedWindUp;
            ranged.arrowTemplate = options.Projectile;
            ranged.firePoint = sensor.Transform;
        }
    }

    static SceneObject Sensor(SceneObject root, string name, float reach, List<string> tags)
    {
        var sensor = new SceneObject(name, root.Transform);
        sensor.Layer = Layers.NameToLayer(SensorLayer) is var l && l >= 0 ? l : 0;
        sensor.AddComponent<CircleCollider2D>().Radius = reach;
        sensor.AddComponent<AiTriggerCollider>().tags = [.. tags];
        return sensor;
    }

    /// <summary>An arrow template; <paramref name="tweak"/> sets its flight.</summary>
    public static SceneObject Arrow(Action<BulletArrow>? tweak = null)
    {
        var t = Projectile("Arrow");
        var arrow = t.AddComponent<BulletArrow>();
        tweak?.Invoke(arrow);
        return t;
    }

    /// <summary>A shell: an arrow that deals its damage only through the splash around where it lands.</summary>
    public static SceneObject Shell(float radius, float rate = 1f, Action<BulletArrow>? tweak = null)
    {
        var t = Projectile("Shell");
        var arrow = t.AddComponent<BulletArrow>();
        arrow.aoeDamageOnly = true;
        tweak?.Invoke(arrow);
        var aoe = t.AddComponent<AoeDamage>();
        aoe.radius = radius;
        aoe.aoeDamageRate = rate;
        return t;
    }

    /// <summary>A piercing bolt with a small body that hits what it passes.</summary>
    public static SceneObject Bolt(Action<BulletBold>? tweak = null)
    {
        var t = Projectile("Bolt");
        t.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var bolt = t.AddComponent<BulletBold>();
        tweak?.Invoke(bolt);
        return t;
    }

    static SceneObject Projectile(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = Layers.NameToLayer(ProjectileLayer) is var l && l >= 0 ? l : 0;
        new SceneObject("Sprite", t.Transform).AddComponent<SpriteRenderer>();
        return t;
    }
}
