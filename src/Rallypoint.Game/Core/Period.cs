namespace Rallypoint.Game;

/// <summary>
/// Timers that add up frame times in single precision fall a hair short of their period: sixty steps of 1/60 s sum
/// to 0.9999997, so a plain "elapsed &lt; period" check would let a one-second timer run 61 frames. These checks
/// forgive a millisecond, a small fraction of a frame at any speed, so a period is reached on the frame it is due.
/// </summary>
public static class Period
{
    /// <summary>One millisecond: above the rounding of a minute's sum of frame times, far below a frame (16.7 ms at 60 Hz).</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>Whether a timer that has counted <paramref name="elapsed"/> seconds has reached <paramref name="period"/>.</summary>
    public static bool Reached(float elapsed, float period) => elapsed >= period - Tolerance;

    /// <summary>Whether a countdown with <paramref name="remaining"/> seconds left has run out.</summary>
    public static bool RunOut(float remaining) => remaining <= Tolerance;
}
