using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>Starts the tween each benchmark object carries: a breathing scale that never ends.</summary>
static class BenchTweens
{
    public static void StartEndless(SceneObject o) =>
        o.Transform.TweenScale(1.5f, 1f).SetLoops(-1, LoopType.Yoyo).SetLink(o);
}
