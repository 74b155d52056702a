using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>
/// A small battle built in code. The level scene holds the run services, the camera over a map picture, one pathway
/// per spawn point (the spawn point under its first waypoint) ending in a shared capture point with its icon, the
/// <see cref="WavesInfo"/>, the <see cref="WavesTimer"/> with its icons, and the <see cref="LevelManager"/>; the
/// interface scene holds the <see cref="UiManager"/> with its gold and attempts labels, the wave labels, the gold
/// counter the coins fly to, and the jumping-text and coin templates. Set the fields, call <see cref="Load"/>, then
/// read the parts.
/// </summary>
public sealed class BattleFixture
{
    public const string UiSceneName = "LevelUi";
    public const string CaptureLayer = "CapturePoint";
    public const string TapLayer = "Tap";

    /// <summary>The capture point every pathway ends in.</summary>
    public static readonly Vector3 Goal = new(9f, -2f, 0f);

    static readonly Texture MapTexture = new("map", 4, 4);

    // ---- settings, read by Load

    /// <summary>"Level" and a number; level 2 has the plain gold factor 1.</summary>
    public string LevelName = "Level2";
    public List<float> Timeouts = [2f, 2f];
    public int Gold = 300;
    public int Attempts = 10;
    public List<List<SpawnPoint.Wave>> SpawnWaves = [[]];
    public List<SceneObject> AllowedEnemies = [];
    /// <summary>Where ranged attackers stand in for towers.</summary>
    public List<Vector3> Attackers = [];
    public bool TimerIcons = true;
    /// <summary>Creates the wave timer before the level manager, to show the preparation does not depend on the order.</summary>
    public bool TimerBeforeLevelManager;
    public ControlType CameraMode = ControlType.OriginCameraSize;
    /// <summary>The battle mode written into the save slot before the first frame; null keeps the slot's.</summary>
    public GameProgressData.BattleMode? Mode;
    /// <summary>Puts an audio manager with its sound-effect player in the interface scene, so sounds can be heard.</summary>
    public bool Audio;
    /// <summary>More content for the level scene (attackers standing in for towers, spell buttons); runs last.</summary>
    public Action<BattleFixture>? AddToLevel;
    /// <summary>More content for the interface scene; runs last.</summary>
    public Action<BattleFixture>? AddToUi;
    /// <summary>Runs once both scenes are loaded and awake, before the first frame (the save data is there by then).</summary>
    public Action<BattleFixture>? BeforeFirstFrame;

    // ---- parts, set by Load

    public LevelManager Level = null!;
    public WavesInfo WavesInfo = null!;
    public WavesTimer Timer = null!;
    public List<SceneObject> TimerIconObjects = [];
    public List<SpawnPoint> SpawnPoints = [];
    public List<Pathway> Pathways = [];
    public CapturePoint Capture = null!;
    public List<UnitHandle> AttackerUnits = [];
    public CaptureIcon CaptureIcon = null!;
    public Camera Camera = null!;
    public CameraControl CameraControl = null!;
    public SpriteRenderer Map = null!;
    public UiManager Ui = null!;
    public Canvas Hud = null!;
    public Text GoldLabel = null!;
    public Text AttemptsLabel = null!;
    public Text TotalWaves = null!;
    public Text CurrentWave = null!;
    public SceneObject GoldInfo = null!;
    public SceneObject JumpingTextTemplate = null!;
    public SceneObject CoinTemplate = null!;
    public AudioManager? Sound;

    /// <summary>Registers both scenes and loads the level; the interface joins it before the first frame.</summary>
    public BattleFixture Load()
    {
        Scenes.Register(LevelName, BuildLevel);
        Scenes.Register(UiSceneName, BuildUi);
        Scenes.Load(LevelName);
        if (Mode is { } mode && DataManager.instance is { } data) data.progress.currentBattleMode = mode;
        BeforeFirstFrame?.Invoke(this);
        return this;
    }

