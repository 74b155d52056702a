/*
 * Checks how a clip derives its length from its sample data, cleans and copies that data, and
 * refuses malformed input.
 */
namespace Rallypoint.Platform.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Samples are interleaved, so 44100 of them in stereo make 22050 frames, or 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 44100, 1f)]
    [InlineData(44100, 2, 44100, 0.5f)]
    [InlineData(11025, 1, 22050, 0.5f)]
    [InlineData(0, 2, 8000, 0f)]
    public void Length_counts_frames_per_channel(int samples, int channels, int rate, float seconds)
    {
        var clip = new AudioClip("c", new float[samples], channels, rate);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(samples / channels, clip.FrameCount);
    }

    [Fact]
    public void Samples_are_copied_and_kept_within_range()
    {
        float[] data = [0.5f, 2f, -3f, float.NaN];
        var clip = new AudioClip("c", data, 1, 8000);
        // Changed after construction to prove the copy.
        data[0] = 0.9f;
        Assert.Equal([0.5f, 1f, -1f, 0f], clip.Samples.ToArray());
    }

    /// <summary>
    /// Sample counts that do not divide by the channels, then a zero rate.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0 }, 3, 8000)]
    [InlineData(new float[] { 0, 0, 0 }, 2, 8000)]
    [InlineData(new float[] { 0 }, 1, 0)]
    public void A_malformed_clip_is_refused(float[] samples, int channels, int rate) =>
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", samples, channels, rate));

    [Fact]
    public void A_synthesised_clip_samples_its_wave_at_the_rate()
    {
        // Half a second at 8 per second gives four samples at n/8; the end itself is left out.
        var clip = AudioClip.FromFunction("ramp", 0.5f, 8, t => t);
        Assert.Equal([0f, 0.125f, 0.25f, 0.375f], clip.Samples.ToArray());
        Assert.Equal(1, clip.Channels);
    }
}
