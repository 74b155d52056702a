namespace Rallypoint.Platform;

/// <summary>Integer counters: the in-between value is truncated toward zero, as the game shows counts.</summary>
public readonly struct IntMath : ITweenMath<int>
{
    public static int Lerp(int a, int b, float t)
    {
        if (t == 1f) return b;
        if (t == 0f) return a;
        var v = Math.Truncate(a + ((double)b - a) * t);
        return (int)Math.Clamp(v, int.MinValue, int.MaxValue);
    }

    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
