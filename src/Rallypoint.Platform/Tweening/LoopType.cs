namespace Rallypoint.Platform;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate: out to the end value, then back along the same curve mirrored in time.</summary>
    Yoyo,
}
