using Rallypoint.Platform;

namespace Rallypoint.Game.Tests;

/// <summary>
/// Waiting in game seconds at the headless fixed step (60 frames a second) instead of in frame counts, so a wait
/// reads as the time it stands for, and a wait that runs out says what it was waiting for.
/// </summary>
public static class GameSeconds
{
    public const int FramesPerSecond = 60;

    /// <summary>Frames for <paramref name="seconds"/> of game time at the fixed step.</summary>
    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds * FramesPerSecond - 1e-3f);

    /// <summary>
    /// Steps until <paramref name="done"/> holds; fails the test with <paramref name="because"/> (what should have
    /// happened) when <paramref name="seconds"/> of game time pass first. <paramref name="state"/>, when given, adds
    /// what the game looked like at the time out.
    /// </summary>
    public static void RunUntil(this Engine engine, Func<bool> done, float seconds, string because, Func<string>? state = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(because);
        if (engine.RunUntil(done, Frames(seconds))) return;
        var message = $"{because}, but it did not within {seconds:0.##} s of game time";
        Assert.Fail(state is null ? message : $"{message}: {state()}");
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass, for the tests that
    /// look at a time out themselves; true when it held.
    /// </summary>
    public static bool TryRunUntil(this Engine engine, Func<bool> done, float seconds) => engine.RunUntil(done, Frames(seconds));

    /// <summary>Steps <paramref name="seconds"/> of game time.</summary>
    public static void RunFor(this Engine engine, float seconds) => engine.Run(Frames(seconds));
}
