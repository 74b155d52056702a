namespace Rallypoint.Content.Sound;

/// <summary>
/// The event sounds, in stereo. Each is short, starts and ends on a ramp (no clicks) and peaks at 0.85; most stand in
/// the middle, and a few spread their notes from side to side (coins pouring, a climbing sparkle).
/// </summary>
public static class SoundEffects
{
    /// <summary>Every effect by name with its length in seconds and its recipe.</summary>
    public static readonly (string Name, float Seconds, Action<SoundBuffer> Make)[] All =
    [
        ("WaveStart", 1.6f, WaveStart),
        ("Click", 0.08f, Click),
        ("Build", 0.8f, Build),
        ("Sell", 0.7f, Sell),
        ("Move", 0.4f, Move),
        ("Arrow", 0.35f, Arrow),
        ("Explosion", 1.2f, Explosion),
        ("Magic", 0.8f, Magic),
        ("Hit", 0.18f, Hit),
        ("Death", 0.5f, Death),
        ("Coins", 0.45f, Coins),
        ("Victory", 2.8f, Victory),
        ("Defeat", 2.8f, Defeat),
        ("Star", 0.6f, Star),
        ("LevelUp", 0.9f, LevelUp),
        ("Unlock", 0.9f, Unlock),
        ("Spell", 0.9f, Spell),
        ("Heal", 0.8f, Heal),
        ("Boost", 0.7f, Boost),
        ("EliteCall", 1.0f, EliteCall),
        ("SupportDrop", 0.8f, SupportDrop),
        ("Skill", 0.6f, Skill),
        ("SkillBuy", 0.7f, SkillBuy),
        .. GodSounds.All,
        .. KindSounds.All,
        .. EnemySounds.All,
    ];

    /// <summary>A war horn: a low fifth rising to the tonic, with a swell.</summary>
    static void WaveStart(SoundBuffer b)
    {
        Instruments.Brass(b, 0.0f, 45, 0.45f, 0.9f, 0.7f, glideFrom: -2);
        Instruments.Brass(b, 0.0f, 52, 0.45f, 0.5f, 0.6f, glideFrom: -2);
        Instruments.Brass(b, 0.5f, 50, 0.9f, 1f, 0.8f, glideFrom: -1.5f);
        Instruments.Brass(b, 0.5f, 57, 0.9f, 0.55f, 0.7f, glideFrom: -1.5f);
        Drums.Tom(b, 0.0f, 38, 0.5f, 0.4f);
        Drums.Tom(b, 0.5f, 36, 0.6f, 0.5f);
    }

