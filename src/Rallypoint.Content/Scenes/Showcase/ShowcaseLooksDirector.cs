using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Stages one of the <see cref="ShowcaseLooks"/> pictures on the first battle's map: builds towers with plenty of
/// gold, then opens menus and chooses icons, or keeps replaying skill effects, or casts and arms spells, so that any
/// frame from about the 80th on shows them.
/// </summary>
public sealed class ShowcaseLooksDirector : Component
{
    public string stage = "Menus";

    [NonSerialized] int frame;
    [NonSerialized] UiManager? ui;
    [NonSerialized] TowerTemplates? towers;
    [NonSerialized] List<BuildingPlace> places = new();
    [NonSerialized] bool novaCast;

    /// <summary>
    /// The kinds' picture shows what a player who has bought everything sees: the slot is unlocked before the battle's
    /// first frame, where the level manager hides what is locked, and its saves go to a throwaway folder.
    /// </summary>
    protected override void Awake()
    {
        if (stage == "Kinds") UnlockEverything();
    }

    static void UnlockEverything()
    {
        if (DataManager.instance is not { } data) return;
        SaveLocation.Directory = System.IO.Directory.CreateTempSubdirectory("rallypoint-showcase-").FullName;
        Log.Info($"Showcase: saves go to {SaveLocation.Directory} while everything is unlocked.");
        for (var i = 0; i < GameLevelUpData.KindCount; i++) data.levelUp.locklList[i] = false;
        data.progress.maxOpenedLevel = 25;
    }

    protected override void Update()
    {
        frame++;
        if (frame == 3) Setup();
        else if (frame == 50) Stage();
        else if (frame > 50 && stage == "Skills" && frame % 45 == 0) ReplaySkills();
        else if (frame > 50 && stage == "Spells" && frame % 60 == 0) CastSpells();
        else if (frame > 50 && stage == "Kinds" && frame % 10 == 0) CastKinds();
    }

    void Setup()
    {
        ui = FindByType<UiManager>();
        ui?.SetGold(9000, Vector3.Zero, false);
        // The second menu picture shows what a player who has unlocked everything sees. Its saves go to a throwaway
        // folder from here on, so the unlocked slot can never reach a real save.
        if (stage == "Menus2") UnlockEverything();
        // The first battle's lesson would cover the picture.
        if (stage == "Kinds" && FindByType<TutorialManager_Level1>() is { } lesson)
        {
            lesson.tutorialMenu?.SetActive(false);
            Destroy(lesson.SceneObject);
        }
        towers = TowerTemplates.Build();
        // The places from left to right across the map.
        places = [.. Objects.FindAllByType<BuildingPlace>().OrderBy(p => p.Transform.Position.X)];
        // The kinds' map also holds the guard posts: only the level's numbered places are built on.
        if (stage == "Kinds") places = [.. places.Where(p => p.Name.StartsWith("BuildingPlace", StringComparison.Ordinal))];
        (int place, string kind, int tier)[] builds = stage switch
        {
            "Menus" => [(1, "Archer", 4), (4, "Magic", 4)],
            "Menus2" => [(2, "Barracks", 1), (3, "Supporter", 2), (5, "Barracks", 4)],
            "Skills" => [(1, "Archer", 4), (2, "Artillery", 4), (3, "Barracks", 4), (4, "Magic", 4), (5, "Supporter", 4)],
            "Kinds" => [(0, "SubTower", 1), (1, "SubTower", 2), (2, "Barracks", 2), (3, "SubTower", 3), (4, "SubTower", 4)],
            _ => [(1, "Archer", 2), (2, "Artillery", 2), (3, "Barracks", 2), (4, "Magic", 3), (5, "Supporter", 1)],
        };
        foreach (var (place, kind, tier) in builds)
            TowerOn(place)?.BuildTower(towers.Tier(kind, tier));
    }

    Tower? TowerOn(int place) => place < places.Count ? places[place].GetComponentInChildren<Tower>() : null;

