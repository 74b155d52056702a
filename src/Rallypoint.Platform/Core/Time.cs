namespace Rallypoint.Platform;

/// <summary>Frame time and the two clocks. Game logic never reads the wall clock.</summary>
public static class Time
{
    static float scale = 1f;

    /// <summary>Frame time × time scale.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Frame time, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game-time clock: advances by <see cref="DeltaTime"/>.</summary>
    public static float Now => (float)NowPrecise;

    /// <summary>Real-time clock: advances by <see cref="UnscaledDeltaTime"/>.</summary>
    public static float RealTime => (float)RealTimePrecise;

    /// <summary>The game-time clock in double precision, so long runs at high speed keep their waits exact.</summary>
    public static double NowPrecise { get; private set; }

    public static double RealTimePrecise { get; private set; }

    public static int FrameCount { get; internal set; }

    public static float Scale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0f;
        NowPrecise = RealTimePrecise = 0;
        FrameCount = 0;
        scale = 1f;
    }

    internal static void Advance(float frameTime)
    {
        UnscaledDeltaTime = frameTime;
        DeltaTime = frameTime * scale;
        NowPrecise += DeltaTime;
        RealTimePrecise += frameTime;
        FrameCount++;
    }
}
