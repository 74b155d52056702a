/*
 * Measures the fixed cost of one engine frame under steady load. Setup registers and loads a scene
 * of identical objects, then steps the engine past its start-up work; the benchmark then steps
 * that same engine, so state carries over from one measured frame to the next. Cleanup disposes
 * the engine.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// One headless frame with 1,000 objects, each carrying three updating components, a running tween and a
/// sequence waiting in game time. Allocated bytes per operation are bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalRotation += 30f * Time.DeltaTime;
    }

    sealed class Mover : Component
    {
        float phase;
        protected internal override void Update()
        {
            phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(phase), MathF.Cos(phase), 0f);
        }
    }

    sealed class Waiter : Component
    {
        public int ticks;
        protected internal override void Start() => StartSequence(Loop());
        protected internal override void Update() => ticks++;

        IEnumerator Loop()
        {
            // One wait object is made before the loop and yielded again each time round, so the
            // loop itself allocates nothing per wait.
            var wait = Wait.Seconds(1000f);
            while (true) yield return wait;
        }
    }

    [Params(1000)]
    public int Objects;

    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        engine = new Engine(new NullBackend());
        Scenes.Register("Bench", _ =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var o = new SceneObject("unit" + i);
                // Integer division gives rows of 40: unit 85 starts at (5, 2). Mover's first
                // Update replaces this with a point on the unit circle.
                o.Transform.Position = new Vector3(i % 40, i / 40, 0);
                o.AddComponent<Spinner>();
                o.AddComponent<Mover>();
                o.AddComponent<Waiter>();
                BenchTweens.StartEndless(o);
            }
        });
        Scenes.Load("Bench");
        // These frames run each Start, so the sequences are already waiting when measuring begins.
        for (var i = 0; i < 120; i++) engine.Step();
    }

    [Benchmark]
    public void Frame() => engine.Step();

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
