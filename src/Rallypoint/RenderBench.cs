using System.Diagnostics;
using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// The window benchmark's timing (--bench-render): the time of every frame (update, draw and swap) and the bytes
/// allocated, summed up as percentiles once the run ends.
/// </summary>
public sealed class RenderBench
{
    /// <summary>Without a frame count the benchmark runs long enough for steady percentiles.</summary>
    public const int DefaultFrames = 600;

    readonly List<double> times;
    readonly int warmup;
    readonly Stopwatch clock = new();
    long allocatedBefore;

    public RenderBench(int? frames)
    {
        times = new List<double>(frames ?? DefaultFrames);
        warmup = Warmup(frames);
    }

    /// <summary>The first frames upload textures and rasterise fonts: they are left out of the figures.</summary>
    public static int Warmup(int? frames) => Math.Min(30, (frames ?? DefaultFrames) / 10);

    public void FrameStarting()
    {
        if (times.Count == warmup) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    public void FrameEnded() => times.Add(clock.Elapsed.TotalMilliseconds);

    public string Summary(IBackend backend) =>
        Summary(times, warmup, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, backend.ScreenWidth, backend.ScreenHeight);

    public static string Summary(IReadOnlyList<double> times, int warmup, long allocated, int width, int height)
    {
        var measured = times.Skip(warmup).Order().ToArray();
        if (measured.Length == 0) return "bench-render: no frames measured";
        double At(double p) => measured[Math.Clamp((int)Math.Ceiling(p * measured.Length) - 1, 0, measured.Length - 1)];
        return string.Format(CultureInfo.InvariantCulture,
            "bench-render: {0} frames at {1}x{2} (first {3} not counted): p50 {4:0.00} ms, p99 {5:0.00} ms, max {6:0.00} ms (update + draw + swap); {7:0} bytes allocated per frame",
            measured.Length, width, height, warmup, At(0.50), At(0.99), measured[^1], allocated / (double)measured.Length);
    }
}
