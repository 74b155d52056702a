using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// A headless battle with 24 towers of every kind and tier (barracks with their soldiers, the elite tower, four
/// supporters linking their neighbours, every fourth-tier skill bought to its top level and triggering) and the five
/// spell buttons, at 1/60 s steps. One operation is 600 frames, ten simulated seconds: simulated seconds per
/// wall-clock second = 10 s / Mean; bytes per frame = Allocated / 600.
/// <list type="bullet">
/// <item><c>Combat</c>: an endless stream of enemies on two roads, shot, blown up, fought and killed.</item>
/// <item><c>Standing</c>: no enemy on the map; skills still trigger and the links' balls still leave their sparks.</item>
/// <item><c>Quiet</c>: standing, with no skill bought, the always-on ones paused and the sparks off, so nothing
/// the rules create is left: what the towers, soldiers, links and buttons cost by themselves each frame.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class TowersBattleBenchmark
{
    const int FramesPerOp = 600;

    Engine engine = null!;
    string dataDir = null!;

    public enum Scene { Combat, Standing, Quiet }

    [Params(Scene.Combat, Scene.Standing, Scene.Quiet)]
    public Scene Battle;

    bool Enemies => Battle == Scene.Combat;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        dataDir = Directory.CreateTempSubdirectory("rallypoint-bench-").FullName;
        SaveLocation.Directory = dataDir;
        engine = new Engine(new NullBackend());
        Rng.Seed(7);
        var battle = new BattleFixture { Gold = 100000, Attempts = 100000, Timeouts = [1000f] };
        var enemy = BattleFixture.EnemyTemplate(o =>
        {
            o.Hitpoints = 120f;
            o.Gold = 5;
        });
        // Skills and spells look for enemy bodies on the "Enemy" layer; the capture point takes them too.
        TowerLayers.Ensure();
        enemy.Layer = Layers.NameToLayer(TowerLayers.Enemy);
        battle.SpawnWaves = Enemies ? [[new SpawnPoint.Wave { unitSpawnDelay = 0.9f }], [new SpawnPoint.Wave { unitSpawnDelay = 1.1f }]] : [];
        battle.AllowedEnemies = [enemy];
        battle.AddToLevel = f =>
        {
            Physics2D.SetLayersMeet(Layers.NameToLayer(BattleFixture.CaptureLayer), Layers.NameToLayer(TowerLayers.Enemy), true);
            var towers = TowerTemplates.Build();
            foreach (var (at, rally, name) in Layout()) BuildingPlaces.Create(towers, at, rally, towers.ByName[name], name == TowerTemplates.EliteName ? "EliteTower" : "BuildingPlace");
            foreach (var spawn in f.SpawnPoints) spawn.endlessWave = true;
        };
        battle.AddToUi = f =>
        {
            var spells = SpellButtons.Build();
            var x = 200f;
            foreach (var template in spells.All)
            {
                SpellButtons.Place(template, f.Hud.Transform, new Vector2(x, 100f));
                x += 150f;
            }
        };
        battle.Load();
        var data = DataManager.instance!;
        for (var i = 0; i < GameLevelUpData.KindCount; i++) data.levelUp.locklList[i] = false;
        data.progress.maxOpenedLevel = 25;
        engine.Step();
        foreach (var skill in Objects.FindAllByType<Feature>())
        {
            if (Battle == Scene.Quiet) skill.activeSelf = false;
            else if (!skill.IsAlways) skill.StartFeature(skill.cooldown.Count - 1);
        }
        if (Battle == Scene.Quiet)
            foreach (var link in Objects.FindAllByType<SupporterObject_Line>()) link.effectTemplate = null;
        if (Enemies) EventManager.TriggerEvent("WaveStart", null, "0");
        // Into the thick of it: the roads filled, every skill having triggered.
        engine.Run(60 * 40);
        // Stat skills compound at every trigger (every 600 s); over the benchmark's many operations that would keep
        // growing ranges, damage and links. They have raised their stats once; from here on the battle stays alike.
        foreach (var skill in Objects.FindAllByType<Feature>())
            if (skill.effectTemplate is AttackDamgeUpEffect or RangeUpEffect or SummonsEffect or AttackFlyingEnemyEffect) skill.activeSelf = false;
    }

    /// <summary>Ten simulated seconds of the battle (with <see cref="Enemies"/>: in full swing; without: standing).</summary>
    [Benchmark]
    public void TenSeconds()
    {
        for (var i = 0; i < FramesPerOp; i++) engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var towers = Objects.FindAllByType<Tower>().Count;
        var soldiers = Engine.Current.AllObjects().Count(o => o.IsAlive && o.CompareTag("Defender"));
        var enemies = Engine.Current.AllObjects().Count(o => o.IsAlive && o.CompareTag("Enemy"));
        var links = Objects.FindAllByType<SupporterObject_Line>().Count;
        Console.WriteLine($"// towers {towers}, soldiers {soldiers}, enemies on the map {enemies}, supporter links {links}, simulated {Time.Now:F0} s");
        engine.Dispose();
        SaveLocation.Directory = null;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// 24 places beside the two roads (in along y = 2 and y = 3 from the left, down x = 0, out along y = -2 to the
    /// right): every tier of every kind, the elite tower, and three more fourth tiers; barracks send their soldiers
    /// onto the road.
    /// </summary>
    static IEnumerable<(Vector3 at, Vector2 rally, string name)> Layout()
    {
        string[] kinds = ["Archer", "Magic", "Artillery", "Barracks", "Supporter"];
        var names = new List<string>();
        foreach (var kind in kinds)
            for (var tier = 1; tier <= 4; tier++) names.Add(TowerTemplates.TierName(kind, tier));
        names.AddRange([TowerTemplates.EliteName, "Lv4 Archer", "Lv4 Magic", "Lv4 Barracks"]);
        Vector3[] slots =
        [
            new(-8f, 0.8f, 0f), new(-6f, 0.8f, 0f), new(-4f, 0.8f, 0f), new(-2f, 0.8f, 0f),
            new(-8f, 4.2f, 0f), new(-6f, 4.2f, 0f), new(-4f, 4.2f, 0f), new(-2f, 4.2f, 0f),
            new(2f, -0.8f, 0f), new(4f, -0.8f, 0f), new(6f, -0.8f, 0f), new(8f, -0.8f, 0f),
            new(2f, -3.4f, 0f), new(4f, -3.4f, 0f), new(6f, -3.4f, 0f), new(8f, -3.4f, 0f),
            new(-1.3f, -0.5f, 0f), new(1.3f, 1f, 0f), new(1.3f, 3.5f, 0f), new(-1.3f, -2.5f, 0f),
            new(-7f, -1f, 0f), new(-3f, -1f, 0f), new(3f, 1f, 0f), new(7f, 1f, 0f),
        ];
        for (var i = 0; i < names.Count; i++)
        {
            var at = slots[i];
            // Toward the nearest road: up or down to the top roads, up or down to the bottom one, sideways to the middle.
            var rally = at.X < -0.5f && at.Y > 0f ? new Vector2(0f, at.Y > 3f ? -1.2f : 1.2f)
                : at.X > 0.5f && at.Y < 0f ? new Vector2(0f, at.Y < -2f ? 1.4f : -1.2f)
                : new Vector2(-at.X, 0f);
            yield return (at, rally, names[i]);
        }
    }
}