    static void Click(SoundBuffer b)
    {
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.SampleRate;
            var f = 1800 - 600 * t / 0.08f;
            b.Add(i, MathF.Sin(Synth.Tau * f * t) * MathF.Exp(-t / 0.018f));
        }
    }

    /// <summary>Three hammer blows on wood: a knock, a thud and a woody ring.</summary>
    static void Build(SoundBuffer b)
    {
        var noise = new NoiseSource(11);
        foreach (var (at, pitch) in new[] { (0.02f, 1f), (0.26f, 0.95f), (0.5f, 1.08f) })
        {
            var s0 = b.At(at);
            var lp = new OnePole();
            var bp = new BandPass();
            for (var i = 0; i < b.At(0.25f); i++)
            {
                var t = i / (float)b.SampleRate;
                var n = noise.Next();
                var thud = lp.LowPass(n, 900, b.SampleRate) * MathF.Exp(-t / 0.03f) * 1.5f;
                var wood = bp.Process(n, 620 * pitch, 14, b.SampleRate) * MathF.Exp(-t / 0.07f) * 2.2f;
                var body = MathF.Sin(Synth.Tau * 130 * pitch * t) * MathF.Exp(-t / 0.05f);
                b.Add(s0 + i, (thud + wood + body) * Synth.Rise(i, 0.0007f, b.SampleRate));
            }
        }
    }

    /// <summary>Coins poured out: a run of bright metallic pings.</summary>
    static void Sell(SoundBuffer b)
    {
        var rng = new NoiseSource(5);
        for (var k = 0; k < 7; k++)
        {
            b.Pan = k % 2 == 0 ? -0.35f : 0.35f;
            Coin(b, 0.02f + k * 0.07f + rng.Range(0, 0.02f), 0.5f + rng.Range(0, 0.4f), 88 + rng.Range(-2, 3));
        }
        b.Pan = 0f;
    }

    static void Coins(SoundBuffer b)
    {
        Coin(b, 0.0f, 0.9f, 91);
        Coin(b, 0.09f, 1f, 96);
    }

    static void Coin(SoundBuffer b, float at, float velocity, float midi)
    {
        var f = Synth.Midi(midi);
        var s0 = b.At(at);
        for (var i = 0; i < b.At(0.3f); i++)
        {
            var t = i / (float)b.SampleRate;
            var v = MathF.Sin(Synth.Tau * f * t) + 0.6f * MathF.Sin(Synth.Tau * f * 2.76f * t) * MathF.Exp(-t / 0.03f) + 0.3f * MathF.Sin(Synth.Tau * f * 5.4f * t) * MathF.Exp(-t / 0.015f);
            b.Add(s0 + i, v * MathF.Exp(-t / 0.07f) * velocity * Synth.Rise(i, 0.00036f, b.SampleRate));
        }
    }

    /// <summary>Soldiers on the move: two quick drum taps and a whoosh of cloth.</summary>
    static void Move(SoundBuffer b)
    {
        Drums.Tom(b, 0.0f, 55, 0.7f, 0.06f);
        Drums.Tom(b, 0.12f, 59, 0.8f, 0.07f);
        Whoosh(b, 0.05f, 0.3f, 900, 2400, 0.5f, 21);
    }

    /// <summary>A bow's twang and the arrow's hiss.</summary>
    static void Arrow(SoundBuffer b)
    {
        Instruments.Pluck(b, 0, 50, 0.9f, 0.8f, 0.25f, 9);
        Whoosh(b, 0.02f, 0.3f, 4500, 1500, 0.6f, 13);
    }

    static void Whoosh(SoundBuffer b, float at, float length, float fromHz, float toHz, float velocity, uint seed)
    {
        var noise = new NoiseSource(seed);
        var bp = new BandPass();
        var s0 = b.At(at);
        var n = b.At(length);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = fromHz * MathF.Pow(toHz / fromHz, t);
            var env = MathF.Sin(MathF.PI * t);
            b.Add(s0 + i, bp.Process(noise.Next(), f, 3, b.SampleRate) * env * env * velocity);
        }
    }

    /// <summary>A blast: a noise burst whose low-pass closes, over a sagging low boom.</summary>
    static void Explosion(SoundBuffer b)
    {
        var noise = new NoiseSource(77);
        var lp1 = new OnePole();
        var lp2 = new OnePole();
        float phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.SampleRate;
            var cutoff = 200 + 5000 * MathF.Exp(-t / 0.08f);
            var crackle = lp2.LowPass(lp1.LowPass(noise.Next(), cutoff, b.SampleRate), cutoff, b.SampleRate) * MathF.Exp(-t / 0.35f) * 1.6f;
            phase += (38 + 60 * MathF.Exp(-t / 0.12f)) / b.SampleRate;
            var boom = MathF.Sin(Synth.Tau * phase) * MathF.Exp(-t / 0.3f);
            b.Add(i, (crackle + boom) * Synth.Rise(i, 0.0014f, b.SampleRate));
        }
    }

    /// <summary>A sparkly upward sweep: bells climbing a scale over a rising shimmer.</summary>
    static void Magic(SoundBuffer b)
    {
        int[] steps = [76, 79, 83, 86, 88, 91];
        for (var k = 0; k < steps.Length; k++)
        {
            b.Pan = -0.5f + k * 0.2f;
            Instruments.Bell(b, k * 0.06f, steps[k], 0.45f, 0.35f, 2.01f);
        }
        b.Pan = 0f;
        float phase = 0;
        for (var i = 0; i < b.At(0.5f); i++)
        {
            var t = i / (float)b.SampleRate;
            phase += (600 + 2400 * t / 0.5f) / b.SampleRate;
            b.Add(i, MathF.Sin(Synth.Tau * phase) * MathF.Sin(MathF.PI * t / 0.5f) * 0.2f);
        }
    }

    static void Hit(SoundBuffer b)
    {
        var noise = new NoiseSource(3);
        var lp = new OnePole();
        float phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.SampleRate;
            phase += (80 + 90 * MathF.Exp(-t / 0.02f)) / b.SampleRate;
            var v = MathF.Sin(Synth.Tau * phase) * MathF.Exp(-t / 0.05f) + lp.LowPass(noise.Next(), 2500, b.SampleRate) * MathF.Exp(-t / 0.02f);
            b.Add(i, v * Synth.Rise(i, 0.00045f, b.SampleRate));
        }
    }

    /// <summary>A short wail falling away.</summary>
    static void Death(SoundBuffer b)
    {
        float phase = 0;
        var lp = new OnePole();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.SampleRate;
            var f = 520 * MathF.Pow(0.25f, t / 0.45f) * (1 + 0.03f * MathF.Sin(Synth.Tau * 9 * t));
            var dt = f / b.SampleRate;
            phase = (phase + dt) % 1f;
            var v = lp.LowPass(Synth.Saw(phase, dt), 1800, b.SampleRate);
            b.Add(i, v * Synth.Adsr(t, 0.3f, 0.01f, 0.05f, 0.8f, 0.18f));
        }
    }

    /// <summary>A bright fanfare: a rising major arpeggio to a held chord, with timpani.</summary>
    static void Victory(SoundBuffer b)
    {
        var beat = 0.16f;
        int[] run = [60, 64, 67, 72];
        for (var k = 0; k < run.Length; k++) Instruments.Brass(b, k * beat, run[k], beat * 0.9f, 0.7f, 1f);
        foreach (var n in new[] { 60, 64, 67, 72, 76 }) Instruments.Brass(b, 4 * beat, n, 1.5f, 0.35f, 1f);
        Instruments.Pluck(b, 4 * beat, 84, 0.3f, 0.7f, 1.2f, 3);
        Drums.Tom(b, 0, 36, 0.6f, 0.3f);
        for (var k = 0; k < 6; k++) Drums.Tom(b, 3 * beat + k * 0.035f, 36, 0.25f + k * 0.05f, 0.2f);
        Drums.Tom(b, 4 * beat, 36, 0.8f, 0.8f);
        Instruments.Bell(b, 4 * beat, 88, 0.25f, 1.2f);
    }

    /// <summary>A sad phrase falling through a minor scale, slow and soft.</summary>
    static void Defeat(SoundBuffer b)
    {
        var notes = new[] { (0f, 67, 0.45f), (0.5f, 65, 0.45f), (1.0f, 63, 0.45f), (1.5f, 62, 1.1f) };
        foreach (var (at, n, len) in notes)
        {
            Instruments.Brass(b, at, n, len, 0.5f, 0.35f);
            Instruments.Pad(b, at, n - 12, len + 0.2f, 0.5f, 700);
        }
        foreach (var n in new[] { 43, 50, 55 }) Instruments.Pad(b, 1.5f, n, 1.0f, 0.35f, 600);
        Drums.Tom(b, 1.5f, 31, 0.6f, 0.6f);
    }

    static void Star(SoundBuffer b)
    {
        Instruments.Bell(b, 0, 84, 0.7f, 0.5f, 2f);
        Instruments.Bell(b, 0.08f, 91, 0.6f, 0.5f, 2f);
    }

    static void LevelUp(SoundBuffer b)
    {
        int[] run = [72, 76, 79, 84];
        for (var k = 0; k < run.Length; k++)
        {
            b.Pan = -0.3f + k * 0.2f;
            Instruments.Pluck(b, k * 0.08f, run[k], 0.7f, 0.7f, 0.6f, (uint)k + 1);
        }
        b.Pan = 0f;
        Instruments.Bell(b, 0.32f, 96, 0.4f, 0.5f, 2f);
    }

    static void Unlock(SoundBuffer b)
    {
        Hit(b);
        Instruments.Bell(b, 0.15f, 79, 0.6f, 0.6f, 2f);
        Instruments.Bell(b, 0.3f, 86, 0.6f, 0.6f, 2f);
    }

    static void Spell(SoundBuffer b)
    {
        Whoosh(b, 0, 0.7f, 300, 3000, 1f, 41);
        Instruments.Bell(b, 0.3f, 81, 0.4f, 0.5f, 1.5f);
    }

    static void Heal(SoundBuffer b)
    {
        foreach (var (at, n) in new[] { (0f, 72), (0.1f, 76), (0.2f, 79) }) Instruments.Bell(b, at, n, 0.5f, 0.5f, 1f);
    }

    /// <summary>A quick rising rush with a bright pluck on top: a tower winding up.</summary>
    static void Boost(SoundBuffer b)
    {
        Whoosh(b, 0, 0.45f, 400, 2600, 0.9f, 51);
        Instruments.Pluck(b, 0.25f, 79, 0.6f, 0.6f, 0.35f, 5);
        Instruments.Pluck(b, 0.33f, 86, 0.5f, 0.5f, 0.3f, 6);
    }

    /// <summary>A short horn call, two rising notes, with a drum.</summary>
    static void EliteCall(SoundBuffer b)
    {
        Instruments.Brass(b, 0.0f, 55, 0.3f, 0.8f, 0.7f, glideFrom: -1);
        Instruments.Brass(b, 0.32f, 62, 0.6f, 0.9f, 0.8f, glideFrom: -1);
        Drums.Tom(b, 0.32f, 40, 0.5f, 0.4f);
    }

    /// <summary>A soft landing thud under a rising chime: the shrine set down.</summary>
    static void SupportDrop(SoundBuffer b)
    {
        Drums.Tom(b, 0.0f, 43, 0.6f, 0.3f);
        foreach (var (at, n) in new[] { (0.08f, 74), (0.18f, 78), (0.28f, 81) }) Instruments.Bell(b, at, n, 0.45f, 0.4f, 2f);
    }

    /// <summary>A small sparkle: a skill going off.</summary>
    static void Skill(SoundBuffer b)
    {
        Whoosh(b, 0, 0.3f, 1200, 4000, 0.5f, 61);
        Instruments.Bell(b, 0.1f, 88, 0.45f, 0.4f, 2.01f);
        Instruments.Bell(b, 0.18f, 93, 0.35f, 0.35f, 2.01f);
    }

    /// <summary>A coin's clink into a short rising arpeggio: a skill level bought.</summary>
    static void SkillBuy(SoundBuffer b)
    {
        Coin(b, 0f, 0.7f, 88);
        int[] run = [67, 71, 74, 79];
        for (var k = 0; k < run.Length; k++) Instruments.Pluck(b, 0.08f + k * 0.07f, run[k], 0.6f, 0.6f, 0.35f, (uint)k + 11);
    }
}
