using System.Globalization;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Common;

/// <summary>Small stateless helpers shared by every subsystem.</summary>
public static partial class Utility
{
    /// <summary>The decimal digits of a name joined into a number: "Level12" and "Level1_2" both give 12.</summary>
    /// <exception cref="FormatException">The text has no digit.</exception>
    /// <exception cref="OverflowException">The digits do not fit a 32-bit integer.</exception>
    public static int ExtractNumber(string str)
    {
        Span<char> digits = stackalloc char[str.Length];
        var n = 0;
        foreach (var ch in str)
            if (ch is >= '0' and <= '9') digits[n++] = ch;
        return int.Parse(digits[..n], NumberStyles.None, CultureInfo.InvariantCulture);
    }

    // Single precision on purpose: 300 × 1.2 is exactly 360 in floats, and the rounding must agree.
    public static float MultipleFloor(float value, float multiple) => MathF.Floor(value / multiple) * multiple;

    public static float MultipleCeil(float value, float multiple) => MathF.Ceiling(value / multiple) * multiple;

    /// <summary>To the nearest multiple, exact halves up (25 → 30, −25 → −20).</summary>
    public static float MultipleRound(float value, float multiple) => MathF.Floor((value + multiple * 0.5f) / multiple) * multiple;

    /// <summary>Jitters the world x and y by up to <paramref name="randPos"/> and the local z rotation by up to <paramref name="randRotate"/> degrees.</summary>
    public static void RandomizeTransform(Transform trans, float randPos, float randRotate)
    {
        var p = trans.Position;
        trans.Position = new Vector3(p.X + Rng.Range(-randPos, randPos), p.Y + Rng.Range(-randPos, randPos), p.Z);
        trans.LocalRotation += Rng.Range(-randRotate, randRotate);
    }

    /// <summary>A weighted pick: index i with probability weight / sum; zero weights are never chosen; −1 when nothing can be.</summary>
    public static int GetRandomIndex(List<int> weightTable)
    {
        long sum = 0;
        foreach (var w in weightTable) sum += Math.Max(0, w);
        if (sum <= 0) return -1;
        long r = Rng.Range(1, (int)Math.Min(int.MaxValue, sum + 1));
        for (var i = 0; i < weightTable.Count; i++)
        {
            var w = Math.Max(0, weightTable[i]);
            if (w >= r) return i;
            r -= w;
        }
        return -1;
    }
}
