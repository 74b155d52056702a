using Rallypoint.Content.Sound;

namespace Rallypoint.Content.Tests.Sound;

public class MusicTests
{
    // Each theme made once for all these tests: the catalogue itself keeps only the last few.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Rallypoint.Platform.AudioClip> Made = new();

    static Rallypoint.Platform.AudioClip Music(string name) => Made.GetOrAdd(name, n => GameSounds.Load().Music(n));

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
        var clip = Music(name);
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
        var clip = Music(name);
        for (var c = 0; c < clip.Channels; c++)
        {
            var x = Signal.Channel(clip, c);
            // The step across the loop point is no bigger than the usual steps between neighbouring samples.
            var steps = new float[x.Length - 1];
            for (var i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
            Array.Sort(steps);
            var typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(MathF.Abs(x[0] - x[^1]) <= typical, $"{name} side {c}: jump {MathF.Abs(x[0] - x[^1])} over typical {typical}");
            // And the level does not fade out toward the end or swell in at the start, as a non-looping piece would:
            // the last beat is about as loud as the first.
            var beat = (int)(clip.SampleRate * 60 / Themes.Find(name)!.Bpm);
            var end = Signal.Rms(x.AsSpan(x.Length - beat));
            var start = Signal.Rms(x.AsSpan(0, beat));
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
        var mono = Signal.Mono(Music(name));
        var inKey = theme.TonicTriad.Average(p => Signal.PitchClass(mono, p, Synth.Rate));
        var foreign = theme.Foreign.Average(p => Signal.PitchClass(mono, p, Synth.Rate));
        Assert.True(inKey > foreign * 5, $"{theme.Key}: in key {inKey:E2}, foreign {foreign:E2}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_themes_tune_is_written_in_its_key_fills_its_bars_and_opens_on_its_tonic_chord(string name)
    {
        var theme = Themes.Find(name)!;
        var notes = Score.Parse(theme.Tune);
        Assert.Equal(theme.Bars * Theme.BeatsPerBar, Score.Length(theme.Tune));
        Assert.All(notes, n => Assert.Contains(n.Midi % 12, theme.Scale));
        Assert.Contains(notes[0].Midi % 12, theme.TonicTriad);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_theme_sounds_at_its_tempo(string name)
    {
        // Measured from the onsets of the sound; a listener may count half or twice the written beat.
        var theme = Themes.Find(name)!;
        var tempo = Signal.Tempo(Signal.Mono(Music(name)), Synth.Rate);
        var heard = new[] { 0.5, 1, 2 }.Select(k => theme.Bpm * k).MinBy(t => Math.Abs(Math.Log(tempo / t)));
        Assert.True(Math.Abs(tempo / heard - 1) < 0.02, $"{name}: written {theme.Bpm}, measured {tempo:0.0}");
    }

    [Fact]
    public void Every_land_has_a_battle_theme_of_its_own()
    {
        var sounds = GameSounds.Load();
        foreach (var land in Enum.GetNames<Rallypoint.Content.Art.MapTheme>())
            Assert.True(sounds.HasMusic(SoundNames.BattleMusicOf(land)), $"no battle theme for {land}");
        Assert.True(Themes.Lands.Count >= 4);
        Assert.All(Themes.Lands, l => Assert.Equal(SoundNames.BattleMusicOf(l.Key), l.Value.Name));
    }

    [Fact]
    public void No_two_themes_share_a_written_tempo_or_key()
    {
        Assert.Equal(Themes.All.Count, Themes.All.Select(t => t.Bpm).Distinct().Count());
        Assert.Equal(Themes.All.Count, Themes.All.Select(t => t.Key).Distinct().Count());
        Assert.Equal(Themes.Lands.Count, Themes.Lands.Values.Select(t => t.TonicTriad[0]).Distinct().Count());
    }

    [Fact]
    public void Any_two_themes_sound_different()
    {
        // Any two differ in the share of each pitch class, or in the pulse heard (a key and its relative share their
        // notes).
        var mono = Themes.All.ToDictionary(t => t.Name, t => Signal.Mono(Music(t.Name)));
        var chroma = mono.ToDictionary(m => m.Key, m => Signal.Chroma(m.Value, Synth.Rate));
        var pulse = mono.ToDictionary(m => m.Key, m => Octave(Signal.Tempo(m.Value, Synth.Rate)));
        foreach (var a in Themes.All)
            foreach (var b in Themes.All.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                var (x, y) = (chroma[a.Name], chroma[b.Name]);
                var cosine = x.Zip(y, (p, q) => p * q).Sum() / Math.Sqrt(x.Sum(p => p * p) * y.Sum(q => q * q));
                var tempoApart = Math.Abs(Math.Log(pulse[a.Name] / pulse[b.Name])) > Math.Log(1.08);
                Assert.True(cosine < 0.95 || tempoApart, $"{a.Name} and {b.Name}: pitch classes alike ({cosine:0.000}), pulse {pulse[a.Name]:0} and {pulse[b.Name]:0}");
            }
    }

    [Fact]
    public void Themes_are_made_once_while_kept_and_an_unknown_one_is_refused()
    {
        var s = GameSounds.Build();
        Assert.Same(s.MusicTask(SoundNames.LevelChooseMusic), s.MusicTask(SoundNames.LevelChooseMusic));
        Assert.Same(s.Music(SoundNames.LevelChooseMusic), s.Music(SoundNames.LevelChooseMusic));
        Assert.True(s.TryMadeMusic(SoundNames.LevelChooseMusic, out _));
        Assert.False(s.TryMadeMusic(SoundNames.MainMenuMusic, out _));
        Assert.Throws<KeyNotFoundException>(() => s.Music("Jazz"));
        Assert.False(s.HasMusic("Jazz"));
        Assert.Equal(Themes.All.Select(t => t.Name).Order(), s.MusicNames.Order());
    }

    [Fact]
    public void Only_the_themes_asked_for_last_are_kept_and_one_made_again_is_the_same_music()
    {
        var s = GameSounds.Build();
        var first = s.Music(SoundNames.SwampMusic);
        foreach (var n in new[] { SoundNames.MainMenuMusic, SoundNames.RuinsMusic, SoundNames.DesertMusic, SoundNames.SnowMusic }) s.Music(n);
        Assert.False(s.TryMadeMusic(SoundNames.SwampMusic, out _));
        Assert.True(s.TryMadeMusic(SoundNames.MainMenuMusic, out _) && s.TryMadeMusic(SoundNames.SnowMusic, out _));
        var again = s.Music(SoundNames.SwampMusic);
        Assert.NotSame(first, again);
        Assert.True(first.Samples.Span.SequenceEqual(again.Samples.Span));
    }

    /// <summary>A tempo moved by octaves into 60 to 120 beats a minute, so half and double time compare alike.</summary>
    static double Octave(double bpm)
    {
        while (bpm >= 120) bpm /= 2;
        while (bpm < 60) bpm *= 2;
        return bpm;
    }
}
