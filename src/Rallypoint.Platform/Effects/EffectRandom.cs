namespace Rallypoint.Platform;

/// <summary>
/// A small seeded random stream (xorshift32) for visual effects, apart from the game's one random source so that
/// rain never changes how a seeded battle plays.
/// </summary>
internal struct EffectRandom
{
    uint state;

    public EffectRandom(int seed) => state = (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
