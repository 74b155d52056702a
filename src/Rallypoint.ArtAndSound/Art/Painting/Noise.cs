namespace Rallypoint.Content.Art;

/// <summary>Smooth value noise on an integer lattice, optionally wrapping with a period so textures tile.</summary>
public static class Noise
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static float Lattice(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    static int Wrap(int v, int period) => period <= 0 ? v : ((v % period) + period) % period;

    /// <summary>Value noise in [0, 1]; with a positive period it repeats every <paramref name="period"/> lattice cells.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed, int period = 0)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var x0 = Wrap(xi, period);
        var x1 = Wrap(xi + 1, period);
        var y0 = Wrap(yi, period);
        var y1 = Wrap(yi + 1, period);
        var a = Lattice(x0, y0, seed);
        var b = Lattice(x1, y0, seed);
        var c = Lattice(x0, y1, seed);
        var d = Lattice(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Sum of octaves, in [0, 1]; each octave doubles the frequency (and the period, so tiling survives).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int seed, int octaves, int period = 0)
    {
        float sum = 0, amp = 1, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + o * 101, period) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2;
            y *= 2;
            if (period > 0) period *= 2;
        }
        return sum / norm;
    }

    /// <summary>A hash of a cell in [0, 1), for scattering.</summary>
    public static float Hash(int x, int y, int seed) => Lattice(x, y, seed);
}
