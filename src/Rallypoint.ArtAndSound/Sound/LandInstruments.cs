namespace Rallypoint.Content.Sound;

/// <summary>
/// The instruments the lands bring to the band: a double reed, a wordless choir, a low drone, hand drums, big
/// war drums and the bubbles of a swamp. Like <see cref="Instruments"/>, each call adds one note at a start time.
/// </summary>
public static class LandInstruments
{
    /// <summary>
    /// A double reed (a shawm or a ney-like oboe): a bright saw through two nasal formants, a slide into the note,
    /// and a vibrato that widens as the note is held.
    /// </summary>
    public static void Reed(SoundBuffer b, float start, float midi, float length, float velocity, float slideFrom = 0)
    {
        var total = (int)((length + 0.15f) * b.SampleRate);
        var s0 = b.At(start);
        var f0 = Synth.Midi(midi);
        var (f1, f2, body) = (new BandPass(), new BandPass(), new OnePole());
        float phase = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var vib = t > 0.12f ? 0.18f * MathF.Sin(Synth.Tau * 5.8f * t) * MathF.Min(1, (t - 0.12f) * 2.5f) : 0;
            var f = f0 * (1 + 0.0578f * vib);
            if (slideFrom != 0 && t < 0.25f) f *= MathF.Pow(2f, slideFrom * MathF.Exp(-t / 0.04f) / 12f);
            var dt = f / b.SampleRate;
            phase = (phase + dt) % 1f;
            var saw = Synth.Saw(phase, dt);
            var nasal = f1.Process(saw, 1250, 4, b.SampleRate) * 0.55f + f2.Process(saw, 2700, 5, b.SampleRate) * 0.35f;
            var v = nasal + body.LowPass(saw, f * 2.5f, b.SampleRate) * 0.5f;
            b.Add(s0 + i, v * Synth.Adsr(t, length, 0.03f, 0.08f, 0.85f, 0.12f) * velocity * 0.7f);
        }
    }

    /// <summary>A wordless choir singing "ah": detuned saws through the vowel's three formants, swelling slowly.</summary>
    public static void Choir(SoundBuffer b, float start, float midi, float length, float velocity, uint seed = 1)
    {
        var total = (int)((length + 1.2f) * b.SampleRate);
        var s0 = b.At(start);
        var noise = new NoiseSource(seed + (uint)(midi * 13));
        var voices = 4;
        var dts = new float[voices];
        var phases = new float[voices];
        for (var k = 0; k < voices; k++)
        {
            dts[k] = Synth.Midi(midi + (k - 1.5f) * 0.07f) / b.SampleRate;
            phases[k] = noise.Range(0, 1);
        }
        var (fa, fb, fc) = (new BandPass(), new BandPass(), new BandPass());
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var vib = 1 + 0.003f * MathF.Sin(Synth.Tau * 4.6f * t + midi);
            var raw = 0f;
            for (var k = 0; k < voices; k++)
            {
                phases[k] = (phases[k] + dts[k] * vib) % 1f;
                raw += Synth.Saw(phases[k], dts[k]);
            }
            var v = fa.Process(raw, 730, 6, b.SampleRate) + fb.Process(raw, 1090, 8, b.SampleRate) * 0.5f + fc.Process(raw, 2440, 10, b.SampleRate) * 0.25f;
            b.Add(s0 + i, v * Synth.Adsr(t, length, 0.6f, 0.4f, 0.8f, 1.2f) * velocity * 0.2f);
        }
    }

    /// <summary>A low drone: two saws a hair apart under a low-pass that breathes slowly open and shut.</summary>
    public static void Drone(SoundBuffer b, float start, float midi, float length, float velocity, float breathSeconds = 6f)
    {
        var total = (int)((length + 1.5f) * b.SampleRate);
        var s0 = b.At(start);
        var (lp1, lp2) = (new OnePole(), new OnePole());
        var f = Synth.Midi(midi);
        var (dt1, dt2) = (f / b.SampleRate, f * 1.003f / b.SampleRate);
        float p1 = 0, p2 = 0.5f;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            p1 = (p1 + dt1) % 1f;
            p2 = (p2 + dt2) % 1f;
            var raw = Synth.Saw(p1, dt1) + Synth.Saw(p2, dt2) + 0.8f * MathF.Sin(Synth.Tau * p1);
            var cutoff = f * (2.5f + 2f * (0.5f - 0.5f * MathF.Cos(Synth.Tau * t / breathSeconds)));
            var v = lp2.LowPass(lp1.LowPass(raw, cutoff, b.SampleRate), cutoff, b.SampleRate);
            b.Add(s0 + i, v * Synth.Adsr(t, length, 1.2f, 0.5f, 0.9f, 1.5f) * velocity * 0.35f);
        }
    }

    /// <summary>The hand drum's low open stroke ("doum"): a round, slightly sagging boom with a skin slap.</summary>
    public static void Doum(SoundBuffer b, float start, float velocity, uint seed)
    {
        var s0 = b.At(start);
        var total = (int)(0.45f * b.SampleRate);
        var noise = new NoiseSource(seed);
        var lp = new OnePole();
        float phase = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            phase += (95 + 45 * MathF.Exp(-t / 0.03f)) / b.SampleRate;
            var boom = MathF.Sin(Synth.Tau * phase) * MathF.Exp(-t / 0.16f);
            var slap = lp.LowPass(noise.Next(), 1200, b.SampleRate) * MathF.Exp(-t / 0.012f) * 1.2f;
            b.Add(s0 + i, (boom + slap) * velocity * Synth.Rise(i, 0.001f, b.SampleRate));
        }
    }

    /// <summary>The hand drum's high rim stroke ("tek"): a dry crack with a short ring of the rim.</summary>
    public static void Tek(SoundBuffer b, float start, float velocity, uint seed)
    {
        var s0 = b.At(start);
        var total = (int)(0.12f * b.SampleRate);
        var noise = new NoiseSource(seed);
        var bp = new BandPass();
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            var crack = bp.Process(noise.Next(), 3200, 2.5f, b.SampleRate) * MathF.Exp(-t / 0.018f);
            var ring = MathF.Sin(Synth.Tau * 640 * t) * MathF.Exp(-t / 0.03f) * 0.5f;
            b.Add(s0 + i, (crack + ring) * velocity * Synth.Rise(i, 0.0005f, b.SampleRate));
        }
    }

    /// <summary>A great war drum: a deep skin that drops in pitch, a thud of air and a long rumble.</summary>
    public static void Taiko(SoundBuffer b, float start, float velocity, float midi = 31, uint seed = 1)
    {
        var s0 = b.At(start);
        var total = (int)(1.1f * b.SampleRate);
        var f0 = Synth.Midi(midi);
        var noise = new NoiseSource(seed);
        var lp = new OnePole();
        float phase = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            phase += f0 * (1 + 0.6f * MathF.Exp(-t / 0.04f)) / b.SampleRate;
            var skin = (MathF.Sin(Synth.Tau * phase) + 0.25f * MathF.Sin(Synth.Tau * phase * 2.3f) * MathF.Exp(-t / 0.08f)) * MathF.Exp(-t / 0.35f);
            var air = lp.LowPass(noise.Next(), 400, b.SampleRate) * MathF.Exp(-t / 0.05f) * 2f;
            var fade = Synth.Fall(i, total, 0.02f, b.SampleRate);
            b.Add(s0 + i, (skin + air) * velocity * fade * Synth.Rise(i, 0.001f, b.SampleRate));
        }
    }

    /// <summary>A bubble rising out of the mud: a short sine whose pitch climbs fast as it pops.</summary>
    public static void Bubble(SoundBuffer b, float start, float hz, float velocity)
    {
        var s0 = b.At(start);
        var total = (int)(0.09f * b.SampleRate);
        float phase = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)b.SampleRate;
            phase += hz * (1 + 6 * t) / b.SampleRate;
            var env = MathF.Sin(MathF.PI * t / 0.09f);
            b.Add(s0 + i, MathF.Sin(Synth.Tau * phase) * env * env * velocity);
        }
    }
}
