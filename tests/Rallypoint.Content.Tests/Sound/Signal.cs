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

    /// <summary>The energy of each pitch class (0 = C) over octaves 3 to 5.</summary>
    public static double[] Chroma(ReadOnlySpan<float> x, int rate)
    {
        var c = new double[12];
        for (var p = 0; p < 12; p++) c[p] = PitchClass(x, p, rate);
        return c;
    }

    /// <summary>The major or minor triad whose three tones carry the most energy: its root (0 = C) and whether it is minor.</summary>
    public static (int Root, bool Minor) StrongestTriad(double[] chroma)
    {
        var best = (Root: 0, Minor: false, Score: double.MinValue);
        for (var root = 0; root < 12; root++)
            foreach (var minor in new[] { false, true })
            {
                var score = chroma[root] + chroma[(root + (minor ? 3 : 4)) % 12] + chroma[(root + 7) % 12];
                if (score > best.Score) best = (root, minor, score);
            }
        return (best.Root, best.Minor);
    }

    /// <summary>
    /// The tempo in beats a minute that the onsets of a loop repeat at. The onset strength of each 11.6 ms step is the
    /// rise in level of the signal's slope (a crude high-pass, so attacks count and low drones do not) over the step
    /// before; its circular autocorrelation (the loop wraps) is read at a beat's lag and its first four multiples, and
    /// the tempo between <paramref name="minBpm"/> and <paramref name="maxBpm"/> (in steps of 0.1) whose beats and bars
    /// line up best is the answer. Like a listener, it may hear half or twice the written tempo.
    /// </summary>
    public static double Tempo(ReadOnlySpan<float> x, int rate, double minBpm = 50, double maxBpm = 200)
    {
        const int hop = 512;
        var n = x.Length;
        var frames = n / hop;
        var level = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            double e = 0;
            for (var i = 0; i < 2 * hop; i++)
            {
                var j = (f * hop + i) % n;
                var d = x[j] - x[(j - 1 + n) % n];
                e += (0.5 - 0.5 * Math.Cos(Math.PI * i / hop)) * d * d;
            }
            level[f] = Math.Log(1e-7 + e);
        }
        var flux = new double[frames];
        for (var f = 0; f < frames; f++) flux[f] = Math.Max(0, level[f] - level[(f - 1 + frames) % frames]);
        var mean = flux.Average();
        for (var f = 0; f < frames; f++) flux[f] -= mean;
        var r = new double[frames];
        for (var lag = 0; lag < frames; lag++)
        {
            double sum = 0;
            for (var f = 0; f < frames; f++) sum += flux[f] * flux[(f + lag) % frames];
            r[lag] = sum;
        }
        double At(double lag)
        {
            var i = (int)lag;
            var frac = lag - i;
            return r[i % frames] * (1 - frac) + r[(i + 1) % frames] * frac;
        }
        var framesPerSecond = rate / (double)hop;
        var (best, bestScore) = (minBpm, double.MinValue);
        for (var bpm = minBpm; bpm <= maxBpm; bpm += 0.1)
        {
            var lag = framesPerSecond * 60 / bpm;
            double score = 0;
            for (var k = 1; k <= 4; k++) score += At(k * lag);
            if (score > bestScore) (best, bestScore) = (bpm, score);
        }
        return best;
    }
}
