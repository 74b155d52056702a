using System.Globalization;
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Turns a checked level file into the objects of a level scene.</summary>
public static class LevelBuilder
{
    public const string LevelUiSceneName = "LevelUi";

    // Sorting: the ground under everything, then the road markers; units and decorations share one band so that
    // whatever stands lower on the map is drawn in front.
    const int GroundOrder = -5000;
    const int MarkerOrder = -2000;
    const int FlatOrder = MarkerOrder - 100;
    const int StandingOrder = 1000;
    const int IconOrder = 4000;

    /// <summary>
    /// Keeps each level's painted ground for its next build: a headless balancing run plays one level again and
    /// again, and its level files do not change while it runs.
    /// </summary>
    public static bool KeepGrounds { get; set; }

    static readonly Dictionary<string, Sprite> keptGrounds = new(StringComparer.Ordinal);

    public static LevelInfo Build(string levelName, LevelFile file, ArtCatalogue? art = null)
    {
        art ??= GameArt.Load();
        RunServices.AddTo(Scenes.Active!);
        LevelLayers.Ensure();
        var levelObject = new SceneObject("Level");
        var info = levelObject.AddComponent<LevelInfo>();
        info.levelName = levelName;
        info.file = file;
        info.enemies = EnemyTemplates.Build(art: art);

        BuildMap(levelName, file, art);

        var manager = new SceneObject("LevelManager");
        var waves = manager.AddComponent<WavesInfo>();
        waves.wavesTimeouts = [.. file.WaveTimeouts];
        var level = manager.AddComponent<LevelManager>();
        level.levelUiSceneName = LevelUiSceneName;
        level.goldAmount = file.Gold;
        level.goldFactor = file.GoldFactor;
        level.defeatAttempts = file.Attempts;
        level.allowedEnemies = [.. file.AllowedEnemies.Select(k => info.enemies.ByKind[k])];

        var paths = new Dictionary<string, Pathway>(StringComparer.Ordinal);
        foreach (var p in file.Pathways)
        {
            paths[p.Name] = Pathway(p);
            paths[p.Name].roadWidth = file.RoadWidth;
        }
        var timer = new SceneObject("WavesTimer");
        timer.AddComponent<WavesTimer>();
        for (var i = 0; i < file.Spawns.Count; i++) Spawn(file.Spawns[i], i, paths, info.enemies, timer, art);
        Capture(file, art);

        var towers = TowerTemplates.Build();
        foreach (var p in file.Places)
        {
            while (info.places.Count <= p.Id) info.places.Add(null);
            info.places[p.Id] = BuildingPlaces.Create(towers, V3(p.At), V2(p.Rally), null, "BuildingPlace" + p.Id.ToString(CultureInfo.InvariantCulture));
        }
        // The elite tower is found by its name, by the elite call and the first level's tutorial.
        if (file.EliteTower is { } elite)
            info.eliteTower = BuildingPlaces.Create(towers, V3(elite.At), V2(elite.Rally), towers.Elite, SpellActionElite.EliteTowerName);
        // The other guard posts are found by their names too, by their buttons.
        foreach (var (kind, post) in file.Reinforcements)
        {
            var (template, name) = kind == "Tank"
                ? (towers.Tank, SpellActionElite.TankTowerName)
                : (towers.GateKeeper, SpellActionElite.GateKeeperTowerName);
            info.reinforcementTowers[kind] = BuildingPlaces.Create(towers, V3(post.At), V2(post.Rally), template, name);
        }
        GodContent.Build(file, towers, art);
        AdContent.Build(file, art);
        return info;
    }

    /// <summary>
    /// The land of a level without its battle: the painted ground, the camera, the decorations and critters and the
    /// weather. The land showcase builds only this.
    /// </summary>
    public static void BuildMap(string levelName, LevelFile file, ArtCatalogue art, int? groundSeed = null)
    {
        var theme = Enum.Parse<MapTheme>(file.Theme);
        var ground = Ground(file, theme, file.Size[0], file.Size[1], levelName, groundSeed);
        Camera(file, ground, file.Size[1]);
        foreach (var d in file.Decorations) Decoration(d, theme, art);
        WeatherEffects.Add(file.Sky, file.Size[0], file.Size[1]);
    }