    /// <summary>The screen pixel under a world point, for scripted taps.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps the first wave-timer icon through the player's input path.</summary>
    public void TapTimer(NullBackend backend) => backend.Script.Tap(ScreenPointOf(TimerIconObjects[0].Transform.Position));

    /// <summary>The waypoints of pathway <paramref name="index"/>: in along the top, down the middle, out along the bottom to the goal.</summary>
    public static Vector3[] Route(int index)
    {
        var y = 2f + index;
        return [new(-9f, y, 0f), new(0f, y, 0f), new(0f, -2f, 0f), Goal];
    }

    void BuildLevel(Scene scene)
    {
        RunServices.AddTo(scene);
        DefineLayers();

        BuildCamera();
        if (TimerBeforeLevelManager) BuildTimer();
        var manager = new SceneObject("LevelManager");
        WavesInfo = manager.AddComponent<WavesInfo>();
        WavesInfo.wavesTimeouts = [.. Timeouts];
        Level = manager.AddComponent<LevelManager>();
        Level.levelUiSceneName = UiSceneName;
        Level.goldAmount = Gold;
        Level.defeatAttempts = Attempts;
        Level.allowedEnemies = AllowedEnemies;
        if (!TimerBeforeLevelManager) BuildTimer();

        for (var i = 0; i < SpawnWaves.Count; i++) BuildRoute(i, SpawnWaves[i]);

        var goal = new SceneObject("CapturePoint") { Layer = Layers.NameToLayer(CaptureLayer) };
        goal.Transform.Position = Goal;
        goal.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Capture = goal.AddComponent<CapturePoint>();
        var icon = new SceneObject("CaptureIcon");
        icon.Transform.Position = Goal + new Vector3(0.5f, 0.5f, 0f);
        CaptureIcon = icon.AddComponent<CaptureIcon>();

        foreach (var at in Attackers) AttackerUnits.Add(Attacker(at));
        AddToLevel?.Invoke(this);
    }

    /// <summary>
    /// The units' layers, and two more: only unit bodies reach the capture point (sensors and projectiles do not), and
    /// tap colliders meet nothing at all. Safe to call again; templates built before loading need it first.
    /// </summary>
    public static void DefineLayers()
    {
        UnitBuilder.EnsureLayers();
        var bodies = Layers.NameToLayer(UnitBuilder.UnitLayer);
        var capture = Layers.Define(CaptureLayer);
        var tap = Layers.Define(TapLayer);
        for (var layer = 0; layer < LayerTable.Count; layer++)
        {
            if (layer != bodies) Physics2D.SetLayersMeet(capture, layer, false);
            Physics2D.SetLayersMeet(tap, layer, false);
        }
    }

    /// <summary>An enemy template for the waves: it walks at speed 1, has 40 hitpoints, a short melee attack and a bounty of 20.</summary>
    public static SceneObject EnemyTemplate(Action<UnitOptions>? tweak = null)
    {
        DefineLayers();
        return UnitBuilder.Enemy(Vector3.Zero, unit =>
        {
            unit.Template = true;
            unit.Hitpoints = 40f;
            unit.Gold = 20;
            tweak?.Invoke(unit);
        }).Root;
    }

    /// <summary>A ranged attacker standing in for a tower beside the road: it shoots arrows at enemies within its reach.</summary>
    public static UnitHandle Attacker(Vector3 at, float reach = 2.5f, float damage = 30f, float cooldown = 0.8f)
    {
        var arrow = UnitBuilder.Arrow(a =>
        {
            a.speed = 6f;
            a.ballisticOffset = 0.3f;
        });
        return UnitBuilder.Defender(at, unit =>
        {
            unit.Name = "Attacker";
            unit.MeleeReach = 0f;
            unit.RangedReach = reach;
            unit.RangedDamage = damage;
            unit.RangedCooldown = cooldown;
            unit.Projectile = arrow;
        });
    }

