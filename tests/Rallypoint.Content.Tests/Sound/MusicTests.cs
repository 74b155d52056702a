using Rallypoint.Content.Sound;

namespace Rallypoint.Content.Tests.Sound;

public class MusicTests
{
    [Theory]
    [InlineData("Battle")]
    [InlineData("Calm")]
    public void A_theme_is_a_loud_enough_loop_of_half_a_minute_to_a_minute(string name)
    {
        var clip = GameSounds.Load().Music(name);
        var x = clip.Samples.Span;
        Assert.InRange(clip.Length, 30f, 60f);
        Assert.InRange(Signal.Peak(x), 0.6f, 0.9f);
        Assert.True(Signal.Rms(x) > 0.1);
        // It never falls silent for long: every second has sound.
        for (var s = 0; s + clip.SampleRate <= x.Length; s += clip.SampleRate)
            Assert.True(Signal.Rms(x.Slice(s, clip.SampleRate)) > 0.03, $"{name} is quiet at {s / clip.SampleRate} s");
    }

    [Theory]
    [InlineData("Battle")]
    [InlineData("Calm")]
    public void The_end_runs_into_the_start_without_a_jump(string name)
    {
        var x = GameSounds.Load().Music(name).Samples.Span;
        // The step across the loop point is no bigger than the usual steps between neighbouring samples.
        var steps = new float[x.Length - 1];
        for (var i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        var typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(x[0] - x[^1]) <= typical, $"jump {MathF.Abs(x[0] - x[^1])} over typical {typical}");
        // And the level does not fade out toward the end or swell in at the start, as a non-looping piece would.
        var quarter = 22050 / 4;
        var end = Signal.Rms(x[^quarter..]);
        var start = Signal.Rms(x[..quarter]);
        Assert.True(end > 0.05 && start > 0.05);
        Assert.InRange(end / start, 0.4, 2.5);
    }

    [Theory]
    [InlineData("Battle", new[] { 2, 5, 9 }, new[] { 3, 6, 8, 11 })]
    [InlineData("Calm", new[] { 7, 11, 2 }, new[] { 1, 3, 5, 8 })]
    public void A_theme_keeps_to_its_key(string name, int[] tonicTriad, int[] outOfKey)
    {
        // D minor's D, F, A (G major's G, B, D) carry far more energy than notes foreign to the key.
        var clip = GameSounds.Load().Music(name);
        var inKey = tonicTriad.Average(p => Signal.PitchClass(clip.Samples.Span, p, clip.SampleRate));
        var foreign = outOfKey.Average(p => Signal.PitchClass(clip.Samples.Span, p, clip.SampleRate));
        Assert.True(inKey > foreign * 5, $"in key {inKey:E2}, foreign {foreign:E2}");
    }

    [Fact]
    public void Themes_are_made_once_and_are_different_music()
    {
        var s = GameSounds.Load();
        Assert.Same(s.Music("Battle"), s.Music("Battle"));
        Assert.NotEqual(s.Music("Battle").Length, s.Music("Calm").Length);
        Assert.Throws<KeyNotFoundException>(() => s.Music("Jazz"));
    }

    [Fact]
    public async Task Music_can_be_prepared_on_a_worker()
    {
        var s = GameSounds.Build();
        await s.PrepareMusicInBackground();
        foreach (var n in s.MusicNames) Assert.True(s.Music(n).FrameCount > 0);
    }
}
