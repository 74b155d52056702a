namespace Rallypoint.App.Tests;

/// <summary>The window benchmark's summary: warm-up frames left out, nearest-rank percentiles, bytes per frame.</summary>
public class RenderBenchTests
{
    [Fact]
    public void The_summary_leaves_out_the_warm_up_and_reads_the_percentiles_by_rank()
    {
        // Frame i took i ms: the warm-up (the first ten) is the fastest, so counting it would lower every figure.
        var times = Enumerable.Range(1, 100).Select(i => (double)i).ToList();
        var line = RenderBench.Summary(times, warmup: 10, allocated: 900, width: 1280, height: 720);
        Assert.Equal("bench-render: 90 frames at 1280x720 (first 10 not counted): p50 55.00 ms, p99 100.00 ms, max 100.00 ms"
            + " (update + draw + swap); 10 bytes allocated per frame", line);
    }

    [Fact]
    public void A_run_shorter_than_its_warm_up_says_nothing_was_measured() =>
        Assert.Equal("bench-render: no frames measured", RenderBench.Summary([5.0, 6.0], warmup: 3, allocated: 0, width: 1, height: 1));

    [Theory]
    [InlineData(null, 30)]
    [InlineData(100, 10)]
    [InlineData(5, 0)]
    public void The_warm_up_is_a_tenth_of_the_run_and_at_most_thirty_frames(int? frames, int warmup) =>
        Assert.Equal(warmup, RenderBench.Warmup(frames));
}
