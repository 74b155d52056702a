namespace Rallypoint.Platform;

/// <summary>What a timed sequence can wait for. <c>yield return null</c> waits one frame.</summary>
public abstract class WaitInstruction
{
}

/// <summary>Waits in game time (stretched by the time scale, frozen while paused).</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits in real time (ignores the time scale).</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the current frame, after LateUpdate.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal WaitEndOfFrame() { }
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
