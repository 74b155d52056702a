using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// One 1/60 s frame of a headless battle: 300 walking enemies and 40 archers (see <see cref="BattleScene"/>). In
/// "Fighting" the archers shoot, so every frame also carries the objects the rules create (arrows, damage numbers); in
/// "Walking" their sensors still feel every enemy in reach but answer none, so the frame holds only the standing work
/// of the battle. Both with the visuals on and with the balancing player's flag that skips them. Allocated bytes per
/// operation are bytes per frame. The setup also prints, from a timed pass of its own, simulated seconds per
/// wall-clock second and the objects created per frame.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmark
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
        BattleScene.Load();
        DataManager.instance!.isAdjustActive = isAdjustActive;
        if (Battle == "Walking") BattleScene.Disarm();
        // Every enemy released and walking, every archer at work.
        for (var i = 0; i < 60 * 25; i++) engine.Step();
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

    readonly record struct Pass(int Frames, double Seconds, long Bytes, int Created, int Enemies, int Arrows);

    /// <summary>Steps <paramref name="frames"/> frames, timing them and counting their allocations and the objects they create.</summary>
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
        var enemies = Objects.FindAllByType<AiStatePatrol>().Count;
        var arrows = Objects.FindAllByType<BulletArrow>().Count;
        return new Pass(frames, watch.Elapsed.TotalSeconds, bytes, created, enemies, arrows);
    }

    /// <summary>Counts objects created since the last call (new roots of the loaded scenes: arrows, damage numbers, coins) and remembers the current ones.</summary>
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
            $"// BattleBenchmark {Battle} isAdjustActive={isAdjustActive}: {p.Enemies} enemies, {p.Arrows} arrows in flight; " +
            $"{simulated / p.Seconds:0}x real time ({p.Seconds * 1000.0 / p.Frames:0.000} ms per frame); " +
            $"{p.Bytes / (double)p.Frames:0} B per frame, {p.Created / (double)p.Frames:0.00} objects created per frame");
    }
}
