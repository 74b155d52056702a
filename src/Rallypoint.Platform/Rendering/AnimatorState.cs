namespace Rallypoint.Platform;

/// <summary>A state of a controller: the clip it plays, its speed and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    readonly AnimatorController owner;
    string? speedParameter;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip)
    {
        this.owner = owner;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip; a state without one lasts one second.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed (a tower's "speed"), or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            owner.Touch();
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal int speedParameterIndex = -1;

    /// <summary>Length the state's normalized time is measured in.</summary>
    internal float CycleLength => Clip == null ? 1f : Math.Max(Clip.Length, 1e-6f);
}
