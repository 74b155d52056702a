using System.Globalization;
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Every tower template: the empty building place ("Building place"), the four tiers of each kind ("Lv1 Barracks" …
/// "Lv4 SubTower") with their defenders, projectiles, skills and menus, and the level's own guard posts (the elite
/// tower, the gatehouse and the giant's hall). Numbers come
/// from the stat tables. Templates never run; build them inside a running engine (they carry physics layers).
/// </summary>
public sealed class TowerTemplates
{
    public const string EmptyPlaceName = "Building place";
    public const string EliteName = "Elite Barracks";
    public const string GateKeeperName = "GateKeeper Tower";
    public const string TankName = "Tank Tower";

    /// <summary>The kinds with tiers, in the order the empty place offers them.</summary>
    public static readonly string[] Kinds = ["Archer", "Barracks", "Magic", "Artillery", "Supporter", "SubTower"];

    readonly Dictionary<string, SceneObject> byName = new(StringComparer.Ordinal);

    TowerTemplates() { }

    public TowerStats Stats { get; private set; } = null!;

    /// <summary>The art the towers, their soldiers and shots are dressed in.</summary>
    public ArtCatalogue Art { get; private set; } = null!;

    public DefenderStats DefenderStats { get; private set; } = null!;

    public SceneObject EmptyPlace { get; private set; } = null!;

    public SceneObject Elite { get; private set; } = null!;

    /// <summary>The gatehouse: four gate keepers the "GateKeeper" button commands.</summary>
    public SceneObject GateKeeper { get; private set; } = null!;

    /// <summary>The giant's hall: the one huge defender the "Tank" button commands.</summary>
    public SceneObject Tank { get; private set; } = null!;

    /// <summary>The places a rally point hands out, as its children: three for the soldiers and one for a summoned fourth.</summary>
    public SceneObject RallyPlaces { get; private set; } = null!;

    /// <summary>The flag shown while the player places a rally point.</summary>
    public SceneObject RallyFlag { get; private set; } = null!;

    /// <summary>Every template by its name: "Lv1 Archer" … "Lv4 Supporter", the empty place and the elite tower.</summary>
    public IReadOnlyDictionary<string, SceneObject> ByName => byName;

    /// <summary>The template of tier 1..4 of <paramref name="kind"/>.</summary>
    public SceneObject Tier(string kind, int tier) => byName[TierName(kind, tier)];

    public static string TierName(string kind, int tier) => "Lv" + tier.ToString(CultureInfo.InvariantCulture) + " " + kind;

    public static TowerTemplates Build(TowerStats? stats = null, DefenderStats? defenders = null, SupporterObject_Line? lineTemplate = null, ArtCatalogue? art = null)
    {
        TowerLayers.Ensure();
        var t = new TowerTemplates { Stats = stats ?? TowerStats.Load(), DefenderStats = defenders ?? DefenderStats.Load(), Art = art ?? GameArt.Load() };
        lineTemplate ??= SupporterLines.Create();
        t.RallyPlaces = CreateRallyPlaces();
        t.RallyFlag = SceneObject.CreateTemplate("RallyFlag");
        SpriteParts.Sprite(t.RallyFlag, "Flag", t.Art.Sprite(ArtNames.RallyFlag), Color.white, 1f, order: 40);
        // Menus name other templates, so every tower exists before any menu is made.
        t.EmptyPlace = t.Add(t.Tower(EmptyPlaceName, EmptyPlaceName, 0, 0));
        foreach (var kind in Kinds)
            for (var tier = 1; tier <= 4; tier++)
                t.Add(t.CreateTier(kind, tier, lineTemplate));
        t.Elite = t.Add(t.CreateBarracks(EliteName, "Elite", t.Stats.Elite, 4));
        t.GateKeeper = t.Add(t.CreateBarracks(GateKeeperName, "GateKeeper", t.Stats.GateKeeper, 4));
        t.Tank = t.Add(t.CreateBarracks(TankName, "Tank", t.Stats.Tank, 4));

        var empty = TowerMenu.Create(t.EmptyPlace);
        t.EmptyPlace.GetComponent<Tower>()!.actions = empty;
        for (var i = 0; i < Kinds.Length; i++)
            TowerMenu.Build(empty, 90f + 360f / Kinds.Length * i, t.Tier(Kinds[i], 1), ColorOf(Kinds[i]), upgrade: false);
        foreach (var kind in Kinds)
            for (var tier = 1; tier <= 4; tier++)
                t.AddMenu(kind, tier);
        // The level's own guard posts belong to the level: their menus only move the rally point, they are neither
        // upgraded nor sold.
        foreach (var post in (SceneObject[])[t.Elite, t.GateKeeper, t.Tank])
        {
            var menu = TowerMenu.Create(post);
            post.GetComponent<Tower>()!.actions = menu;
            TowerMenu.Move(menu, 0f);
        }
        return t;
    }

    static SceneObject CreateRallyPlaces()
    {
        var places = SceneObject.CreateTemplate("RallyPlaces");
        Vector3[] at = [new(0f, 0.25f, 0f), new(-0.25f, -0.15f, 0f), new(0.25f, -0.15f, 0f), new(0f, -0.4f, 0f)];
        for (var i = 0; i < at.Length; i++)
            new SceneObject("Place" + i.ToString(CultureInfo.InvariantCulture), places.Transform).Transform.LocalPosition = at[i];
        return places;
    }

    SceneObject Add(SceneObject template)
    {
        byName[template.Name] = template;
        return template;
    }

    SceneObject CreateTier(string kind, int tier, SupporterObject_Line lineTemplate)
    {
        var name = TierName(kind, tier);
        return kind switch
        {
            "Barracks" => CreateBarracks(name, kind, Stats.Barracks.Tiers[tier - 1], tier),
            "Supporter" => CreateSupporter(name, Stats.Supporter.Tiers[tier - 1], tier, lineTemplate),
            _ => CreateRanged(name, kind, RangedOf(kind), tier),
        };
    }

    TowerStats.RangedKind RangedOf(string kind) => kind switch
    {
        "Artillery" => Stats.Artillery,
        "Magic" => Stats.Magic,
        "SubTower" => Stats.SubTower,
        _ => Stats.Archer,
    };

    SceneObject CreateRanged(string name, string kind, TowerStats.RangedKind stats, int tier)
    {
        var row = stats.Tiers[tier - 1];
        var root = Tower(name, kind, row.Price, tier);
        RangeIndicator(root, row.Range);
        // The shooter and its range stand where the tower stands; only the shot leaves from up in the art.
        var shooter = new SceneObject("Shooter", root.Transform);
        var firePoint = new SceneObject("FirePoint", shooter.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0f, TowerArt.FireHeight(ArtKindOf(kind), tier), 0f);
        var ai = shooter.AddComponent<AiBehavior>();
        var idle = shooter.AddComponent<AiStateIdle>();
        var attackState = shooter.AddComponent<AiStateAttack>();
        attackState.passiveAiState = idle;
        attackState.useTargetPriority = true;
        idle.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attackState)];
        ai.defaultState = idle;
        var sensor = new SceneObject(AiStateAttack.RangedSensorName, shooter.Transform) { Layer = TowerLayers.Of(TowerLayers.TowerSensors) };
        sensor.Transform.LocalScale = new Vector3(row.Range, row.Range, 1f);
        sensor.AddComponent<CircleCollider2D>().Radius = 1f;
        sensor.AddComponent<AiTriggerCollider>().tags = ["Enemy", "FlyingEnemy", "BossEnemy"];
        var attack = sensor.AddComponent<AttackRanged>();
        attack.damage = row.Damage;
        attack.cooldown = row.Cooldown;
        attack.fireDelayTime = 0.1f;
        attack.arrowTemplate = row.Slow < 0f
            ? Projectiles.Frost(name + " Shard", DefenderStats.ProjectileNamed(stats.Projectile), Art, row.Slow, row.SlowTime)
            : Projectiles.Create(stats.Projectile, DefenderStats, Art);
        if (kind == "SubTower") attack.attackSFX = Sound.GameSounds.Load().Effect(Sound.KindSounds.FrostHit);
        attack.firePoint = firePoint.Transform;
        if (tier == 4) AddSkills(root, kind);
        return root;
    }

    SceneObject CreateBarracks(string name, string kind, TowerStats.BarracksTier row, int tier)
    {
        // The elite tower is the top barracks, manned by its own elite guard.
        var root = Tower(name, kind, row.Price, tier);
        RangeIndicator(root, row.Range);
        var spawn = new SceneObject("SpawnPoint", root.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var spawner = root.AddComponent<DefendersSpawner>();
        spawner.cooldown = row.Refill;
        spawner.maxNum = row.MaxNum;
        spawner.spawnPoint = spawn.Transform;
        var isPost = kind != "Barracks";
        var look = isPost ? ArtNames.Reinforcement(kind) : ArtNames.Soldier(tier);
        var body = kind == "Tank" ? DefenderStats.Giant : DefenderStats.Soldier;
        spawner.template = DefenderTemplates.Soldier(kind + " Soldier " + tier.ToString(CultureInfo.InvariantCulture), body, row.Hitpoints, row.Damage, row.Cooldown, Art, look);
        spawner.template.GetComponent<UnitInfo>()!.displayKey = isPost ? "soldier." + kind.ToLowerInvariant() : "soldier.barracks." + tier.ToString(CultureInfo.InvariantCulture);
        if (tier == 4 && kind == "Barracks") AddSkills(root, kind);
        return root;
    }

    SceneObject CreateSupporter(string name, TowerStats.SupporterTier row, int tier, SupporterObject_Line lineTemplate)
    {
        var root = Tower(name, "Supporter", row.Price, tier);
        var range = RangeIndicator(root, row.Range);
        root.AddComponent<TowerSupporter>();
        var supporter = root.AddComponent<SupporterObject>();
        supporter.isUsedAsSpell = false;
        supporter.supportDamageUpRate = row.Rate;
        supporter.range = range;
        supporter.lineTemplate = lineTemplate;
        if (tier == 4) AddSkills(root, "Supporter");
        return root;
    }

    /// <summary>
    /// The parts every tower has: price, kind, the skin with its floor (the plot) and body, the tap area and the top.
    /// Tier 0 is the bare plot. The body is the tier's art, drawn at its own size with the pivot on the plot's centre,
    /// and animated by the tier's controller on the root, where the spawner looks for it.
    /// </summary>
    SceneObject Tower(string name, string unitType, int price, int tier)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<Tower>();
        root.AddComponent<Price>().price = price;
        var info = root.AddComponent<UnitInfo>();
        info.unitType = unitType;
        info.displayKey = DisplayNames.TowerKey(unitType, tier);
        // The info panel's picture: the tier's art, or the bare plot.
        info.primaryIcon = Art.Sprite(tier > 0 ? ArtNames.Tower(ArtKindOf(unitType), tier) : ArtNames.Place);
        var skin = new SceneObject("Skin", root.Transform);
        SpriteParts.Sprite(skin, "Floor", Art.Sprite(ArtNames.Place), Color.white, 1f, order: 1);
        var top = 0.3f + Art.Top(ArtNames.Place);
        if (tier > 0)
        {
            var look = ArtNames.Tower(ArtKindOf(unitType), tier);
            var body = SpriteParts.Sprite(skin, "Body", Art.Sprite(look), Color.white, 1f, order: 5);
            var anim = root.AddComponent<Animator>();
            anim.Controller = Art.Controller(look);
            anim.Target = body;
            top = Art.Top(look);
        }
        var tap = new SceneObject("Tap", root.Transform) { Tag = "UnitInfo", Layer = TowerLayers.Of(TowerLayers.Tap) };
        tap.AddComponent<CircleCollider2D>().Radius = 0.5f;
        new SceneObject("Top", root.Transform).Transform.LocalPosition = new Vector3(0f, top, 0f);
        return root;
    }

    /// <summary>The art kind of a tower kind: the elite tower wears the top barracks; the other guard posts have their own.</summary>
    static string ArtKindOf(string unitType) => unitType == "Elite" ? "Barracks" : unitType;

    /// <summary>The range indicator, hidden until the tower is chosen: a ring whose scale is the range.</summary>
    SceneObject RangeIndicator(SceneObject tower, float range)
    {
        var obj = new SceneObject("Range", tower.Transform) { Layer = TowerLayers.Of(TowerLayers.Range) };
        obj.Transform.LocalScale = new Vector3(range, range, 1f);
        obj.AddComponent<CircleCollider2D>().Radius = 1f;
        // The circle art is 4 units across; under the range's own scale, half a unit makes it one range in radius.
        SpriteParts.Sprite(obj, "Ring", Art.Sprite(ArtNames.Range), Color.white, 0.5f, order: 2);
        obj.SetActive(false);
        tower.GetComponent<Tower>()!.range = obj;
        return obj;
    }

    void AddSkills(SceneObject tower, string kind)
    {
        var holder = new SceneObject("Skills", tower.Transform);
        var special = Projectiles.Special(DefenderStats, Art);
        foreach (var skill in Stats.SkillsOf(kind))
        {
            var obj = new SceneObject(skill.Name, holder.Transform);
            var feature = obj.AddComponent<Feature>();
            feature.IsAlways = skill.Always;
            feature.cooldown = [.. skill.Cooldown];
            feature.effectParam = [.. skill.Param];
            feature.effectTemplate = SkillEffects.Create(skill, special);
            obj.AddComponent<Price>().price = skill.Price;
        }
    }

    void AddMenu(string kind, int tier)
    {
        var tower = Tier(kind, tier);
        var next = tier < 4 ? Tier(kind, tier + 1) : null;
        var skills = tower.Transform.Find("Skills") is { } holder
            ? holder.Children.Select(c => c.SceneObject.GetComponent<Feature>()!).Where(f => !f.IsAlways).ToList()
            : [];
        AddMenu(tower, next, kind == "Barracks", skills);
    }

    // Slots round the tower: the upgrade on top, the sale below, the rally point to the right, skills to the left.
    void AddMenu(SceneObject tower, SceneObject? next, bool isBarracks, List<Feature> skills)
    {
        var menu = TowerMenu.Create(tower);
        tower.GetComponent<Tower>()!.actions = menu;
        if (next != null) TowerMenu.Build(menu, 90f, next, ColorOf(next.GetComponent<UnitInfo>()!.unitType), upgrade: true);
        TowerMenu.Sell(menu, 270f, EmptyPlace);
        if (isBarracks) TowerMenu.Move(menu, 0f);
        float[] skillSlots = next == null ? [90f, 180f, 135f, 225f] : [180f, 135f, 225f];
        for (var i = 0; i < skills.Count && i < skillSlots.Length; i++)
            TowerMenu.Skill(menu, skillSlots[i], skills[i], Math.Min(skills[i].cooldown.Count, skills[i].effectParam.Count), new Color(0.6f, 0.4f, 0.9f));
    }

    static Color ColorOf(string kind) => kind switch
    {
        "Archer" => SpriteParts.Archer,
        "Artillery" => SpriteParts.Artillery,
        "Magic" => SpriteParts.Magic,
        "Barracks" => SpriteParts.Barracks,
        "Elite" => new Color(0.85f, 0.75f, 0.9f),
        "Supporter" => SpriteParts.Supporter,
        "SubTower" => new Color(0.55f, 0.82f, 1f),
        _ => SpriteParts.Place,
    };
}
