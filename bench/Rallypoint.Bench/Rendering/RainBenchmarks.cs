/*
 * Measures a single 1/60 s RainEffect step, called directly instead of through an engine frame.
 * The scene builder assigns the rain field, so the scene has to be built before Fall can run.
 */
using BenchmarkDotNet.Attributes;
using Rallypoint.Platform;

namespace Rallypoint.Bench.Rendering;

/// <summary>Heavy rain falling for one frame: should allocate nothing.</summary>
[MemoryDiagnoser]
public class RainBenchmarks
{
    Engine engine = null!;
    RainEffect rain = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        engine = new Engine();
        Scenes.Register("Battle", _ =>
        {
            rain = new SceneObject("Rain").AddComponent<RainEffect>();
            rain.MaxDrops = 2000;
        });
        Scenes.Load("Battle");
        engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public int Fall()
    {
        rain.Step(1f / 60f);
        return rain.ActiveDropCount;
    }
}
