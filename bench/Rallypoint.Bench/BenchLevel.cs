using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// The parts both benchmark battles share: the camera and level manager, the looping lanes, the undying enemy that
/// walks them, its damage number and the battle interface's counters.
/// </summary>
public static class BenchLevel
{
    public const int Lanes = 4;
    public const int EnemiesPerLane = 75;

    /// <summary>The main camera and a level manager whose one wave starts at once, with its interface scene and timer.</summary>
    public static LevelManager CameraAndLevel(string uiName)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 8f;
        cameraObject.AddComponent<CameraControl>().controlType = ControlType.OriginCameraSize;

        var manager = new SceneObject("LevelManager");
        manager.AddComponent<WavesInfo>().wavesTimeouts = [0f];
        var level = manager.AddComponent<LevelManager>();
        level.levelUiSceneName = uiName;
        new SceneObject("WavesTimer").AddComponent<WavesTimer>();
        return level;
    }

    /// <summary>A rectangle of half-size (8 + lane, 4 + lane) walked round for ever, its spawn point at the first corner.</summary>
    public static void Lane(int lane, SceneObject enemy)
    {
        var path = new SceneObject("Pathway" + lane);
        path.AddComponent<Pathway>();
        float w = 8f + lane, h = 4f + lane;
        SceneObject? first = null;
        foreach (var p in new[] { new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f), new Vector3(-w, -h, 0f) })
        {
            var waypoint = new SceneObject("Waypoint", path.Transform);
            waypoint.Transform.Position = p;
            waypoint.AddComponent<Waypoint>();
            first ??= waypoint;
        }
        var spawn = new SceneObject("SpawnPoint" + lane, first!.Transform).AddComponent<SpawnPoint>();
        spawn.waves = [new SpawnPoint.Wave { unitSpawnDelay = 0.25f, enemies = Enumerable.Repeat((SceneObject?)enemy, EnemiesPerLane).ToList() }];
    }

    /// <summary>The root every benchmark unit starts from: body, collider, sprite, navigation and behaviour.</summary>
    public static SceneObject UnitRoot(string name, string tag, string layer)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = tag;
        root.Layer = Layers.NameToLayer(layer);
        root.AddComponent<Body2D>();
        root.AddComponent<CircleCollider2D>().Radius = 0.15f;
        root.AddComponent<SpriteRenderer>();
        root.AddComponent<NavAgent>();
        root.AddComponent<AiBehavior>();
        return root;
    }

    /// <summary>A sensing child: a circle of <paramref name="reach"/> that reports the given tags.</summary>
    public static SceneObject Sensor(SceneObject root, string name, string layer, float reach, List<string> tags)
    {
        var sensor = new SceneObject(name, root.Transform) { Layer = Layers.NameToLayer(layer) };
        sensor.AddComponent<CircleCollider2D>().Radius = reach;
        sensor.AddComponent<AiTriggerCollider>().tags = [.. tags];
        return sensor;
    }

    /// <summary>An enemy that patrols its lane for ever, too tough to die, and strikes soldiers it meets.</summary>
    public static SceneObject Enemy(string layer, string sensorLayer)
    {
        var root = UnitRoot("Enemy", "Enemy", layer);
        var patrol = root.AddComponent<AiStatePatrol>();
        patrol.loop = true;
        var attack = root.AddComponent<AiStateAttack>();
        attack.passiveAiState = patrol;
        patrol.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attack)];
        root.GetComponent<AiBehavior>()!.defaultState = patrol;
        var damage = root.AddComponent<DamageTaker>();
        damage.hitpoints = 1e9f;
        damage.uiDamage = DamageNumber();
        root.AddComponent<EffectControl>();
        root.AddComponent<UnitInfo>().unitType = "Enemy";
        root.AddComponent<Price>().price = 20;
        new SceneObject("HealthBar", root.Transform).AddComponent<ProgressBar>();
        var melee = Sensor(root, AiStateAttack.MeleeSensorName, sensorLayer, 0.3f, ["Defender"]).AddComponent<AttackMelee>();
        melee.damage = 5f;
        melee.fireDelayTime = 0.2f;
        return root;
    }

    static SceneObject DamageNumber()
    {
        var t = SceneObject.CreateTemplate("DamageNumber");
        t.AddComponent<RectTransform>();
        t.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        new SceneObject("Text", t.Transform).AddComponent<Text>().RaycastTarget = false;
        return t;
    }

    /// <summary>The interface: a screen canvas with the manager's gold and attempts counters and the wave labels.</summary>
    public static Canvas Hud()
    {
        var hud = Canvas.Create("HUD", RenderMode.ScreenSpace);
        Text Label(string name)
        {
            var text = RectTransform.Create(name, hud.Transform).SceneObject.AddComponent<Text>();
            text.RaycastTarget = false;
            return text;
        }
        var ui = new SceneObject("UiManager").AddComponent<UiManager>();
        ui.goldAmount = Label("Gold");
        ui.defeatAttempts = Label("Attempts");
        Label("TotalWaves");
        Label("CurrentWave");
        return hud;
    }
}
