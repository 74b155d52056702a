namespace Rallypoint.Content.Sound;

/// <summary>The sounds of the God's visits: his coming, and one for each kind of intervention.</summary>
public static class GodSounds
{
    public const string Appear = "GodAppear", Strike = "GodStrike", Bless = "GodBless", Stun = "GodStun", Summon = "GodSummon";

    public static readonly (string Name, float Seconds, Action<SoundBuffer> Make)[] All =
    [
        (Appear, 2.2f, MakeAppear),
        (Strike, 1.1f, MakeStrike),
        (Bless, 1.2f, MakeBless),
        (Stun, 0.9f, MakeStun),
        (Summon, 1.3f, MakeSummon),
    ];

    /// <summary>A heavenly choir: a rising major chord of soft pads under a bell.</summary>
    static void MakeAppear(SoundBuffer b)
    {
        Instruments.Pad(b, 0.0f, 60, 2.0f, 0.5f, 1800);
        Instruments.Pad(b, 0.15f, 64, 1.85f, 0.45f, 1800);
        Instruments.Pad(b, 0.3f, 67, 1.7f, 0.45f, 2000);
        Instruments.Pad(b, 0.45f, 72, 1.55f, 0.35f, 2400);
        Instruments.Bell(b, 0.6f, 84, 0.4f, 1.2f, 2f);
    }

    /// <summary>A thunderclap: a hard crack and its rolling low tail.</summary>
    static void MakeStrike(SoundBuffer b)
    {
        var noise = new NoiseSource(77);
        var low = new OnePole();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.SampleRate;
            var crack = noise.Next() * MathF.Exp(-t / 0.05f);
            var roll = low.LowPass(noise.Next(), 180f, b.SampleRate) * MathF.Exp(-t / 0.45f) * 3f;
            b.Add(i, crack * 0.8f + roll);
        }
        Drums.Tom(b, 0.0f, 31, 0.8f, 0.6f);
    }

    /// <summary>A shower of bright bells, falling like coins from above.</summary>
    static void MakeBless(SoundBuffer b)
    {
        var notes = new[] { 88, 84, 81, 79, 76, 72 };
        for (var i = 0; i < notes.Length; i++)
        {
            b.Pan = i % 2 == 0 ? -0.4f + i * 0.1f : 0.4f - i * 0.1f;
            Instruments.Bell(b, i * 0.09f, notes[i], 0.5f, 0.8f, 2.5f);
        }
        b.Pan = 0f;
    }

    /// <summary>A dull gong that freezes the field.</summary>
    static void MakeStun(SoundBuffer b)
    {
        Instruments.Bell(b, 0.0f, 43, 0.9f, 1.4f, 1.41f);
        Instruments.Bell(b, 0.0f, 50, 0.5f, 1.0f, 1.41f);
    }

    /// <summary>A horn call with a shimmer: help (or trouble) arrives.</summary>
    static void MakeSummon(SoundBuffer b)
    {
        Instruments.Brass(b, 0.0f, 55, 0.5f, 0.8f, 0.8f, glideFrom: -3);
        Instruments.Brass(b, 0.45f, 62, 0.7f, 0.9f, 0.9f, glideFrom: -1);
        Instruments.Bell(b, 0.45f, 86, 0.3f, 0.9f, 2.2f);
    }
}
