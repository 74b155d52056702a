namespace Rallypoint.Content.Sound;

/// <summary>
/// The band. Each call adds one note to a buffer at a start time (seconds): plucked strings by Karplus–Strong,
/// keys and bells by two-operator FM, brass and pads from filtered band-limited saws, a breathy flute, a bass.
/// </summary>
public static class Instruments
{
    /// <summary>A plucked string (harp, lute): a noise burst circulating in a delay line one period long, damped a little each pass.</summary>
    public static void Pluck(SoundBuffer b, float start, float midi, float velocity, float brightness = 0.5f, float ring = 1.6f, uint seed = 1)
    {
        var f = Synth.Midi(midi);
        var n = Math.Max(2, (int)MathF.Round(b.SampleRate / f));
        var line = new float[n];
        var noise = new NoiseSource(seed * 2654435761u + (uint)(midi * 97));
        var lp = new OnePole();
        // The burst's noise is spread over more hertz at a higher rate; raised to keep its level in the band it keeps.
        var level = MathF.Sqrt(b.SampleRate / 22050f);
        for (var i = 0; i < n; i++) line[i] = lp.LowPass(noise.Next(), 1500 + brightness * 6000, b.SampleRate) * level;
        var total = (int)(ring * b.SampleRate);
        // Per-pass damping chosen so the note falls by 60 dB over about `ring` seconds.
        var decay = MathF.Pow(0.001f, 1f / (ring * f));
        var s0 = b.At(start);
        var idx = 0;
        // The damping averages two points of the line 1/22050 s apart, so the string's tone is the same at any rate;
        // at a higher rate the points between are averaged in too, so nothing near the top of the band rings on.
        var gap = Math.Clamp((int)MathF.Round(b.SampleRate / 22050f), 1, n - 1);
        var (near, far) = (0.5f + brightness * 0.2f, 0.5f - brightness * 0.2f);
        for (var i = 0; i < total; i++)
        {
            var v = line[idx];
            if (gap == 1) line[idx] = (v * near + line[(idx + 1) % n] * far) * decay;
            else line[idx] = (v * near * 0.5f + line[(idx + gap / 2) % n] * 0.5f + line[(idx + gap) % n] * far * 0.5f) * decay;
            var fadeIn = Synth.Rise(i, 0.0018f, b.SampleRate);
            var fadeOut = Synth.Fall(i, total, 0.018f, b.SampleRate);
            b.Add(s0 + i, v * velocity * fadeIn * fadeOut);
            idx = (idx + 1) % n;
        }
    }

