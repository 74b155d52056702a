namespace Rallypoint.Content.Tests.Sound;

/// <summary>Measurements on sample arrays.</summary>
static class Signal
{
    /// <summary>One channel of an interleaved clip.</summary>
    public static float[] Channel(Rallypoint.Platform.AudioClip clip, int channel)
    {
        var x = clip.Samples.Span;
        var n = clip.FrameCount;
        var c = new float[n];
        for (var i = 0; i < n; i++) c[i] = x[i * clip.Channels + channel];
        return c;
    }

    /// <summary>The channels of a clip averaged into one.</summary>
    public static float[] Mono(Rallypoint.Platform.AudioClip clip)
    {
        var x = clip.Samples.Span;
        var n = clip.FrameCount;
        var m = new float[n];
        for (var i = 0; i < n; i++)
        {
            var sum = 0f;
            for (var ch = 0; ch < clip.Channels; ch++) sum += x[i * clip.Channels + ch];
            m[i] = sum / clip.Channels;
        }
        return m;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        var m = 0f;
        foreach (var v in x) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += v * v;
        return Math.Sqrt(s / Math.Max(1, x.Length));
    }

    /// <summary>Energy at one frequency (Goertzel), summed over Hann windows of about 0.19 s so notes that wander a little still count.</summary>
    public static double Power(ReadOnlySpan<float> x, double hz, int rate, int? windowLength = null)
    {
        var window = windowLength ?? (int)(rate * 0.1857);
        var k = 2 * Math.Cos(2 * Math.PI * hz / rate);
        double total = 0;
        for (var a = 0; a + window <= x.Length; a += window)
        {
            double s1 = 0, s2 = 0;
            for (var i = 0; i < window; i++)
            {
                var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / window);
                var s0 = x[a + i] * w + k * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            total += s1 * s1 + s2 * s2 - k * s1 * s2;
        }
        return total;
    }

    /// <summary>Summed energy of a pitch class (0 = C) over octaves 3 to 5.</summary>
    public static double PitchClass(ReadOnlySpan<float> x, int pitchClass, int rate)
    {
        double sum = 0;
        for (var octave = 3; octave <= 5; octave++) sum += Power(x, 440 * Math.Pow(2, (octave * 12 + pitchClass - 57) / 12.0), rate);
        return sum;
    }
}
