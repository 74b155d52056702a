using Rallypoint.Platform;

namespace Rallypoint.Content.Sound;

/// <summary>
/// Float samples being built, mono or stereo. A looping buffer wraps writes past its end round to the start, so a
/// note's tail carries over the loop point exactly as it would in a repeat: that is what makes the music loop seamless.
/// A stereo buffer places what is added at its <see cref="Pan"/>, with equal power, so a sound keeps its loudness
/// wherever it stands.
/// </summary>
public sealed class SoundBuffer
{
    float pan, leftGain = 1f, rightGain = 1f;
    // The span of samples written so far (mono buffers): a part of a piece touches a few bars, and only those are summed.
    int low = int.MaxValue, high = int.MinValue;

    public SoundBuffer(float seconds, int sampleRate = Synth.Rate, bool loop = false, bool stereo = false)
    {
        SampleRate = sampleRate;
        Loop = loop;
        var n = Math.Max(1, (int)MathF.Round(seconds * sampleRate));
        Samples = new float[n];
        if (stereo)
        {
            Right = new float[n];
            Pan = 0f;
        }
    }

    /// <summary>The samples of a mono buffer; the left channel of a stereo one.</summary>
    public float[] Samples { get; }

    /// <summary>The right channel of a stereo buffer; null for mono.</summary>
    public float[]? Right { get; }

    public bool Stereo => Right != null;
    public int Channels => Stereo ? 2 : 1;
    public int SampleRate { get; }
    public bool Loop { get; }

    /// <summary>Samples per channel.</summary>
    public int Length => Samples.Length;

    /// <summary>Where a stereo buffer places what is added next: −1 left, 0 centre, 1 right. A mono buffer ignores it.</summary>
    public float Pan
    {
        get => pan;
        set
        {
            pan = Math.Clamp(value, -1f, 1f);
            var angle = (pan + 1f) * MathF.PI / 4f;
            leftGain = MathF.Cos(angle);
            rightGain = MathF.Sin(angle);
        }
    }

    /// <summary>Adds a value at sample index i; outside the buffer it wraps (looping) or is dropped.</summary>
    public void Add(int i, float v)
    {
        int j;
        if (Loop) j = ((i % Length) + Length) % Length;
        else if ((uint)i < (uint)Length) j = i;
        else return;
        if (Right == null)
        {
            Samples[j] += v;
            if (j < low) low = j;
            if (j > high) high = j;
        }
        else
        {
            Samples[j] += v * leftGain;
            Right[j] += v * rightGain;
        }
    }

    public int At(float seconds) => (int)MathF.Round(seconds * SampleRate);

    IEnumerable<float[]> ChannelArrays()
    {
        yield return Samples;
        if (Right != null) yield return Right;
    }

