/*
 * Plays clips through an audio source and looks at the voices it starts on a silent output, which
 * keeps the started ones and the live ones apart. A source has one main voice, whose state
 * IsPlaying and Time report, and any number of one-shot voices counted separately. Pause, stop,
 * volume and mute act on both kinds. Voices advance with engine frames at 60 a second, so the
 * tests run a number of frames and compare it with the clip lengths.
 */
namespace Rallypoint.Platform.Tests.Audio;

public class AudioSourceTests : EngineTestBase
{
    // At 60 frames a second, a 0.25 s clip lasts 15 frames.
    static readonly AudioClip music = new("music", new float[1000], 1, 4000);
    /// <summary>
    /// 500 samples at 4000 a second last 0.125 s, or 7.5 frames, so a one-shot ends well before the
    /// music does.
    /// </summary>
    static readonly AudioClip hit = new("hit", new float[500], 1, 4000);

    NullAudioOutput Output => Backend.Audio;

    /// <summary>
    /// Builds the source while the scene loads. PlayOnAwake is switched off before setUp runs, so a
    /// test can switch it on again and have it take effect once the scene starts.
    /// </summary>
    AudioSource Spawn(Action<AudioSource>? setUp = null)
    {
        AudioSource? source = null;
        LoadScene("S", _ =>
        {
            source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            setUp?.Invoke(source);
        });
        return source!;
    }

    /// <summary>
    /// Both rows run past the 15 frames of the clip: 30 in all for the plain one, 50 for the
    /// looping one, which is more than three rounds.
    /// </summary>
    [Theory]
    [InlineData(false, 20, false)]
    [InlineData(true, 40, true)]
    public void Play_starts_the_clip_which_ends_after_its_length_unless_it_loops(bool loop, int frames, bool stillPlaying)
    {
        var source = Spawn(s =>
        {
            s.Clip = music;
            s.Loop = loop;
            s.Volume = 0.8f;
        });
        source.Play();

        var voice = Assert.Single(Output.Started);
        Assert.Same(music, voice.Clip);
        Assert.Equal(0.8f, voice.Volume);
        Assert.Equal(loop, voice.Loop);

        Engine.Run(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(10 / 60f, source.Time, 3);

        Engine.Run(frames);
        Assert.Equal(stillPlaying, source.IsPlaying);
        Assert.Equal(stillPlaying ? VoiceState.Playing : VoiceState.Stopped, voice.State);
        // The time of a looping clip wraps round instead of growing past its length.
        if (loop) Assert.InRange(source.Time, 0f, music.Length);
    }

    /// <summary>
    /// One-shots get the source volume times their own scale, held to 1: 0.5 × 0.5 = 0.25, and 0.5
    /// × 3 = 1.5 becomes 1.
    /// </summary>
    [Fact]
    public void A_one_shot_sounds_beside_a_looping_clip_at_the_scaled_volume_and_ends_alone()
    {
        var source = Spawn(s =>
        {
            s.Clip = music;
            s.Loop = true;
            s.Volume = 0.5f;
        });
        source.Play();
        source.PlayOneShot(hit, 0.5f);
        source.PlayOneShot(hit, 3f);

        Assert.Equal(3, Output.Live.Count);
        Assert.Equal([0.5f, 0.25f, 1f], Output.Started.Select(v => v.Volume));
        Assert.Equal(2, source.OneShotCount);

        // Ten frames outlast the 7.5 of the one-shots, so only the looping music is left.
        Engine.Run(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(["music"], Output.Live.Select(v => v.Clip.Name));
    }

    [Fact]
    public void Pause_holds_every_voice_where_it_is_and_unpause_goes_on_from_there()
    {
        var source = Spawn(s => s.Clip = music);
        source.Play();
        source.PlayOneShot(hit);
        Engine.Run(3);

        source.Pause();
        // Longer than either clip, so a voice that kept running would have ended by now.
        Engine.Run(30);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(3 / 60f, source.Time, 3);
        Assert.All(Output.Live, v => Assert.Equal(VoiceState.Paused, v.State));

        source.UnPause();
        Engine.Run(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(6 / 60f, source.Time, 3);
        // Six frames played in all is still under 7.5, so the one-shot must have survived the
        // pause.
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void Stop_ends_the_clip_and_the_one_shots()
    {
        var source = Spawn(s => s.Clip = music);
        source.Play();
        source.PlayOneShot(hit);
        source.Stop();

        Assert.Empty(Output.Live);
        Assert.All(Output.Started, v => Assert.Equal(VoiceState.Stopped, v.State));
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, while NaN is ignored and leaves the 0.7 set
    /// before.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(2.5f, 1f)]
    [InlineData(float.NaN, 0.7f)]
    public void Volume_is_clamped_and_reaches_the_playing_voices(float set, float expected)
    {
        var source = Spawn(s =>
        {
            s.Clip = music;
            s.Volume = 0.7f;
        });
        source.Play();
        source.PlayOneShot(hit);

        source.Volume = set;

        Assert.Equal(expected, source.Volume);
        Assert.All(Output.Live, v => Assert.Equal(expected, v.Volume, 5));
    }

    [Fact]
    public void Mute_silences_the_voices_without_stopping_them_and_unmute_restores_the_volume()
    {
        var source = Spawn(s =>
        {
            s.Clip = music;
            s.Volume = 0.6f;
        });
        source.Play();
        source.Mute = true;
        // Started while muted, it has to begin silent and still remember its volume for when the
        // mute is lifted.
        source.PlayOneShot(hit);
        Assert.All(Output.Live, v => Assert.Equal(0f, v.Volume));
        Assert.True(source.IsPlaying);

        source.Mute = false;
        Assert.All(Output.Live, v => Assert.Equal(0.6f, v.Volume));
    }

    [Fact]
    public void Destroying_the_object_stops_its_voices()
    {
        var source = Spawn(s => s.Clip = music);
        source.Play();
        source.PlayOneShot(hit);

        Objects.Destroy(source.SceneObject);
        // Destroying takes effect in the next frame, so both voices are still live here.
        Assert.Equal(2, Output.Live.Count);
        Engine.Step();

        Assert.Empty(Output.Live);
    }

    [Fact]
    public void Deactivating_stops_the_voices_and_play_on_awake_starts_again_on_activation()
    {
        var source = Spawn(s =>
        {
            s.Clip = music;
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        // Deactivating works at once, without a frame in between.
        Assert.Empty(Output.Live);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // Two voices started in all: activation starts the clip afresh rather than resuming the
        // old voice.
        Assert.Equal(2, Output.Started.Count);
    }

    [Fact]
    public void A_disabled_source_plays_nothing_and_says_so_once()
    {
        var source = Spawn(s => s.Clip = music);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(hit);

        Assert.Empty(Output.Started);
        // Two refused calls give a single warning, so a repeated sound cannot flood the log.
        Assert.Equal(1, Log.Count("disabled or inactive"));
    }

    /// <summary>
    /// Audio ignores the time scale: after 20 frames at scale zero the 15 frame clip has ended.
    /// </summary>
    [Fact]
    public void Sound_plays_on_in_real_time_while_the_game_is_paused()
    {
        var source = Spawn(s => s.Clip = music);
        Time.Scale = 0f;
        source.Play();
        Engine.Run(20);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_one_playing()
    {
        var source = Spawn(s => s.Clip = music);
        source.Play();
        source.Clip = hit;
        Assert.False(source.IsPlaying);
        Assert.Empty(Output.Live);
    }
}
