using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// One trigger-physics step of a crowd of wandering circles (radius 0.25 to 0.75, one per square unit, about three
/// contacts each, like a busy battle), with the grid and with every pair tested, side by side.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    const float Wander = 0.05f;

    Engine? engine;
    Transform[] movers = [];
    float half;
    uint seed = 2463534242;

    [Params(250, 1_000, 4_000)]
    public int Colliders { get; set; }

    [GlobalSetup(Target = nameof(AllPairs))]
    public void SetUpAllPairs() => SetUp(allPairs: true);

    [GlobalSetup(Target = nameof(Grid))]
    public void SetUpGrid() => SetUp(allPairs: false);

    void SetUp(bool allPairs)
    {
        Log.Echo = false;
        engine = new Engine(new NullBackend());
        Scenes.Register("Bench", _ => { });
        Scenes.Load("Bench");
        half = MathF.Sqrt(Colliders) * 0.5f;
        movers = new Transform[Colliders];
        for (var i = 0; i < Colliders; i++)
        {
            var o = new SceneObject("c" + i);
            o.Transform.Position = new Vector3(Next() * half, Next() * half, 0f);
            o.AddComponent<CircleCollider2D>().Radius = 0.5f + 0.25f * Next();
            movers[i] = o.Transform;
        }
        engine.Physics.UseAllPairs = allPairs;
        engine.Physics.Step();
        var how = allPairs ? "all pairs" : $"grid cell {engine.Physics.GridCellSize:0.00}";
        Console.WriteLine($"// {Colliders} colliders, {engine.Physics.ContactCount} contacts, {how}");
    }

    [GlobalCleanup]
    public void CleanUp() => engine?.Dispose();

    [Benchmark(Baseline = true)]
    public void AllPairs() => StepOnce();

    [Benchmark]
    public void Grid() => StepOnce();

    void StepOnce()
    {
        foreach (var t in movers)
        {
            var p = t.Position + new Vector3(Next() * Wander, Next() * Wander, 0f);
            // Bounce back into the area so the density holds.
            if (MathF.Abs(p.X) > half) p.X = MathF.CopySign(half, p.X);
            if (MathF.Abs(p.Y) > half) p.Y = MathF.CopySign(half, p.Y);
            t.Position = p;
        }
        engine!.Physics.Step();
    }

    /// <summary>Xorshift in [-1, 1]: repeatable and free of allocation.</summary>
    float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return seed / (float)uint.MaxValue * 2f - 1f;
    }
}