    static Vector2 V2(List<float> p) => new(p[0], p[1]);
    static Vector3 V3(List<float> p) => new(p[0], p[1], 0f);

    static SpriteRenderer Ground(LevelFile file, MapTheme theme, float width, float height, string levelName, int? seed = null)
    {
        var map = new SceneObject("Map").AddComponent<SpriteRenderer>();
        if (seed is { } s) map.Sprite = GameArt.PaintGround(theme, width, height, Roads(file), file.RoadWidth, s);
        else if (KeepGrounds)
        {
            // The painter is deterministic and the run's level files do not change: each ground is painted once.
            lock (keptGrounds)
            {
                if (!keptGrounds.TryGetValue(levelName, out var kept))
                    keptGrounds[levelName] = kept = GameArt.PaintGround(theme, width, height, Roads(file), file.RoadWidth, GroundSeed(levelName));
                map.Sprite = kept;
            }
        }
        else map.Sprite = GameArt.PaintGround(theme, width, height, Roads(file), file.RoadWidth, GroundSeed(levelName));
        map.SortingOrder = GroundOrder;
        return map;
    }

    /// <summary>
    /// Starts painting the level's ground and its land's art on workers (no engine needed), so building the level
    /// finds them done. Only this land is painted: the other lands wait until a scene asks for them.
    /// </summary>
    public static Task<Sprite> PrepareGround(string levelName, LevelFile file)
    {
        var theme = Enum.Parse<MapTheme>(file.Theme);
        GameArt.PrepareLand(theme);
        return GameArt.PrepareGround(theme, file.Size[0], file.Size[1], Roads(file), file.RoadWidth, GroundSeed(levelName));
    }

    static List<IReadOnlyList<Vector2>> Roads(LevelFile file) =>
        file.Pathways.Select(p => (IReadOnlyList<Vector2>)p.Points.Select(V2).ToList()).ToList();

    // The level number seeds the painter, so each map keeps its own grass and stones from run to run.
    static int GroundSeed(string levelName) => Common.Utility.ExtractNumber(levelName) + 7;

