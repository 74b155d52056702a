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
        Report(TimedPass.Measure(engine, 60 * 20));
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

    void Report(TimedPass.Result p)
    {
        Console.WriteLine(
            $"// BattleBenchmark {Battle} isAdjustActive={isAdjustActive}: {Objects.FindAllByType<AiStatePatrol>().Count} enemies, " +
            $"{Objects.FindAllByType<BulletArrow>().Count} arrows in flight; " +
            $"{p.RealTimeFactor(Step):0}x real time ({p.MsPerFrame:0.000} ms per frame); " +
            $"{p.BytesPerFrame:0} B per frame, {p.CreatedPerFrame:0.00} objects created per frame");
    }
}