    /// <summary>Scales so the loudest sample of either channel is <paramref name="peak"/>.</summary>
    public SoundBuffer Normalize(float peak = 0.85f)
    {
        var max = 0f;
        foreach (var c in ChannelArrays())
            foreach (var s in c) max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-9f)
        {
            var k = peak / max;
            foreach (var c in ChannelArrays())
                for (var i = 0; i < c.Length; i++) c[i] *= k;
        }
        return this;
    }

    /// <summary>Short ramps at both ends so a one-shot never starts or stops with a click.</summary>
    public SoundBuffer Fade(float inSeconds = 0.004f, float outSeconds = 0.03f)
    {
        var a = Math.Min(Length, At(inSeconds));
        var b = Math.Min(Length, At(outSeconds));
        foreach (var c in ChannelArrays())
        {
            for (var i = 0; i < a; i++) c[i] *= i / (float)a;
            for (var i = 0; i < b; i++) c[Length - 1 - i] *= i / (float)b;
        }
        return this;
    }

    /// <summary>A gentle saturation that rounds peaks instead of letting a dense mix clip.</summary>
    public SoundBuffer Soften(float drive = 1.2f)
    {
        var norm = MathF.Tanh(drive);
        foreach (var c in ChannelArrays())
            for (var i = 0; i < c.Length; i++) c[i] = MathF.Tanh(c[i] * drive) / norm;
        return this;
    }

    /// <summary>
    /// Sets a piece's loudness: the saturation of <see cref="Soften"/> whose drive brings the level (RMS over both
    /// channels) to <paramref name="rms"/> once the loudest sample is <paramref name="peak"/>, found on every 16th
    /// sample; a level the drive cannot reach is come as near as it allows.
    /// </summary>
    public SoundBuffer Master(float peak, float rms)
    {
        var probe = new List<float>(Length / 8 + 2);
        var max = 0f;
        foreach (var c in ChannelArrays())
        {
            for (var i = 0; i < c.Length; i += 16) probe.Add(c[i]);
            foreach (var v in c) max = MathF.Max(max, MathF.Abs(v));
        }
        if (max < 1e-9f) return this;
        double Level(float drive)
        {
            double sum = 0;
            foreach (var v in probe)
            {
                var y = Math.Tanh(drive * v / max);
                sum += y * y;
            }
            return peak * Math.Sqrt(sum / probe.Count) / Math.Tanh(drive);
        }
        float lo = 0.2f, hi = 4f;
        for (var k = 0; k < 24; k++)
        {
            var mid = (lo + hi) / 2f;
            if (Level(mid) < rms) lo = mid;
            else hi = mid;
        }
        var g = (lo + hi) / 2f;
        foreach (var c in ChannelArrays())
            for (var i = 0; i < c.Length; i++) c[i] /= max;
        return Soften(g).Normalize(peak);
    }

    /// <summary>One part of a piece: what it plays, into a mono buffer of its own, and where it stands.</summary>
    public readonly record struct Track(float Pan, Action<SoundBuffer> Render);

    /// <summary>
    /// Renders each track into a mono buffer of its own on the thread pool and sums them, each at its pan, in the
    /// order given, so a piece is made in parallel with the same result as one pass. A few tracks are made at a
    /// time, so the memory in use stays a few buffers whatever the number of tracks.
    /// </summary>
    public static SoundBuffer Mix(float seconds, bool loop, IReadOnlyList<Track> tracks)
    {
        var sum = new SoundBuffer(seconds, Synth.Rate, loop, stereo: true);
        var batch = Math.Clamp(Environment.ProcessorCount, 1, 8);
        var layers = new SoundBuffer?[batch];
        for (var first = 0; first < tracks.Count; first += batch)
        {
            var count = Math.Min(batch, tracks.Count - first);
            Parallel.For(0, count, k =>
            {
                var layer = layers[k];
                if (layer == null) layers[k] = layer = new SoundBuffer(seconds, Synth.Rate, loop);
                else layer.Clear();
                tracks[first + k].Render(layer);
            });
            for (var k = 0; k < count; k++) sum.AddPanned(layers[k]!, tracks[first + k].Pan);
        }
        return sum;
    }

    void Clear()
    {
        if (high >= low) Array.Clear(Samples, low, high - low + 1);
        low = int.MaxValue;
        high = int.MinValue;
    }

    /// <summary>Adds the written span of a mono layer into this stereo buffer at <paramref name="at"/>.</summary>
    void AddPanned(SoundBuffer layer, float at)
    {
        if (layer.high < layer.low) return;
        Pan = at;
        var (l, r, src, right) = (leftGain, rightGain, layer.Samples, Right!);
        for (var i = layer.low; i <= layer.high; i++)
        {
            var v = src[i];
            Samples[i] += v * l;
            right[i] += v * r;
        }
    }

    /// <summary>The samples as a clip, interleaved when stereo.</summary>
    public AudioClip ToClip(string name)
    {
        if (Right == null) return new AudioClip(name, Samples, 1, SampleRate);
        var interleaved = new float[Length * 2];
        for (var i = 0; i < Length; i++)
        {
            interleaved[2 * i] = Samples[i];
            interleaved[2 * i + 1] = Right[i];
        }
        return new AudioClip(name, interleaved, 2, SampleRate);
    }
}
