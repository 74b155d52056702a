namespace Rallypoint.Platform;

/// <summary>The arithmetic a value tween needs; implemented by small structs so the calls are resolved at compile time.</summary>
public interface ITweenMath<T>
{
    /// <summary>From <paramref name="a"/> toward <paramref name="b"/> by <paramref name="t"/>, unclamped (Back curves overshoot).</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T a, T b);
}
