/*
 * Renders each drum hit sample by sample into the caller's SoundBuffer: `start` in seconds becomes
 * a sample index through `At`, and a loop adds oscillator or filtered noise, shaped by decaying
 * exponentials, from there on. Oscillator phases, filters and noise sources are created inside
 * each call, so no hit carries state into the next. The themes and effect sounds call these
 * methods directly, often with overlapping hits.
 */
namespace Rallypoint.Content.Sound;

/// <summary>Percussion from tuned sine sweeps and filtered noise.</summary>
public static class Drums
{
    public static void Kick(SoundBuffer b, float start, float velocity)
    {
        var s0 = b.At(start);
        var total = (int)(0.32f * b.SampleRate);
        float phase = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var f = 48 + 110 * MathF.Exp(-t / 0.035f);
            // Phase is summed in cycles because the pitch moves, from 158 Hz at t = 0 towards 48
            // Hz; `Tau` turns it into radians below.
            phase += f / b.SampleRate;
            var env = MathF.Exp(-t / 0.11f) * Synth.Rise(i, 0.0014f, b.SampleRate);
            b.Add(s0 + i, MathF.Sin(Synth.Tau * phase) * env * velocity);
        }
    }

    public static void Snare(SoundBuffer b, float start, float velocity, uint seed)
    {
        var s0 = b.At(start);
        var total = (int)(0.22f * b.SampleRate);
        var noise = new NoiseSource(seed);
        var hp = new OnePole();
        var bp = new BandPass();
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var n = noise.Next();
            // Both filters take the same noise sample, so the bright hiss and the 3500 Hz band
            // come from one burst.
            var rattle = hp.HighPass(n, 1800, b.SampleRate) * MathF.Exp(-t / 0.06f) * 0.8f + bp.Process(n, 3500, 1.2f, b.SampleRate) * MathF.Exp(-t / 0.05f) * 0.5f;
            var body = MathF.Sin(Synth.Tau * (185 + 40 * MathF.Exp(-t / 0.01f)) * t) * MathF.Exp(-t / 0.04f) * 0.7f;
            var a = Synth.Rise(i, 0.0009f, b.SampleRate);
            b.Add(s0 + i, (rattle + body) * velocity * a);
        }
    }

    public static void HiHat(SoundBuffer b, float start, float velocity, uint seed, float length = 0.05f)
    {
        var s0 = b.At(start);
        // Three decay constants long: the default 0.05 s gives 0.15 s, by which time the level is
        // down to about 5%.
        var total = (int)((length * 3) * b.SampleRate);
        var noise = new NoiseSource(seed);
        var hp1 = new OnePole();
        var hp2 = new OnePole();
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            // The two high-passes run in series and need separate instances, since each filter
            // carries its own state between samples.
            var v = hp2.HighPass(hp1.HighPass(noise.Next(), 6000, b.SampleRate), 6000, b.SampleRate);
            var a = Synth.Rise(i, 0.00045f, b.SampleRate);
            b.Add(s0 + i, v * MathF.Exp(-t / length) * velocity * a);
        }
    }

    /// <summary>A soft shaker: a swelled puff of band-passed noise.</summary>
    public static void Shaker(SoundBuffer b, float start, float velocity, uint seed)
    {
        var s0 = b.At(start);
        var total = (int)(0.12f * b.SampleRate);
        var noise = new NoiseSource(seed);
        var bp = new BandPass();
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            // Both branches equal 1 at 0.03 s, so the swell meets the decay without a jump.
            var env = t < 0.03f ? t / 0.03f : MathF.Exp(-(t - 0.03f) / 0.025f);
            b.Add(s0 + i, bp.Process(noise.Next(), 7000, 1.5f, b.SampleRate) * env * velocity);
        }
    }

    /// <summary>A tom or timpani: a pitched sine that sags, with a felt thump.</summary>
    public static void Tom(SoundBuffer b, float start, float midi, float velocity, float ring = 0.3f)
    {
        var s0 = b.At(start);
        var total = (int)(ring * 3 * b.SampleRate);
        var f0 = Synth.Midi(midi);
        float phase = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            // Starts 25% sharp and settles on `f0`. Keep the phase unwrapped: dropping whole
            // cycles would make the 1.5x partial below jump by half a cycle.
            phase += f0 * (1 + 0.25f * MathF.Exp(-t / 0.03f)) / b.SampleRate;
            var env = MathF.Exp(-t / ring) * Synth.Rise(i, 0.0011f, b.SampleRate);
            // At three times `ring` the decay still leaves about 5%, which this closing fade takes
            // down.
            var fade = Synth.Fall(i, total, 0.009f, b.SampleRate);
            b.Add(s0 + i, (MathF.Sin(Synth.Tau * phase) + 0.3f * MathF.Sin(Synth.Tau * phase * 1.5f)) * env * velocity * fade);
        }
    }
}
