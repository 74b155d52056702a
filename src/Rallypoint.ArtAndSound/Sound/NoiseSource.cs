namespace Rallypoint.Content.Sound;

/// <summary>Seeded white noise (xorshift), so every sound is the same on every start.</summary>
public sealed class NoiseSource(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [−1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 23) - 1f;
    }

    public float Range(float min, float max) => min + (max - min) * (Next() * 0.5f + 0.5f);
}
