namespace Rallypoint.Platform;

/// <summary>
/// A switch from one state (or from any state) to another when all conditions hold and, with an exit time, once the
/// state's normalized time has reached it. Switches are immediate; there is no blending.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController owner;
    bool hasExitTime;

    internal AnimatorTransition(AnimatorController owner, string? from, string to, AnimatorCondition[] conditions)
    {
        this.owner = owner;
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    public bool HasExitTime
    {
        get => hasExitTime;
        set
        {
            hasExitTime = value;
            owner.Touch();
        }
    }

    /// <summary>Normalized time of the state from which the transition may fire (1 = the end of the first pass).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>
    /// Whether a transition from any state may restart the state it leads to. Off by default, so a bool that keeps
    /// holding does not restart its state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Sets an exit time (normalized).</summary>
    public AnimatorTransition WithExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition AllowingSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    // Resolved by the controller when it is prepared: parameter indices of the conditions (−1: never holds), target state.
    internal int[] parameterIndex = [];
    internal int target = -1;
    internal bool valid;
}
