using Rallypoint.Content.Sound;

namespace Rallypoint.Content.Tests.Sound;

/// <summary>The weather's loops: quiet stereo at 44.1 kHz, joining themselves without a click, each with a sound of its own.</summary>
public class WeatherSoundTests
{
    public static TheoryData<string> Names() => [.. WeatherSounds.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_weather_loop_is_quiet_wide_stereo_that_runs_into_itself(string name)
    {
        var clip = WeatherSounds.Loop(name);
        Assert.Equal((2, 44100), (clip.Channels, clip.SampleRate));
        Assert.Equal(WeatherSounds.Seconds, clip.Length, 2);
        var x = clip.Samples.Span;
        // Under the battle's sounds (whose peaks are at 0.85), yet heard all the way through.
        Assert.InRange(Signal.Peak(x), 0.2f, WeatherSounds.Peak + 0.001f);
        var mono = Signal.Mono(clip);
        for (var s = 0; s + clip.SampleRate <= mono.Length; s += clip.SampleRate)
            Assert.True(Signal.Rms(mono.AsSpan(s, clip.SampleRate)) > 0.008, $"{name} falls silent at {s / clip.SampleRate} s");
        var left = Signal.Channel(clip, 0);
        var right = Signal.Channel(clip, 1);
        foreach (var (side, y) in new[] { ("left", left), ("right", right) })
        {
            var steps = new float[y.Length - 1];
            for (var i = 1; i < y.Length; i++) steps[i - 1] = MathF.Abs(y[i] - y[i - 1]);
            Array.Sort(steps);
            var typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(MathF.Abs(y[0] - y[^1]) <= typical, $"{name} {side}: jump {MathF.Abs(y[0] - y[^1])} over typical {typical}");
        }
        // Each ear hears noise of its own: the two sides are far from one signal.
        double lr = 0, ll = 0, rr = 0;
        for (var i = 0; i < left.Length; i++)
        {
            lr += left[i] * right[i];
            ll += left[i] * left[i];
            rr += right[i] * right[i];
        }
        Assert.InRange(lr / Math.Sqrt(ll * rr), -0.5, 0.5);
    }

    // Where each weather's sound lies: the ash's rumble deep down, the snow's wind low, the rain and the sand high up.
    [Theory]
    [InlineData(WeatherSounds.Ash, 60.0, 3000.0)]
    [InlineData(WeatherSounds.SnowWind, 450.0, 4000.0)]
    [InlineData(WeatherSounds.Rain, 2600.0, 200.0)]
    [InlineData(WeatherSounds.SandWind, 3500.0, 300.0)]
    public void Each_weather_sounds_where_its_kind_does(string name, double strong, double weak)
    {
        var mono = Signal.Mono(WeatherSounds.Loop(name));
        var high = Signal.Power(mono, strong, 44100);
        var low = Signal.Power(mono, weak, 44100);
        Assert.True(high > low * 4, $"{name}: {strong} Hz {high:E2}, {weak} Hz {low:E2}");
    }
}
