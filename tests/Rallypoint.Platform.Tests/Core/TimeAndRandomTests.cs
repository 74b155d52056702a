/*
 * Checks the clocks of the headless engine and the bounds and repeatability of the random source.
 */
namespace Rallypoint.Platform.Tests.Core;

public class TimeAndRandomTests : EngineTestBase
{
    [Fact]
    public void Headless_clocks_advance_by_the_fixed_step_and_the_time_scale_stretches_game_time_only()
    {
        Engine.Run(60);
        // 60 frames of 1/60 s make one second on both clocks while the scale is 1.
        Assert.Equal(1f, Time.Now, 3);
        Assert.Equal(1f, Time.RealTime, 3);
        Time.Scale = 1.5f;
        Engine.Step();
        Assert.Equal(1.5f / 60f, Time.DeltaTime, 5);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        Time.Scale = -3f;
        // A negative scale is held at 0, so game time cannot run backwards.
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void Random_ranges_include_both_float_ends_and_exclude_the_upper_integer_end()
    {
        Rng.Seed(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        var floats = Enumerable.Range(0, 20000).Select(_ => Rng.Range(1f, 2f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
        // An empty integer range returns its lower bound and does not throw.
        Assert.Equal(5, Rng.Range(5, 5));
        Rng.Seed(7);
        // Seeding restarts the series, so the first draw after the same seed must repeat.
        var first = Rng.Range(0, 1000);
        Rng.Seed(7);
        Assert.Equal(first, Rng.Range(0, 1000));
    }
}
