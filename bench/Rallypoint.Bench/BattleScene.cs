using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// A headless battle for measuring: four looping lanes, each with a spawn point releasing 75 enemies that walk the
/// lane for ever (they have hitpoints enough never to die), and 40 archers on a ring inside the lanes that shoot at
/// whatever comes within reach. The level, its wave timer (without icons, so it starts on its own), the battle
/// interface with its purse and the camera are all there, as in a real level.
/// </summary>
public static class BattleScene
{
    public const string LevelName = "Level2";
    public const string UiName = "LevelUi";
    public const int Lanes = BenchLevel.Lanes;
    public const int EnemiesPerLane = BenchLevel.EnemiesPerLane;
    public const int Archers = 40;

    const string EnemyLayer = "Enemy";
    const string DefenderLayer = "Defender";
    const string EnemySensorLayer = "EnemySensors";
    const string DefenderSensorLayer = "DefenderSensors";
    const string ProjectileLayer = "Projectiles";

    static readonly List<string> EnemyTags = ["Enemy", "FlyingEnemy", "BossEnemy"];

    /// <summary>Registers both scenes and loads the level; the interface joins before the first frame.</summary>
    public static void Load()
    {
        Scenes.Register(LevelName, BuildLevel);
        Scenes.Register(UiName, BuildUi);
        Scenes.Load(LevelName);
    }

    /// <summary>The archers keep feeling every enemy in reach but take none of them for a target, so nobody shoots.</summary>
    public static void Disarm()
    {
        foreach (var sensor in Objects.FindAllByType<AiTriggerCollider>())
            if (sensor.Name == AiStateAttack.RangedSensorName) sensor.tags = ["Nobody"];
    }

    static void BuildLevel(Scene scene)
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        DataManager.Create();
        DefineLayers();

        BenchLevel.CameraAndLevel(UiName);

        var enemy = BenchLevel.Enemy(EnemyLayer, EnemySensorLayer);
        for (var lane = 0; lane < Lanes; lane++) BenchLevel.Lane(lane, enemy);
        var arrow = Arrow();
        for (var i = 0; i < Archers; i++) Archer(RingPoint(i), arrow);
    }

    /// <summary>
    /// Each side's sensors feel only the other side's bodies, and nothing else meets at all: a sensor never hears about
    /// a unit it would only filter out by its tag.
    /// </summary>
    static void DefineLayers()
    {
        string[] all = [EnemyLayer, DefenderLayer, EnemySensorLayer, DefenderSensorLayer, ProjectileLayer];
        foreach (var a in all)
            foreach (var b in all)
                Physics2D.SetLayersMeet(Layers.Define(a), Layers.Define(b), false);
        Physics2D.SetLayersMeet(EnemySensorLayer, DefenderLayer, true);
        Physics2D.SetLayersMeet(DefenderSensorLayer, EnemyLayer, true);
    }

    /// <summary>The archers stand on a rectangle just inside the innermost lane, clear of the enemies' melee reach.</summary>
    static Vector3 RingPoint(int i)
    {
        const float w = 6.5f, h = 2.5f;
        var t = i / (float)Archers * 2f * (2f * w + 2f * h);
        if (t < 2f * w) return new Vector3(-w + t, h, 0f);
        t -= 2f * w;
        if (t < 2f * h) return new Vector3(w, h - t, 0f);
        t -= 2f * h;
        if (t < 2f * w) return new Vector3(w - t, -h, 0f);
        t -= 2f * w;
        return new Vector3(-w, -h + t, 0f);
    }

    static void Archer(Vector3 at, SceneObject arrow)
    {
        var root = BenchLevel.UnitRoot("Archer", "Defender", DefenderLayer);
        var idle = root.AddComponent<AiStateIdle>();
        var move = root.AddComponent<AiStateMove>();
        var attack = root.AddComponent<AiStateAttack>();
        move.passiveAiState = idle;
        attack.passiveAiState = move;
        attack.useTargetPriority = true;
        idle.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attack)];
        root.GetComponent<AiBehavior>()!.defaultState = idle;
        root.AddComponent<DamageTaker>().hitpoints = 1e9f;
        root.AddComponent<UnitInfo>().unitType = "Defender";
        var sensor = BenchLevel.Sensor(root, AiStateAttack.RangedSensorName, DefenderSensorLayer, 3f, EnemyTags);
        var ranged = sensor.AddComponent<AttackRanged>();
        ranged.damage = 10f;
        ranged.cooldown = 1f;
        ranged.fireDelayTime = 0.2f;
        ranged.arrowTemplate = arrow;
        ranged.firePoint = sensor.Transform;
        var post = new SceneObject("Post");
        post.Transform.Position = at;
        var unit = Objects.Instantiate(root, at, 0f);
        unit.GetComponent<AiStateMove>()!.destination = post;
        unit.GetComponent<AiStateMove>()!.spawned_destination = post.Transform.LocalPosition;
    }

    static SceneObject Arrow()
    {
        var t = SceneObject.CreateTemplate("Arrow");
        t.Layer = Layers.NameToLayer(ProjectileLayer);
        new SceneObject("Sprite", t.Transform).AddComponent<SpriteRenderer>();
        var arrow = t.AddComponent<BulletArrow>();
        arrow.speed = 6f;
        arrow.ballisticOffset = 0.3f;
        return t;
    }

    static void BuildUi(Scene scene) => BenchLevel.Hud();
}