    static TowerAction? Icon(Tower? tower, string name) =>
        tower?.actions?.Transform.Find(name)?.SceneObject.GetComponent<TowerAction>();

    void Stage()
    {
        switch (stage)
        {
            case "Menus":
                ui?.SetGold(130, Vector3.Zero, false);
                Open(0, "Build_Lv1 Archer");
                Open(1, "SpecialStrike_Action");
                Open(4, null);
                break;
            case "Menus2":
                Buy(5, "Heal_Action");
                Open(2, TowerMenu.UpgradeName);
                Open(3, TowerMenu.UpgradeName);
                Open(5, "Summons_Action");
                break;
            case "Skills":
                ReplaySkills();
                break;
            case "Kinds":
                // The first wave comes on, so the frost has enemies to hold.
                if (FindByType<WavesTimer>() is { } timer) EventManager.TriggerEvent(GameEvents.UserClick, timer.SceneObject, null);
                CastKinds();
                // The last place's ring, with its six kinds and the frost tower chosen.
                Open(5, "Build_Lv1 SubTower");
                break;
            default:
                CastSpells();
                break;
        }
    }

    void Open(int place, string? choose)
    {
        var tower = TowerOn(place);
        tower?.OpenActions();
        if (choose != null) Icon(tower, choose)?.Clicked();
    }

    void Buy(int place, string skill)
    {
        var action = Icon(TowerOn(place), skill);
        action?.Clicked();
        action?.Clicked();
    }

    void ReplaySkills()
    {
        if (towers == null) return;
        Show(TowerOn(1), Fx<AttackFlyingEnemyEffect>("Barracks")?.attackFlyingEnemyFxTemplate);
        Show(TowerOn(2), Fx<AttackDamgeUpEffect>("Artillery")?.attackDamageUpFxTemplate);
        Show(TowerOn(3), Fx<SummonsEffect>("Barracks")?.summonsFxTemplate);
        Show(TowerOn(5), Fx<RangeUpEffect>("Supporter")?.rangeUpFxTemplate);
        var defenders = Objects.FindAllByType<DamageTaker>().Where(d => d.SceneObject.Tag == "Defender").ToList();
        for (var i = 0; i < defenders.Count; i++)
            Show(defenders[i].SceneObject, i % 2 == 0 ? Fx<HealEffect>("Barracks")?.healFxTemplate : Fx<RegeneEffect>("Barracks")?.regeneFxTemplate);
        foreach (var feature in TowerOn(4)?.SceneObject.GetComponentsInChildren<Feature>() ?? [])
            if (feature.SceneObject.Name == SkillEffects.LaserSaber) feature.StartFeature(0);
        // The teleport's portal where an enemy leaves and its trail beside it, on the road in the middle of the map.
        var teleport = Fx<TeleportEffect>("Magic");
        At(teleport?.fxTemplate, new Vector3(-1.2f, -2.6f, 0f));
        At(teleport?.trailTemplate, new Vector3(-0.4f, -1.6f, 0f));
    }

    /// <summary>The effect of skill type <typeparamref name="T"/> on the top tier of <paramref name="kind"/>.</summary>
    T? Fx<T>(string kind) where T : TowerSkillEffect =>
        towers?.Tier(kind, 4).GetComponentsInChildren<Feature>(includeInactive: true).Select(f => f.effectTemplate).OfType<T>().FirstOrDefault();

    static void Show(Component? on, SceneObject? fx) => Show(on?.SceneObject, fx);

    static void Show(SceneObject? on, SceneObject? fx)
    {
        if (on == null || fx == null) return;
        Destroy(Objects.Instantiate(fx, on.Transform), 1f);
    }

    static void At(SceneObject? fx, Vector3 at)
    {
        if (fx == null) return;
        Destroy(Objects.Instantiate(fx, at, 0f), 1f);
    }

