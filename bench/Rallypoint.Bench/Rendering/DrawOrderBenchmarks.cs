/*
 * Times DrawOrder.Collect over a loaded scene of units with three renderers each, at two unit
 * counts. Setup loads the scene and collects once, so the measured calls reuse a list that has
 * already been through a collection. The engine lives from Setup to Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rallypoint.Platform;

namespace Rallypoint.Bench.Rendering;

/// <summary>Collecting a battle-sized world in draw order: should allocate nothing per frame.</summary>
[MemoryDiagnoser]
public class DrawOrderBenchmarks
{
    Engine engine = null!;
    readonly List<Renderer> list = new();

    [Params(300, 1500)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        engine = new Engine();
        var sprite = Sprite.Whole(new Texture("t", 4, 4));
        Scenes.Register("Battle", _ =>
        {
            for (var i = 0; i < Units; i++)
            {
                // A unit: body, shadow and health bar, like the game's enemies.
                var unit = new SceneObject("unit");
                unit.Transform.Position = new Vector3(i % 40, i / 40, 0);
                var body = new SceneObject("body", unit.Transform).AddComponent<SpriteRenderer>();
                body.Sprite = sprite;
                // Three orders per column leave room for the shadow just below its body: column 1
                // gets -3 and -4, column 2 gets -6 and -7.
                body.SortingOrder = -(i % 40) * 3;
                var shadow = new SceneObject("shadow", unit.Transform).AddComponent<SpriteRenderer>();
                shadow.Sprite = sprite;
                shadow.SortingOrder = body.SortingOrder - 1;
                new SceneObject("bar", unit.Transform).AddComponent<ProgressBar>().SortingOrder = 500;
                // Turns off units 0, 10, 20 and so on, 30 of 300, so the scene also holds inactive
                // objects.
                if (i % 10 == 0) unit.SetActive(false);
            }
        });
        Scenes.Load("Battle");
        DrawOrder.Collect(list);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public int Collect()
    {
        DrawOrder.Collect(list);
        return list.Count;
    }
}
