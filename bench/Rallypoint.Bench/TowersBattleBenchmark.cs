using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// One 1/60 s frame of the level-flow battle with the game's own 24 towers (see <see cref="TowersBattleScene"/>):
/// 300 walking enemies, every kind and tier of tower, barracks and the elite tower with their soldiers, supporters
/// linking, skills bought. In "Fighting" the towers shoot and blow up, the soldiers fight, the skills trigger and the
/// links spark, so every frame also carries the objects the rules create; in "Walking" every sensor still feels what
/// is in reach but answers none, the skills rest and the links leave no sparks, so the frame holds only the standing
/// work. Both with the visuals on and with the balancing player's flag that skips them. Allocated bytes per operation
/// are bytes per frame; the setup also prints, from a timed pass of its own, simulated seconds per wall-clock second
/// and the objects created per frame.
/// </summary>
[MemoryDiagnoser]
public class TowersBattleBenchmark
{
    const float Step = 1f / 60f;

    [Params("Walking", "Fighting")]
    public string Battle = "Fighting";

    [Params(false, true)]
    public bool isAdjustActive;

    Engine engine = null!;
    string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        folder = Directory.CreateTempSubdirectory("rallypoint-bench-").FullName;
        SaveLocation.Directory = folder;
        engine = new Engine(new NullBackend(Step));
        Rng.Seed(42);
        TowersBattleScene.Load();
        DataManager.instance!.isAdjustActive = isAdjustActive;
        engine.Step();
        TowersBattleScene.BuySkills();
        // Every enemy released and walking, every tower, soldier and skill at work.
        for (var i = 0; i < 60 * 25; i++) engine.Step();
        TowersBattleScene.RestStatSkills();
        if (Battle == "Walking") TowersBattleScene.Disarm();
        for (var i = 0; i < 60 * 5; i++) engine.Step();
        Report(Measure(60 * 20));
    }

    [Benchmark]
    public void Frame() => engine.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        DataManager.instance = null;
        EventManager.instance = null;
        SaveLocation.Directory = null;
        Directory.Delete(folder, recursive: true);
    }

    readonly record struct Pass(int Frames, double Seconds, long Bytes, int Created, int Enemies, int Towers, int Soldiers, int Links, int Shots);

    Pass Measure(int frames)
    {
        var roots = new HashSet<SceneObject>();
        Snapshot(roots);
        long bytes = 0;
        var created = 0;
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            engine.Step();
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            created += Snapshot(roots);
        }
        return new Pass(frames, watch.Elapsed.TotalSeconds, bytes, created,
            Objects.FindAllByType<AiStatePatrol>().Count,
            Objects.FindAllByType<Tower>().Count,
            Engine.Current.AllObjects().Count(o => o.CompareTag("Defender")),
            Objects.FindAllByType<SupporterObject_Line>().Count,
            Objects.FindAllByType<BulletArrow>().Count + Objects.FindAllByType<BulletBold>().Count);
    }

    /// <summary>Counts objects created since the last call (new roots of the loaded scenes) and remembers the current ones.</summary>
    static int Snapshot(HashSet<SceneObject> known)
    {
        var fresh = 0;
        var now = new HashSet<SceneObject>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.RootObjects)
            {
                now.Add(root);
                if (!known.Contains(root)) fresh++;
            }
        known.Clear();
        known.UnionWith(now);
        return fresh;
    }

    void Report(Pass p)
    {
        var simulated = p.Frames * Step;
        Console.WriteLine(
            $"// TowersBattleBenchmark {Battle} isAdjustActive={isAdjustActive}: {p.Enemies} enemies, {p.Towers} towers, " +
            $"{p.Soldiers} soldiers, {p.Links} supporter links, {p.Shots} shots in flight; " +
            $"{simulated / p.Seconds:0}x real time ({p.Seconds * 1000.0 / p.Frames:0.000} ms per frame); " +
            $"{p.Bytes / (double)p.Frames:0} B per frame, {p.Created / (double)p.Frames:0.00} objects created per frame");
    }
}