    void CastSpells()
    {
        var buttons = Objects.FindAllByType<SpellAction>().ToDictionary(b => b.SceneObject.Name);
        if (buttons.TryGetValue(SpellButtons.FireStormName, out var fire)) fire.OnEndDraged(new Vector3(-3.5f, -1.8f, 0f));
        if (buttons.TryGetValue(SpellButtons.StarBurstName, out var star)) star.OnEndDraged(new Vector3(3.2f, -2.6f, 0f));
        // The boost lands on the magic tower; the markers then show again on every tower it could go to.
        if (buttons.TryGetValue(SpellButtons.BoosterName, out var boost) && TowerOn(4) is { } magic)
        {
            boost.OnEndDraged(magic.Transform.Position);
            boost.OnBeginDraged(magic.Transform.Position);
        }
        if (frame != 50) return;
        // One supporter dropped between the artillery and the barracks, a second one still being dragged by the archer.
        if (buttons.TryGetValue(SpellButtons.SupporterName, out var support))
        {
            support.OnBeginDraged(new Vector3(1f, 0.6f, 0f));
            support.OnEndDraged(new Vector3(1f, 0.6f, 0f));
            support.OnBeginDraged(new Vector3(-0.2f, -1.2f, 0f));
        }
        if (buttons.TryGetValue(SpellButtons.EliteName, out var elite))
        {
            elite.StartCooldown();
            elite.UpdateCooldownText();
        }
        // The fire storm's button armed, its landing marker where it was last cast.
        if (fire != null)
        {
            fire.UserUiClick(fire.SceneObject, null);
            if (fire.dropIcon != null && Camera.Main is { } cam)
            {
                var screen = cam.WorldToScreenPoint(new Vector3(-3.5f, -1.8f, 0f));
                fire.dropIcon.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
                fire.dropIcon.SetActive(true);
            }
        }
    }

    /// <summary>
    /// The kinds bought on the upgrade screen at work: the gate keepers sent to the road, a squad of knights called
    /// beside them, the holy ward over the barracks' soldiers and the frost nova on the leading enemy.
    /// </summary>
    void CastKinds()
    {
        var buttons = Objects.FindAllByType<SpellAction>().ToDictionary(b => b.SceneObject.Name);
        if (frame == 50)
        {
            if (buttons.TryGetValue(SpellButtons.GateKeeperName, out var gate)) gate.OnEndDraged(new Vector3(-3.5f, -0.6f, 0f));
            if (buttons.TryGetValue(SpellButtons.TankName, out var tank)) tank.OnEndDraged(new Vector3(3.6f, -0.4f, 0f));
            if (buttons.TryGetValue(SpellButtons.Reinforce3Name, out var knights)) knights.OnEndDraged(new Vector3(1.8f, -2.0f, 0f));
            if (buttons.TryGetValue(SpellButtons.Reinforce1Name, out var militia))
            {
                militia.StartCooldown();
                militia.UpdateCooldownText();
            }
        }
        if (frame % 90 == 0 && buttons.TryGetValue(SpellButtons.HolyWardName, out var ward) && TowerOn(2) is { } barracks)
            ward.OnEndDraged(barracks.SceneObject.GetComponentInParent<BuildingPlace>()!.GetComponentInChildren<DefendPoint>()!.Transform.Position);
        if (!buttons.TryGetValue(SpellButtons.FrostNovaName, out var nova)) return;
        // The frost nova's button armed, to show its area round the pointer.
        if (frame == 50) nova.UserUiClick(nova.SceneObject, null);
        // Once, on the leading enemy as the wave reaches the first frost tower, so the frozen stand among the towers.
        var leader = Objects.FindAllByType<DamageTaker>().Where(d => UnitUtility.IsEnemyTag(d.SceneObject.Tag)).OrderBy(d => d.Transform.Position.X).LastOrDefault();
        if (novaCast || leader == null || leader.Transform.Position.X < -4.6f) return;
        novaCast = true;
        nova.OnEndDraged(leader.Transform.Position);
    }
}
