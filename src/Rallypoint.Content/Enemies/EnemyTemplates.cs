using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The enemy templates of Stats/enemies.yaml, laid out as spawn points expect: the root carries the body on the
/// "Enemy" layer, the look, the mover, the behaviour (patrol, and attack on what its sensors feel), the damage taker
/// and the bounty; sensors and features hang below it. Build inside a running engine (the templates carry layers).
/// </summary>
public sealed class EnemyTemplates
{
    public const string MeleeSensor = AiStateAttack.MeleeSensorName;
    const int SortingBase = 1000;

    readonly Dictionary<string, SceneObject> byKind = new(StringComparer.Ordinal);

    EnemyTemplates(EnemyStats stats) => Stats = stats;

    public EnemyStats Stats { get; }

    /// <summary>Every kind's template, by kind name ("Grunt", "Boss" …).</summary>
    public IReadOnlyDictionary<string, SceneObject> ByKind => byKind;

    public bool TryGet(string kind, out SceneObject template) => byKind.TryGetValue(kind, out template!);

    public static EnemyTemplates Build(EnemyStats? stats = null, ArtCatalogue? art = null)
    {
        LevelLayers.Ensure();
        art ??= GameArt.Load();
        var t = new EnemyTemplates(stats ?? EnemyStats.Load());
        var effects = new EffectTemplates(art);
        foreach (var (kind, row) in t.Stats.Kinds) t.byKind[kind] = Create(kind, row, art, effects);
        // One number template for every kind: the battle's pool of numbers keeps one set of copies per template.
        var number = PopUpLabels.DamageNumber();
        foreach (var template in t.byKind.Values)
            if (template.GetComponent<DamageTaker>() is { } taker) taker.uiDamage ??= number;
        // Callers last: the kind they call must be built first.
        foreach (var (kind, row) in t.Stats.Kinds)
        {
            if (row.Summon is { } summon) AddSummon(t.byKind[kind], kind, summon, t.byKind, effects);
            if (row.Phases is { } phases) AddPhases(t.byKind[kind], kind, phases, t.byKind, effects);
            // Its rage is the last phase its bar shows.
            if (row.Phases != null && row.Berserk is { Thresholds.Count: > 0 } rage) t.byKind[kind].GetComponent<BossPhases>()!.rageAt = rage.Thresholds.Min();
        }
        return t;
    }

