using Rallypoint.Platform;

namespace Rallypoint.Content.Sound;

/// <summary>
/// Mono float samples being built. A looping buffer wraps writes past its end round to the start, so a note's
/// tail carries over the loop point exactly as it would in a repeat: that is what makes the music loop seamless.
/// </summary>
public sealed class SoundBuffer
{
    public SoundBuffer(float seconds, int sampleRate = Synth.Rate, bool loop = false)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Loop { get; }
    public int Length => Samples.Length;

    /// <summary>Adds a value at sample index i; outside the buffer it wraps (looping) or is dropped.</summary>
    public void Add(int i, float v)
    {
        if (Loop) Samples[((i % Length) + Length) % Length] += v;
        else if ((uint)i < (uint)Length) Samples[i] += v;
    }

    public int At(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public SoundBuffer Normalize(float peak = 0.85f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-9f)
        {
            var k = peak / max;
            for (var i = 0; i < Length; i++) Samples[i] *= k;
        }
        return this;
    }

    /// <summary>Short ramps at both ends so a one-shot never starts or stops with a click.</summary>
    public SoundBuffer Fade(float inSeconds = 0.004f, float outSeconds = 0.03f)
    {
        var a = Math.Min(Length, At(inSeconds));
        for (var i = 0; i < a; i++) Samples[i] *= i / (float)a;
        var b = Math.Min(Length, At(outSeconds));
        for (var i = 0; i < b; i++) Samples[Length - 1 - i] *= i / (float)b;
        return this;
    }

    /// <summary>A gentle saturation that rounds peaks instead of letting a dense mix clip.</summary>
    public SoundBuffer Soften(float drive = 1.2f)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
        return this;
    }

    /// <summary>
    /// Renders each part into a buffer of its own on the thread pool and sums them in order, so a piece is
    /// made in parallel with the same result as one pass.
    /// </summary>
    public static SoundBuffer Mix(float seconds, bool loop, IReadOnlyList<Action<SoundBuffer>> parts)
    {
        var layers = new SoundBuffer[parts.Count];
        Parallel.For(0, parts.Count, i =>
        {
            layers[i] = new SoundBuffer(seconds, Synth.Rate, loop);
            parts[i](layers[i]);
        });
        var sum = new SoundBuffer(seconds, Synth.Rate, loop);
        foreach (var l in layers)
            for (var i = 0; i < sum.Length; i++) sum.Samples[i] += l.Samples[i];
        return sum;
    }

    public AudioClip ToClip(string name) => new(name, Samples, 1, SampleRate);
}
