using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// A timed pass over a running battle outside BenchmarkDotNet's loop: wall time, bytes allocated inside the frames,
/// and the objects the frames created (new roots of the loaded scenes: shots, damage numbers, coins).
/// </summary>
static class TimedPass
{
    public readonly record struct Result(int Frames, double Seconds, long Bytes, int Created)
    {
        public double RealTimeFactor(float step) => Frames * step / Seconds;
        public double MsPerFrame => Seconds * 1000.0 / Frames;
        public double BytesPerFrame => Bytes / (double)Frames;
        public double CreatedPerFrame => Created / (double)Frames;
    }

    public static Result Measure(Engine engine, int frames)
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
        return new Result(frames, watch.Elapsed.TotalSeconds, bytes, created);
    }

    /// <summary>Counts the roots that are new since the last call and remembers the current ones.</summary>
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
}
