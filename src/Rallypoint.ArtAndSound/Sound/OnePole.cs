namespace Rallypoint.Content.Sound;

/// <summary>A one-pole low-pass whose cutoff may move per sample; high-pass is the input minus it.</summary>
public struct OnePole
{
    float y;

    public float LowPass(float x, float cutoffHz, int rate = Synth.Rate)
    {
        var a = 1f - MathF.Exp(-Synth.Tau * MathF.Min(cutoffHz, rate * 0.45f) / rate);
        y += a * (x - y);
        return y;
    }

    public float HighPass(float x, float cutoffHz, int rate = Synth.Rate) => x - LowPass(x, cutoffHz, rate);
}
