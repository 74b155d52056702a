namespace Rallypoint.Platform;

/// <summary>
/// A sound as PCM in memory: float samples −1..1, interleaved when stereo. Our sounds are synthesised by code, so a
/// clip is made from samples; it is shared by every source that plays it.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    readonly float[] samples;

    /// <summary>Copies <paramref name="samples"/>; values outside −1..1 are clamped and NaN becomes silence, so no voice ever clips or wraps.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples.", nameof(samples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        this.samples = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            this.samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
    }

    /// <summary>A mono clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t).</summary>
    public static AudioClip FromFunction(string name, float seconds, int sampleRate, Func<float, float> wave)
    {
        var n = (int)Math.Max(0, seconds * sampleRate);
        var data = new float[n];
        for (var i = 0; i < n; i++) data[i] = wave(i / (float)sampleRate);
        return new AudioClip(name, data, 1, sampleRate);
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Interleaved samples, −1..1.</summary>
    public ReadOnlyMemory<float> Samples => samples;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => Name;
}
