namespace Rallypoint.Content.Sound;

/// <summary>The sounds of the frost tower, the frost nova, the holy ward and the reinforcement calls.</summary>
public static class KindSounds
{
    public const string FrostHit = "FrostHit", FrostNova = "FrostNova", HolyWard = "HolyWard", SquadCall = "SquadCall";

    public static readonly (string Name, float Seconds, Action<SoundBuffer> Make)[] All =
    [
        (FrostHit, 0.35f, MakeFrostHit),
        (FrostNova, 1.2f, MakeFrostNova),
        (HolyWard, 1.3f, MakeHolyWard),
        (SquadCall, 1.1f, MakeSquadCall),
    ];

    /// <summary>A small glassy tink with a breath of cold hiss: a shard shattering on its target.</summary>
    static void MakeFrostHit(SoundBuffer b)
    {
        Instruments.Bell(b, 0f, 96, 0.28f, 0.25f, 2.76f);
        Instruments.Bell(b, 0.03f, 101, 0.18f, 0.2f, 3.1f);
        var noise = new NoiseSource(31);
        var bp = new BandPass();
        for (var i = 0; i < b.At(0.25f); i++)
        {
            var t = i / (float)b.SampleRate;
            b.Add(i, bp.Process(noise.Next(), 6500f, 2f, b.SampleRate) * MathF.Exp(-t / 0.05f) * 0.35f);
        }
    }

    /// <summary>A cracking burst of ice: a sharp noise crack, falling bright bells and a cold rushing tail.</summary>
    static void MakeFrostNova(SoundBuffer b)
    {
        var noise = new NoiseSource(47);
        var bp = new BandPass();
        var low = new OnePole();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.SampleRate;
            var crack = noise.Next() * MathF.Exp(-t / 0.03f) * 0.7f;
            var rush = bp.Process(noise.Next(), 3000f + 3000f * MathF.Exp(-t / 0.4f), 2.5f, b.SampleRate) * MathF.Exp(-t / 0.35f) * 0.8f;
            var thump = low.LowPass(noise.Next(), 140f, b.SampleRate) * MathF.Exp(-t / 0.12f) * 2f;
            b.Add(i, crack + rush + thump);
        }
        int[] fall = [100, 96, 93, 88, 84];
        for (var k = 0; k < fall.Length; k++) Instruments.Bell(b, 0.05f + k * 0.07f, fall[k], 0.3f, 0.6f, 2.76f);
    }

    /// <summary>A warm chord swelling under a high bell: light settling over the soldiers.</summary>
    static void MakeHolyWard(SoundBuffer b)
    {
        Instruments.Pad(b, 0.0f, 67, 1.2f, 0.4f, 2200);
        Instruments.Pad(b, 0.08f, 71, 1.1f, 0.35f, 2200);
        Instruments.Pad(b, 0.16f, 74, 1.0f, 0.35f, 2400);
        Instruments.Bell(b, 0.2f, 86, 0.35f, 1.0f, 2f);
        Instruments.Bell(b, 0.45f, 91, 0.25f, 0.8f, 2f);
    }

    /// <summary>A rallying horn, three quick rising notes over running drums: a squad coming at the double.</summary>
    static void MakeSquadCall(SoundBuffer b)
    {
        Instruments.Brass(b, 0.0f, 55, 0.18f, 0.7f, 0.8f);
        Instruments.Brass(b, 0.2f, 59, 0.18f, 0.75f, 0.8f);
        Instruments.Brass(b, 0.4f, 62, 0.6f, 0.85f, 0.9f, glideFrom: -1f);
        for (var k = 0; k < 6; k++) Drums.Tom(b, k * 0.12f, k % 2 == 0 ? 43 : 40, 0.35f, 0.15f);
    }
}
