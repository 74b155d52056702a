using Rallypoint.Content.Sound;

namespace Rallypoint.Content.Tests.Sound;

public class MusicTests
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var t in Themes.All) d.Add(t.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_theme_is_a_stereo_loop_at_the_loudness_of_the_rest_half_a_minute_to_a_minute_long(string name)
    {
        var clip = GameSounds.Load().Music(name);
        var theme = Themes.Find(name)!;
        Assert.Equal((2, 44100), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 30f, 60f);
        Assert.Equal(theme.Seconds, clip.Length, 2);
        var x = clip.Samples.Span;
        Assert.InRange(Signal.Peak(x), 0.75f, 0.9f);
        Assert.InRange(Signal.Rms(x), 0.2, 0.32);
        // It never falls silent for long: every second has sound.
        var mono = Signal.Mono(clip);
        for (var s = 0; s + clip.SampleRate <= mono.Length; s += clip.SampleRate)
            Assert.True(Signal.Rms(mono.AsSpan(s, clip.SampleRate)) > 0.03, $"{name} is quiet at {s / clip.SampleRate} s");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_end_runs_into_the_start_without_a_jump_on_either_side(string name)
    {
        var clip = GameSounds.Load().Music(name);
        for (var c = 0; c < clip.Channels; c++)
        {
            var x = Signal.Channel(clip, c);
            // The step across the loop point is no bigger than the usual steps between neighbouring samples.
            var steps = new float[x.Length - 1];
            for (var i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
            Array.Sort(steps);
            var typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(MathF.Abs(x[0] - x[^1]) <= typical, $"{name} side {c}: jump {MathF.Abs(x[0] - x[^1])} over typical {typical}");
            // And the level does not fade out toward the end or swell in at the start, as a non-looping piece would.
            var quarter = clip.SampleRate / 4;
            var end = Signal.Rms(x.AsSpan(x.Length - quarter));
            var start = Signal.Rms(x.AsSpan(0, quarter));
            Assert.True(end > 0.05 && start > 0.05, $"{name} side {c}: start {start:F3}, end {end:F3}");
            Assert.InRange(end / start, 0.4, 2.5);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_theme_keeps_to_its_key(string name)
    {
        // The tonic triad carries far more energy than the notes foreign to the theme's scale.
        var theme = Themes.Find(name)!;
        var mono = Signal.Mono(GameSounds.Load().Music(name));
        var inKey = theme.TonicTriad.Average(p => Signal.PitchClass(mono, p, Synth.Rate));
        var foreign = theme.Foreign.Average(p => Signal.PitchClass(mono, p, Synth.Rate));
        Assert.True(inKey > foreign * 5, $"{theme.Key}: in key {inKey:E2}, foreign {foreign:E2}");
    }

    [Fact]
    public void Themes_are_made_once_and_an_unknown_one_is_refused()
    {
        var s = GameSounds.Load();
        Assert.Same(s.Music(SoundNames.MeadowMusic), s.Music(SoundNames.MeadowMusic));
        Assert.Same(s.MusicTask(SoundNames.LevelChooseMusic), s.MusicTask(SoundNames.LevelChooseMusic));
        Assert.Throws<KeyNotFoundException>(() => s.Music("Jazz"));
        Assert.False(s.HasMusic("Jazz"));
        Assert.Equal(Themes.All.Select(t => t.Name).Order(), s.MusicNames.Order());
    }

    [Fact]
    public async Task Music_can_be_prepared_on_a_worker()
    {
        var s = GameSounds.Build();
        await s.PrepareMusicInBackground();
        foreach (var n in s.MusicNames) Assert.True(s.MusicTask(n).IsCompletedSuccessfully && s.Music(n).FrameCount > 0);
    }
}
