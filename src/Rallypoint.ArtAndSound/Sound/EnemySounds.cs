namespace Rallypoint.Content.Sound;

/// <summary>The sounds of the later enemy kinds: the colossus's stomp, the summoner's call and a berserker's roar.</summary>
public static class EnemySounds
{
    public const string Stomp = "Stomp", Summon = "Summon", Roar = "Roar";

    public static readonly (string Name, float Seconds, Action<SoundBuffer> Make)[] All =
    [
        (Stomp, 1.0f, MakeStomp),
        (Summon, 1.1f, MakeSummon),
        (Roar, 0.8f, MakeRoar),
    ];

    /// <summary>A heavy foot on hard ground: a deep thud, a crack and the rumble of the earth settling.</summary>
    static void MakeStomp(SoundBuffer b)
    {
        var noise = new NoiseSource(53);
        var low = new OnePole();
        var crack = new BandPass();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.SampleRate;
            var n = noise.Next();
            var thud = MathF.Sin(Synth.Tau * (55 - 25 * MathF.Min(1, t / 0.15f)) * t) * MathF.Exp(-t / 0.16f) * 1.2f;
            var snap = crack.Process(n, 1400, 3, b.SampleRate) * MathF.Exp(-t / 0.025f) * 1.6f;
            var rumble = low.LowPass(n, 140, b.SampleRate) * MathF.Exp(-t / 0.35f) * 4f;
            b.Add(i, thud + snap + rumble);
        }
        Drums.Tom(b, 0.0f, 26, 0.9f, 0.5f);
    }

    /// <summary>An eerie call: two detuned pads rising a fifth, a whoosh of air sweeping up and a low bell.</summary>
    static void MakeSummon(SoundBuffer b)
    {
        Instruments.Pad(b, 0.0f, 50, 1.0f, 0.45f, 1200);
        Instruments.Pad(b, 0.05f, 50.3f, 0.95f, 0.35f, 1200);
        Instruments.Pad(b, 0.3f, 57, 0.75f, 0.4f, 1600);
        Instruments.Bell(b, 0.45f, 62, 0.35f, 0.9f, 2.4f);
        var noise = new NoiseSource(61);
        var sweep = new BandPass();
        for (var i = 0; i < b.At(0.9f); i++)
        {
            var t = i / (float)b.SampleRate;
            var env = MathF.Sin(MathF.PI * t / 0.9f);
            b.Add(i, sweep.Process(noise.Next(), 300 + 2400 * t, 4, b.SampleRate) * env * 0.9f);
        }
    }

    /// <summary>A short roar: a rough brass growl falling in pitch over a throaty noise.</summary>
    static void MakeRoar(SoundBuffer b)
    {
        Instruments.Brass(b, 0.0f, 43, 0.65f, 0.9f, 1.4f, glideFrom: 3);
        Instruments.Brass(b, 0.0f, 36, 0.65f, 0.6f, 1.2f, glideFrom: 2);
        var noise = new NoiseSource(67);
        var throat = new BandPass();
        for (var i = 0; i < b.At(0.7f); i++)
        {
            var t = i / (float)b.SampleRate;
            var env = MathF.Min(1, t / 0.05f) * MathF.Exp(-t / 0.3f);
            var wobble = 1 + 0.3f * MathF.Sin(Synth.Tau * 28 * t);
            b.Add(i, throat.Process(noise.Next(), 420, 2, b.SampleRate) * env * wobble * 1.2f);
        }
    }
}
