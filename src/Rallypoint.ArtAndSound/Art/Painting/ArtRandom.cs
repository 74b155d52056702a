namespace Rallypoint.Content.Art;

/// <summary>
/// A small seeded generator (splitmix), private to each drawing so art is the same on every start and does not
/// depend on the order drawings run in.
/// </summary>
public sealed class ArtRandom(ulong seed)
{
    ulong state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ArtRandom(string name) : this(Fnv(name)) { }

    public ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Value();

    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));

    public static ulong Fnv(string s)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in s)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }
}
