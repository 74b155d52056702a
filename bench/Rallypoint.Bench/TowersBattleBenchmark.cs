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
            $"// TowersBattleBenchmark {Battle} isAdjustActive={isAdjustActive}: {Objects.FindAllByType<AiStatePatrol>().Count} enemies, " +
            $"{Objects.FindAllByType<Tower>().Count} towers, {Engine.Current.AllObjects().Count(o => o.CompareTag("Defender"))} soldiers, " +
            $"{Objects.FindAllByType<SupporterObject_Line>().Count} supporter links, " +
            $"{Objects.FindAllByType<BulletArrow>().Count + Objects.FindAllByType<BulletBold>().Count} shots in flight; " +
            $"{p.RealTimeFactor(Step):0}x real time ({p.MsPerFrame:0.000} ms per frame); " +
            $"{p.BytesPerFrame:0} B per frame, {p.CreatedPerFrame:0.00} objects created per frame");
    }
}