    /// <summary>An electric-piano tone: FM at ratio 1 whose brightness fades faster than its body.</summary>
    public static void Keys(SoundBuffer b, float start, float midi, float length, float velocity)
    {
        var f = Synth.Midi(midi);
        var total = (int)((length + 0.6f) * b.SampleRate);
        var s0 = b.At(start);
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var env = Synth.Pluck(t, 0.005f, 0.45f) * (t > length ? MathF.Max(0, 1 - (t - length) / 0.6f) : 1);
            var index = 1.6f * Synth.Pluck(t, 0.002f, 0.12f) + 0.3f;
            var mod = MathF.Sin(Synth.Tau * f * t) * index;
            var v = MathF.Sin(Synth.Tau * f * t + mod) + 0.15f * MathF.Sin(Synth.Tau * f * 2 * t) * Synth.Pluck(t, 0.002f, 0.05f);
            b.Add(s0 + i, v * env * velocity);
        }
    }

    /// <summary>A bell or glockenspiel: FM at an inharmonic ratio, long ring.</summary>
    public static void Bell(SoundBuffer b, float start, float midi, float velocity, float ring = 1.2f, float ratio = 3.5f)
    {
        var f = Synth.Midi(midi);
        var total = (int)(ring * 2.2f * b.SampleRate);
        var s0 = b.At(start);
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var env = Synth.Pluck(t, 0.002f, ring * 0.3f);
            var mod = MathF.Sin(Synth.Tau * f * ratio * t) * 2.2f * Synth.Pluck(t, 0.001f, ring * 0.12f);
            var fade = Synth.Fall(i, total, 0.0136f, b.SampleRate);
            b.Add(s0 + i, MathF.Sin(Synth.Tau * f * t + mod) * env * velocity * fade);
        }
    }

    /// <summary>A horn: saws through a low-pass that opens with the attack, a late vibrato, and a soft release.</summary>
    public static void Brass(SoundBuffer b, float start, float midi, float length, float velocity, float brightness = 1f, float glideFrom = 0)
    {
        var total = (int)((length + 0.25f) * b.SampleRate);
        var s0 = b.At(start);
        var lp1 = new OnePole();
        var lp2 = new OnePole();
        var f0 = Synth.Midi(midi);
        float phase = 0, phase2 = 0.3f;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            // Vibrato is small enough that 2^(x/12) ≈ 1 + 0.0578x; the slide in from below is exact.
            var vib = t > 0.18f ? 0.12f * MathF.Sin(Synth.Tau * 5.2f * t) * MathF.Min(1, (t - 0.18f) * 4) : 0;
            var f = f0 * (1 + 0.0578f * vib);
            if (glideFrom != 0 && t < 0.3f) f *= MathF.Pow(2f, glideFrom * MathF.Exp(-t / 0.05f) / 12f);
            var dt = f / b.SampleRate;
            phase = (phase + dt) % 1f;
            phase2 = (phase2 + dt * 1.004f) % 1f;
            var raw = Synth.Saw(phase, dt) + 0.6f * Synth.Saw(phase2, dt * 1.004f);
            var env = Synth.Adsr(t, length, 0.035f, 0.12f, 0.78f, 0.2f);
            var cutoff = f * (1.2f + brightness * (2.5f + 4f * env));
            var v = lp2.LowPass(lp1.LowPass(raw, cutoff, b.SampleRate), cutoff * 1.5f, b.SampleRate);
            b.Add(s0 + i, v * env * velocity * 0.6f);
        }
    }

    /// <summary>A warm string pad: three detuned saws, darkened, with a slow swell.</summary>
    public static void Pad(SoundBuffer b, float start, float midi, float length, float velocity, float cutoffHz = 1400)
    {
        var total = (int)((length + 0.9f) * b.SampleRate);
        var s0 = b.At(start);
        var lp1 = new OnePole();
        var lp2 = new OnePole();
        var dts = new[] { -0.09f, 0f, 0.1f }.Select(d => Synth.Midi(midi + d) / b.SampleRate).ToArray();
        var phases = new[] { 0f, 0.33f, 0.71f };
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var raw = 0f;
            for (var k = 0; k < 3; k++)
            {
                phases[k] = (phases[k] + dts[k]) % 1f;
                raw += Synth.Saw(phases[k], dts[k]);
            }
            var env = Synth.Adsr(t, length, 0.35f, 0.3f, 0.85f, 0.85f);
            var v = lp2.LowPass(lp1.LowPass(raw, cutoffHz, b.SampleRate), cutoffHz, b.SampleRate);
            b.Add(s0 + i, v * env * velocity * 0.3f);
        }
    }

    /// <summary>A soft flute: a sine with a touch of octave, vibrato and breath noise tuned to the note.</summary>
    public static void Flute(SoundBuffer b, float start, float midi, float length, float velocity, uint seed = 3)
    {
        var total = (int)((length + 0.2f) * b.SampleRate);
        var s0 = b.At(start);
        var noise = new NoiseSource(seed + (uint)(midi * 31));
        var bp = new BandPass();
        var f0 = Synth.Midi(midi);
        float phase = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var vib = t > 0.2f ? 0.08f * MathF.Sin(Synth.Tau * 5f * t) * MathF.Min(1, (t - 0.2f) * 3) : 0;
            var f = f0 * (1 + 0.0578f * vib);
            phase = (phase + f / b.SampleRate) % 1f;
            var env = Synth.Adsr(t, length, 0.07f, 0.1f, 0.85f, 0.18f);
            var tone = MathF.Sin(Synth.Tau * phase) + 0.18f * MathF.Sin(Synth.Tau * phase * 2) + 0.05f * MathF.Sin(Synth.Tau * phase * 3);
            var breath = bp.Process(noise.Next(), f, 6, b.SampleRate) * 0.5f;
            b.Add(s0 + i, (tone + breath) * env * velocity);
        }
    }

    /// <summary>A round plucked bass: triangle plus a little filtered saw, with a short thump at the start.</summary>
    public static void Bass(SoundBuffer b, float start, float midi, float length, float velocity)
    {
        var f = Synth.Midi(midi);
        var total = (int)((length + 0.12f) * b.SampleRate);
        var s0 = b.At(start);
        var lp = new OnePole();
        float phase = 0;
        var dt = f / b.SampleRate;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            phase = (phase + dt) % 1f;
            var env = Synth.Adsr(t, length, 0.006f, 0.2f, 0.7f, 0.1f);
            var saw = lp.LowPass(Synth.Saw(phase, dt), f * (2 + 6 * Synth.Pluck(t, 0.001f, 0.06f)), b.SampleRate);
            var v = 0.8f * Synth.Triangle(phase) + 0.5f * saw;
            b.Add(s0 + i, v * env * velocity);
        }
    }
}