    static SceneObject Create(string kind, EnemyStats.Kind row, ArtCatalogue art, EffectTemplates effects)
    {
        var root = SceneObject.CreateTemplate(kind);
        root.Tag = row.Tag;
        root.Layer = TowerLayers.Of(TowerLayers.Enemy);
        root.Transform.LocalScale = new Vector3(row.Scale, row.Scale, 1f);
        root.AddComponent<Body2D>();
        root.AddComponent<CircleCollider2D>().Radius = row.BodyRadius;

        var look = root.AddComponent<SpriteRenderer>();
        look.Sprite = art.Sprite(ArtNames.Standing(row.Look));
        look.SortingOrder = SortingBase;
        var anim = root.AddComponent<Animator>();
        anim.Controller = art.Controller(row.Look);
        anim.Target = look;
        root.AddComponent<SpriteSorting>();

        root.AddComponent<NavAgent>().speed = row.Speed;
        var ai = root.AddComponent<AiBehavior>();
        var patrol = root.AddComponent<AiStatePatrol>();
        var attack = root.AddComponent<AiStateAttack>();
        attack.passiveAiState = patrol;
        // An enemy stops for whoever blocks its road, and walks on once the fight is over.
        patrol.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attack)];
        ai.defaultState = patrol;

        var damage = root.AddComponent<DamageTaker>();
        damage.hitpoints = row.Hitpoints;
        damage.armor = row.Armor;
        damage.magicResist = row.MagicResist;
        root.AddComponent<EffectControl>();
        var info = root.AddComponent<UnitInfo>();
        info.unitType = row.Tag;
        info.unitName = kind;
        info.displayKey = DisplayNames.EnemyKey(kind);
        info.primaryIcon = art.Sprite(ArtNames.Standing(row.Look));
        if (row.Gold > 0) root.AddComponent<Price>().price = row.Gold;
        var bar = HealthBar(root, art.Sprite(ArtNames.Standing(row.Look)).Height / art.Sprite(ArtNames.Standing(row.Look)).PixelsPerUnit, row.Scale);
        if (row.Phases is { } phased) PhaseMarks(bar, damage, phased, row.Berserk?.Thresholds);

        if (row.MeleeReach > 0f)
        {
            var melee = Sensor(root, MeleeSensor, row.MeleeReach).AddComponent<AttackMelee>();
            melee.damage = row.MeleeDamage;
            melee.cooldown = row.MeleeCooldown;
            melee.fireDelayTime = 0.25f;
            melee.anim = anim;
            melee.anim_clip = art.Clip(row.Look + ".Attack");
        }
        if (row.RangedReach > 0f)
        {
            var sensor = Sensor(root, AiStateAttack.RangedSensorName, row.RangedReach);
            sensor.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            var ranged = sensor.AddComponent<AttackRanged>();
            ranged.damage = row.RangedDamage;
            ranged.cooldown = row.RangedCooldown;
            ranged.fireDelayTime = 0.3f;
            ranged.arrowTemplate = row.Missile == "boulder" ? effects.Boulder : effects.Rock;
            ranged.firePoint = sensor.Transform;
        }
        if (row.Heal is { } heal) AddHeal(root, anim, heal, effects);
        if (row.Cloud is { } cloud)
        {
            damage.isTrigger = true;
            var hide = root.AddComponent<CloudOnDamage>();
            hide.duration = cloud.Duration;
            hide.cooldown = cloud.Cooldown;
            hide.radius = cloud.Radius;
            hide.cloudTemplate = effects.Cloud;
            hide.exhaustFX = effects.CloudPuff;
            hide.tags = ["Enemy", "BossEnemy"];
        }
        if (row.AloneSpeedUp > 0f)
        {
            // Only feels for comrades: no trigger for the behaviour, or the rider would turn on its own pack.
            var company = new SceneObject("Company", root.Transform) { Layer = TowerLayers.Of(TowerLayers.Sensors) };
            company.AddComponent<CircleCollider2D>().Radius = 1.2f;
            var alone = company.AddComponent<AiTriggerAlone>();
            alone.tags = ["Enemy", "BossEnemy"];
            var speedUp = company.AddComponent<AloneSpeedUp>();
            speedUp.speedUpAmount = row.AloneSpeedUp;
            alone.receivers = [speedUp];
        }
        if (row.Berserk is { } rage)
        {
            var berserk = root.AddComponent<Berserk>();
            berserk.thresholds = [.. rage.Thresholds];
            berserk.speedUpAmount = rage.SpeedUp;
            berserk.damageUpRate = rage.DamageUp;
            berserk.sfx = effects.RoarSound;
        }
        if (row.Regen is { } regen)
        {
            var mend = root.AddComponent<Regenerate>();
            mend.delay = regen.Delay;
            mend.perSecond = regen.PerSecond;
        }
        if (row.Stomp is { } quake)
        {
            var stomp = root.AddComponent<Stomp>();
            stomp.radius = quake.Radius;
            stomp.cooldown = quake.Cooldown;
            stomp.damageRate = quake.DamageRate;
            stomp.stunDuration = quake.Stun;
            stomp.stompFx = effects.Quake;
            // The ring of dust ends at the picture's edge.
            stomp.stompFxScale = quake.Radius * 2f / effects.QuakeAcross;
            stomp.sfx = effects.QuakeSound;
        }
        return root;
    }

    static void AddSummon(SceneObject root, string kind, EnemyStats.SummonStats summon, Dictionary<string, SceneObject> kinds, EffectTemplates effects)
    {
        if (!kinds.TryGetValue(summon.Kind, out var minion) || summon.Kind == kind)
        {
            Log.Error($"enemies.yaml: {kind} calls the unknown kind {summon.Kind}; it calls nobody");
            return;
        }
        var call = root.AddComponent<CallMinions>();
        call.minionTemplate = minion;
        call.count = summon.Count;
        call.cooldown = summon.Cooldown;
        call.firstCall = summon.FirstCall;
        call.maxMinions = summon.Max;
        call.callFx = effects.Summon;
        call.sfx = effects.SummonSound;
    }

    static void AddPhases(SceneObject root, string kind, EnemyStats.PhaseStats stats, Dictionary<string, SceneObject> kinds, EffectTemplates effects)
    {
        var phases = root.AddComponent<BossPhases>();
        phases.shieldAt = stats.ShieldAt;
        phases.shieldShare = stats.Shield;
        phases.guardAt = stats.GuardAt;
        phases.phaseFx = effects.Summon;
        phases.sfx = effects.RoarSound;
        var guard = new List<SceneObject>();
        foreach (var name in stats.Guard)
        {
            if (name != kind && kinds.TryGetValue(name, out var template)) guard.Add(template);
            else Log.Error($"enemies.yaml: {kind}'s guard names the unknown kind {name}; it is left out");
        }
        if (guard.Count == 0) return;
        // The guard comes when its phase begins, not on a timer.
        var call = root.GetComponent<CallMinions>() ?? root.AddComponent<CallMinions>();
        call.periodic = false;
        call.minionTemplates = guard;
        call.count = guard.Count;
        call.maxMinions = guard.Count;
        call.spacing = 0.35f;
        call.callFx = effects.Summon;
        call.sfx = effects.SummonSound;
    }

    /// <summary>
    /// Thin marks on the health bar where the phases begin (the ward, the guard, and the rage when the kind has one),
    /// each lit when its phase begins, and the ward's bar just above it, hidden until raised.
    /// </summary>
    static void PhaseMarks(ProgressBar bar, DamageTaker damage, EnemyStats.PhaseStats stats, IReadOnlyList<float>? rage)
    {
        var rageAt = rage is { Count: > 0 } ? rage.Min() : 0f;
        foreach (var share in new[] { stats.ShieldAt, stats.GuardAt, rageAt })
        {
            if (!(share > 0f && share < 1f)) continue;
            var mark = new SceneObject("PhaseMark", bar.Transform).AddComponent<ProgressBar>();
            mark.Size = new Vector2(0.012f, bar.Size.Y * 1.5f);
            mark.Offset = new Vector2((share - 0.5f) * bar.Size.X, 0f);
            mark.FillColor = new Color(1f, 1f, 1f, 0.95f);
            mark.SortingOrder = bar.SortingOrder + 2;
        }
        var ward = new SceneObject("ShieldBar", bar.Transform);
        var shield = ward.AddComponent<ProgressBar>();
        shield.Size = new Vector2(bar.Size.X, bar.Size.Y * 0.75f);
        shield.Offset = new Vector2(0f, bar.Size.Y * 1.05f);
        shield.FillColor = Palette.Shield;
        shield.SortingOrder = bar.SortingOrder + 1;
        ward.SetActive(false);
        damage.shieldBar = shield;
    }

    static void AddHeal(SceneObject root, Animator anim, EnemyStats.HealStats heal, EffectTemplates effects)
    {
        var area = new SceneObject("HealArea", root.Transform) { Layer = TowerLayers.Of(TowerLayers.Sensors) };
        var circle = area.AddComponent<CircleCollider2D>();
        circle.Radius = heal.Radius;
        var aoe = root.AddComponent<AoeHeal>();
        aoe.radius = circle;
        aoe.healAmount = heal.Amount;
        aoe.cooldown = heal.Cooldown;
        aoe.anim = anim;
        aoe.healVisualTemplate = effects.Heal;
        aoe.tags = ["Enemy", "FlyingEnemy", "BossEnemy"];
    }

    /// <summary>An attack sensor: it feels defenders only and tells the behaviour.</summary>
    static SceneObject Sensor(SceneObject root, string name, float reach)
    {
        var sensor = new SceneObject(name, root.Transform) { Layer = TowerLayers.Of(TowerLayers.EnemySensors) };
        sensor.AddComponent<CircleCollider2D>().Radius = reach;
        sensor.AddComponent<AiTriggerCollider>().tags = [UnitUtility.DefenderTag];
        return sensor;
    }

    /// <summary>A health bar a little above the head; the damage taker finds it among the children.</summary>
    static ProgressBar HealthBar(SceneObject root, float height, float scale)
    {
        var bar = new SceneObject("HealthBar", root.Transform);
        // A kind drawn larger keeps a bar of the usual size.
        if (scale > 0f && scale != 1f) bar.Transform.LocalScale = new Vector3(1f / scale, 1f / scale, 1f);
        // The frames leave room below the feet for a fallen body, so the head sits well below the frame's top.
        bar.Transform.LocalPosition = new Vector3(0f, height * 0.68f, 0f);
        var progress = bar.AddComponent<ProgressBar>();
        progress.Size = new Vector2(0.5f, 0.08f);
        progress.SortingOrder = SortingBase + 500;
        return progress;
    }
}
