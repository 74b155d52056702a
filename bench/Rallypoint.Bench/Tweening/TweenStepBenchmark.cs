using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rallypoint.Platform;

namespace Rallypoint.Bench.Tweening;

/// <summary>
/// One headless frame with many tweens running in steady state: endless value, transform, path and sequence tweens.
/// The allocated column must read 0 B: running tweens may not allocate per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenStepBenchmark
{
    Engine? engine;

    [Params(100, 1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        engine = new Engine();
        Scenes.Register("Bench", _ => { });
        Scenes.Load("Bench");
        Vector3[] path = [new(0, 0, 0), new(1, 2, 0), new(3, -1, 0), new(4, 0, 0)];
        var counter = 0;
        for (var i = 0; i < Tweens; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            var v = 0f;
            switch (i % 5)
            {
                case 0: Tween.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { }); break;
                case 1: t.TweenMove(new Vector3(3, 1, 0), 0.7f).SetEase(Ease.OutBack).SetLoops(-1).SetLink(t.SceneObject); break;
                case 2: t.TweenPath(path, 1f).SetLoops(-1, LoopType.Yoyo).SetRealTime(); break;
                case 3: Tween.To(() => counter, n => counter = n, 1000, 0.9f).SetLoops(-1); break;
                default:
                    Tween.Sequence()
                        .Append(t.TweenScale(0.5f, 0.2f))
                        .Join(t.TweenRotate(360f, 0.4f).SetRelative())
                        .AppendInterval(0.1f)
                        .AppendCallback(() => { })
                        .SetLoops(-1);
                    break;
            }
        }
        // Past every first start, so only steady-state stepping is measured.
        for (var i = 0; i < 120; i++) engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine!.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();
}