    static void Camera(LevelFile file, SpriteRenderer ground, float height)
    {
        var obj = new SceneObject("Main Camera") { Tag = Platform.Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        obj.AddComponent<Camera>().OrthographicSize = height / 2f;
        var control = obj.AddComponent<CameraControl>();
        control.controlType = Enum.Parse<ControlType>(file.Camera);
        control.focusObjectRenderer = ground;
        obj.AddComponent<MapFrame>().cameraControl = control;
    }

    static void Decoration(LevelFile.DecorationData d, MapTheme theme, ArtCatalogue art)
    {
        var obj = new SceneObject(d.Kind);
        obj.Transform.Position = V3(d.At);
        obj.Transform.LocalScale = new Vector3(d.Flip ? -d.Scale : d.Scale, d.Scale, 1f);
        var look = obj.AddComponent<SpriteRenderer>();
        look.SortingOrder = StandingOrder;
        var critter = Lands.Of(theme).Critter(d.Kind) != null;
        if (d.Walk.Count == 0 && !critter)
        {
            look.Sprite = art.Sprite(d.Kind == "Spawn" ? ArtNames.Spawn(theme) : ArtNames.Decoration(theme, d.Kind));
            // Water lying in the ground goes under the road markers and everything that stands or walks on it.
            if (Lands.Of(theme).Decoration(d.Kind) is { Flat: true }) look.SortingOrder = FlatOrder;
            else obj.AddComponent<SpriteSorting>().isStatic = true;
            return;
        }
        // A map object: walks its loop (a critter without one stays and plays its idle loop), and answers a tap
        // through its unit info.
        var lookName = critter ? ArtNames.Critter(theme, d.Kind) : d.Kind;
        look.Sprite = art.Sprite(ArtNames.Standing(lookName));
        var anim = obj.AddComponent<Animator>();
        anim.Controller = art.Controller(lookName);
        anim.Target = look;
        obj.Tag = "UnitInfo";
        obj.Layer = TowerLayers.Of(TowerLayers.Tap);
        obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var info = obj.AddComponent<UnitInfo>();
        info.unitType = "MapObject";
        info.displayKey = "mapobject";
        obj.AddComponent<SpriteSorting>();
        var walker = obj.AddComponent<MapObject>();
        walker.speed = d.Speed;
        walker.pathList = [.. d.Walk.Select(V2)];
        walker.waitList = [.. d.Waits];
        if (d.Walk.Count > 0) anim.SetTrigger("move");
    }

    static Pathway Pathway(LevelFile.PathwayData data)
    {
        var path = new SceneObject("Pathway " + data.Name).AddComponent<Pathway>();
        for (var i = 0; i < data.Points.Count; i++)
        {
            var w = new SceneObject("Waypoint" + i.ToString(CultureInfo.InvariantCulture), path.Transform);
            w.Transform.Position = V3(data.Points[i]);
            w.AddComponent<Waypoint>();
        }
        return path;
    }

    static void Spawn(LevelFile.SpawnData data, int index, Dictionary<string, Pathway> paths, EnemyTemplates enemies, SceneObject timer, ArtCatalogue art)
    {
        var path = paths[data.Pathway];
        var first = path.Transform.GetChild(0);
        // The spawn point hangs under the first waypoint: it belongs to the pathway above it, and the pathway's own
        // children stay waypoints only.
        var spawn = new SceneObject("SpawnPoint" + index.ToString(CultureInfo.InvariantCulture), first);
        var point = spawn.AddComponent<SpawnPoint>();
        point.speedRandomizer = data.SpeedRandomizer;
        point.waves = [.. data.Waves.Select(w => new SpawnPoint.Wave
        {
            delayBeforeWave = w.Delay,
            unitSpawnDelay = w.Gap,
            enemies = [.. w.Enemies.Select(k => k == null ? null! : enemies.ByKind[k])],
        })];

        var icon = new SceneObject("Icon" + index.ToString(CultureInfo.InvariantCulture), timer.Transform) { Tag = "UnitInfo", Layer = TowerLayers.Of(TowerLayers.Tap) };
        icon.Transform.Position = data.TimerIcon.Count == 2 ? V3(data.TimerIcon) : first.Position + new Vector3(1f, 0.8f, 0f);
        icon.AddComponent<CircleCollider2D>().Radius = 0.45f;
        var face = icon.AddComponent<SpriteRenderer>();
        face.Sprite = art.Sprite(ArtNames.WaveTimer);
        face.SortingOrder = IconOrder;
        var bar = new SceneObject("Bar", icon.Transform).AddComponent<SpriteRenderer>();
        bar.Sprite = art.Sprite(ArtNames.WaveTimerRing);
        bar.Material = new Material(ShaderKind.RadialFill);
        bar.SortingOrder = IconOrder + 1;
        icon.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        // The first wave's icon is also "Timer1", the name the first level's lesson watches.
        if (index == 0) new SceneObject("Timer1", icon.Transform);
    }

    static void Capture(LevelFile file, ArtCatalogue art)
    {
        var goal = new SceneObject("CapturePoint") { Layer = Layers.NameToLayer(LevelLayers.CapturePoint) };
        goal.Transform.Position = V3(file.Capture);
        goal.AddComponent<CircleCollider2D>().Radius = 0.6f;
        goal.AddComponent<CapturePoint>();
        var gate = new SceneObject("Gate", goal.Transform).AddComponent<SpriteRenderer>();
        gate.Sprite = art.Sprite(ArtNames.Gate);
        gate.SortingOrder = MarkerOrder;

        var iconObject = new SceneObject("CaptureIcon");
        iconObject.Transform.Position = V3(file.Capture) + new Vector3(0f, 0.6f, 0f);
        var icon = iconObject.AddComponent<CaptureIcon>();
        var fx = SceneObject.CreateTemplate("CaptureFx");
        var look = fx.AddComponent<SpriteRenderer>();
        look.Sprite = art.Clip(ArtNames.Effect("Capture")).Frames[0];
        look.SortingOrder = IconOrder;
        var anim = fx.AddComponent<Animator>();
        anim.Controller = art.Controller(ArtNames.Effect("Capture"));
        anim.Target = look;
        icon.captureFx = fx;
    }
}