    void BuildCamera()
    {
        var map = new SceneObject("Map");
        Map = map.AddComponent<SpriteRenderer>();
        // A 24 × 12 map: the sprite's region sets its size, the texture behind it may stay tiny.
        Map.Sprite = new Sprite("map", MapTexture, 0f, 0f, 2400f, 1200f, new Vector2(0.5f, 0.5f), 100f);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        CameraControl = cameraObject.AddComponent<CameraControl>();
        CameraControl.controlType = CameraMode;
        CameraControl.focusObjectRenderer = Map;
    }

    void BuildTimer()
    {
        var timer = new SceneObject("WavesTimer");
        timer.Transform.Position = new Vector3(-7.5f, 3.5f, 0f);
        Timer = timer.AddComponent<WavesTimer>();
        TimerIconObjects = [];
        if (!TimerIcons) return;
        var icon = new SceneObject("Icon", timer.Transform) { Tag = "UnitInfo", Layer = Layers.NameToLayer(TapLayer) };
        icon.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var bar = new SceneObject("Bar", icon.Transform).AddComponent<SpriteRenderer>();
        bar.Material = new Material(ShaderKind.RadialFill);
        TimerIconObjects.Add(icon);
    }

    void BuildRoute(int index, List<SpawnPoint.Wave> waves)
    {
        var path = new SceneObject("Pathway" + index);
        Pathways.Add(path.AddComponent<Pathway>());
        SceneObject? first = null;
        foreach (var point in Route(index))
        {
            var waypoint = new SceneObject("Waypoint", path.Transform);
            waypoint.Transform.Position = point;
            waypoint.AddComponent<Waypoint>();
            first ??= waypoint;
        }
        var spawn = new SceneObject("SpawnPoint" + index, first!.Transform);
        var spawnPoint = spawn.AddComponent<SpawnPoint>();
        spawnPoint.waves = waves;
        SpawnPoints.Add(spawnPoint);
    }

    void BuildUi(Scene scene)
    {
        Hud = Canvas.Create("HUD", RenderMode.ScreenSpace);
        GoldLabel = Label("Gold", new Vector2(120f, -60f));
        AttemptsLabel = Label("Attempts", new Vector2(320f, -60f));
        TotalWaves = Label("TotalWaves", new Vector2(520f, -60f));
        CurrentWave = Label("CurrentWave", new Vector2(620f, -60f));
        GoldInfo = GoldLabel.SceneObject;

        JumpingTextTemplate = SceneObject.CreateTemplate("UiGold");
        JumpingTextTemplate.AddComponent<RectTransform>();
        JumpingTextTemplate.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var text = new SceneObject("Text", JumpingTextTemplate.Transform).AddComponent<Text>();
        // The gain floats over the map; it must not catch the taps meant for what lies below.
        text.RaycastTarget = false;
        CoinTemplate = SceneObject.CreateTemplate("Coin");
        CoinTemplate.AddComponent<SpriteRenderer>();

        var manager = new SceneObject("UiManager");
        Ui = manager.AddComponent<UiManager>();
        Ui.goldAmount = GoldLabel;
        Ui.defeatAttempts = AttemptsLabel;
        Ui.goldInfo = GoldInfo;
        Ui.uiGold = JumpingTextTemplate;
        Ui.goldTemplate = CoinTemplate;
        Ui.exitSceneName = LevelName;
        if (Audio)
        {
            var audio = new SceneObject("AudioManager");
            new SceneObject("SEPlayer", audio.Transform).AddComponent<SEPlayer>();
            Sound = audio.AddComponent<AudioManager>();
        }
        AddToUi?.Invoke(this);
    }

    /// <summary>A label hung from the screen's top-left corner; plain labels let taps through, as the HUD's texts do.</summary>
    Text Label(string name, Vector2 fromTopLeft)
    {
        var rect = RectTransform.Create(name, Hud.Transform);
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.SizeDelta = new Vector2(160f, 60f);
        rect.AnchoredPosition = fromTopLeft;
        var text = rect.SceneObject.AddComponent<Text>();
        text.RaycastTarget = false;
        return text;
    }
}
