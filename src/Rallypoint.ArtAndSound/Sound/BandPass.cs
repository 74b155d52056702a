namespace Rallypoint.Content.Sound;

/// <summary>A two-pole resonant band-pass (state-variable filter) for shaped noise: snares, whooshes, coin rings.</summary>
public struct BandPass
{
    float low, band;

    public float Process(float x, float centreHz, float q, int rate = Synth.Rate)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHz, rate * 0.2f) / rate);
        var damp = 1f / MathF.Max(q, 0.5f);
        low += f * band;
        var high = x - low - damp * band;
        band += f * high;
        return band;
    }
}
