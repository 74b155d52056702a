/*
 * Feeds AudioMixer clips of known samples and checks the mixed buffer, the voice states and the
 * play times, with no sound device involved. Constant makes the clips and Mix pulls a number of
 * stereo frames. Time passes for a voice only as frames are mixed, so the order and size of the
 * Mix calls set where each voice stands when it is checked.
 */
using Rallypoint.Platform;
using Rallypoint.Platform.Raylib;

namespace Rallypoint.App.Tests;

/// <summary>The window's mixer, fed by hand: volumes, ends, loops, pauses and sample rates.</summary>
public class WindowAudioMixerTests
{
    /// <summary>
    /// At 1000 frames a second one frame is a millisecond, so 20 mixed frames read as 0.02 s.
    /// </summary>
    const int Rate = 1000;

    /// <summary>
    /// Samples are all alike, so the expected output does not depend on the position in the clip or
    /// on resampling.
    /// </summary>
    static AudioClip Constant(float value, int frames, int rate = Rate, int channels = 1)
    {
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return new AudioClip("c", data, channels, rate);
    }

    /// <summary>
    /// Output is interleaved left and right: frame n sits at indexes 2n and 2n + 1.
    /// </summary>
    static float[] Mix(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// The clip's 0.5 is multiplied by both volumes, as in 0.5 × 0.5 × 0.5 = 0.125; the last row
    /// shows a volume of 2 capped at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.125f)]
    [InlineData(2f, 1f, 0.5f)]
    public void A_voice_sounds_at_its_volume_times_the_master(float volume, float master, float expected)
    {
        var mixer = new AudioMixer(Rate) { MasterVolume = master };
        mixer.Play(Constant(0.5f, 100), volume, loop: false);
        var output = Mix(mixer, 10);
        Assert.All(output, s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_is_silent_after()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.Play(Constant(0.5f, 30), 1f, loop: false);
        var output = Mix(mixer, 50);

        // Frame 29 is the last of the clip's 30.
        Assert.Equal(0.5f, output[29 * 2], 5);
        Assert.Equal(0f, output[31 * 2]);
        Assert.Equal(VoiceState.Stopped, mixer.GetState(voice));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_loop_wraps_round_without_a_gap_and_keeps_its_time_within_the_clip()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.Play(Constant(0.25f, 40), 1f, loop: true);
        var output = Mix(mixer, 100);

        Assert.All(output, s => Assert.Equal(0.25f, s, 5));
        Assert.Equal(VoiceState.Playing, mixer.GetState(voice));
        // 100 frames are two rounds of 40 and 20 more, so the time is 0.02 s and not 0.1.
        Assert.Equal(0.02f, mixer.GetTime(voice), 4);
    }

    [Fact]
    public void A_paused_voice_is_silent_and_resumes_where_it_was()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.Play(Constant(0.5f, 100), 1f, loop: false);
        Mix(mixer, 20);
        mixer.Pause(voice);
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0f, s));
        Assert.Equal(VoiceState.Paused, mixer.GetState(voice));

        mixer.Resume(voice);
        Mix(mixer, 10);
        // 20 frames before the pause and 10 after it; the 20 mixed while paused do not count.
        Assert.Equal(0.03f, mixer.GetTime(voice), 4);
    }

    [Fact]
    public void A_clip_at_half_the_rate_lasts_as_long_in_seconds()
    {
        var mixer = new AudioMixer(Rate);
        // 50 frames at 500 a second last 0.1 s, or 100 output frames: the first 60 end inside the
        // clip, the next 60 run past it.
        var voice = mixer.Play(Constant(0.5f, 50, rate: Rate / 2), 1f, loop: false);
        Mix(mixer, 60);
        Assert.Equal(0.06f, mixer.GetTime(voice), 4);
        Mix(mixer, 60);
        Assert.Equal(VoiceState.Stopped, mixer.GetState(voice));
    }

    [Fact]
    public void Voices_add_up_and_the_sum_never_leaves_minus_one_to_one()
    {
        var mixer = new AudioMixer(Rate);
        // Two voices at 0.7 sum to 1.4 on the left and -1.4 on the right, so both limits are
        // reached.
        var stereo = new AudioClip("s", [0.7f, -0.7f, 0.7f, -0.7f, 0.7f, -0.7f], 2, Rate);
        mixer.Play(stereo, 1f, loop: true);
        mixer.Play(stereo, 1f, loop: true);
        var output = Mix(mixer, 4);
        Assert.All(output.Where((_, i) => i % 2 == 0), s => Assert.Equal(1f, s));
        Assert.All(output.Where((_, i) => i % 2 == 1), s => Assert.Equal(-1f, s));
    }

    [Fact]
    public void A_stopped_voice_stays_stopped_and_its_handle_does_nothing()
    {
        var mixer = new AudioMixer(Rate);
        var first = mixer.Play(Constant(0.5f, 100), 1f, loop: true);
        mixer.Stop(first);
        var second = mixer.Play(Constant(0.1f, 100), 1f, loop: true);
        mixer.SetVolume(first, 1f);
        mixer.Resume(first);

        Assert.Equal(VoiceState.Stopped, mixer.GetState(first));
        Assert.NotEqual(first, second);
        // Only the second voice's 0.1 is heard; had Resume revived the first, its 0.5 would be
        // added.
        Assert.All(Mix(mixer, 5), s => Assert.Equal(0.1f, s, 5));
    }
}
