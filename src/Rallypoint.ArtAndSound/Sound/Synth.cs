namespace Rallypoint.Content.Sound;

/// <summary>Oscillators, envelopes and pitch helpers for the synthesiser.</summary>
public static class Synth
{
    /// <summary>The rate every clip of the game is made at: the device's own, so nothing is resampled on the way out.</summary>
    public const int Rate = 44100;

    public const float Tau = MathF.PI * 2f;

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>0 → 1 over attack, then exponential decay with the given half-life (seconds).</summary>
    public static float Pluck(float t, float attack, float halfLife) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Pow(0.5f, (t - attack) / halfLife);

    /// <summary>Attack, hold at sustain while the note is held, release after; t in seconds.</summary>
    public static float Adsr(float t, float length, float attack, float decay, float sustain, float release)
    {
        if (t < 0) return 0;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * (t - attack) / decay;
        else level = sustain;
        if (t > length) level *= MathF.Max(0, 1 - (t - length) / release);
        return level;
    }

    /// <summary>Band-limited saw (polyBLEP) for phase in [0, 1) advancing by dt a sample.</summary>
    public static float Saw(float phase, float dt)
    {
        var v = 2f * phase - 1f;
        if (phase < dt)
        {
            var x = phase / dt;
            v -= x + x - x * x - 1f;
        }
        else if (phase > 1f - dt)
        {
            var x = (phase - 1f) / dt;
            v -= x * x + x + x + 1f;
        }
        return v;
    }

    /// <summary>A linear ramp from 0 to 1 over the first <paramref name="seconds"/> of a sound, by sample index.</summary>
    public static float Rise(int i, float seconds, int rate)
    {
        var n = seconds * rate;
        return i < n ? i / n : 1f;
    }

    /// <summary>A linear ramp from 1 to 0 over the last <paramref name="seconds"/> of a sound <paramref name="total"/> samples long.</summary>
    public static float Fall(int i, int total, float seconds, int rate)
    {
        var n = seconds * rate;
        return i > total - n ? (total - i) / n : 1f;
    }

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);
}
