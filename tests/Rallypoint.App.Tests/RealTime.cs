namespace Rallypoint.App.Tests;

/// <summary>
/// Waiting on the clock, for the tests that drive the game's own process (its window, the pointer): those cannot step
/// the engine, so they wait, and say what for. Tests of the engine and the game step frames instead.
/// </summary>
public static class RealTime
{
    public static void Wait(TimeSpan span, string why)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(why);
#pragma warning disable RS0030 // the one place the tests sleep
        Thread.Sleep(span);
#pragma warning restore RS0030
    }
}
