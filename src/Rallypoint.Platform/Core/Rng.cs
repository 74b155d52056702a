namespace Rallypoint.Platform;

/// <summary>
/// The one random source of the game. Float ranges include both ends, integer ranges exclude the upper end.
/// </summary>
public static class Rng
{
    const int FloatSteps = 1 << 24;
    // The one random source of the game: everywhere else System.Random is banned (BannedSymbols.txt).
#pragma warning disable RS0030
    static System.Random source = new();

    public static void Seed(int seed) => source = new System.Random(seed);
#pragma warning restore RS0030

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => source.Next(0, FloatSteps + 1) / (float)FloatSteps;

    /// <summary>Uniform in [min, max], both ends included (order of the bounds does not matter).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);
}
