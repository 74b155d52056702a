namespace Rallypoint.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, follows the transitions once
/// per frame after every Update (so a trigger set in Update shows the same frame), and puts the playing clip's frame on
/// <see cref="Target"/> when set, else on the sprite renderer of its object or the first one below it.
/// Becoming active again restarts it from the default state with default parameters. Parameters the controller does
/// not declare are ignored, with one log line per controller and name.
/// </summary>
public sealed class Animator : Component
{
    float speed = 1f;

    // Playback state belongs to this run of the object; a copy starts afresh.
    [NonSerialized] AnimatorController? bound;
    [NonSerialized] int boundVersion;
    [NonSerialized] float[] floats = [];
    [NonSerialized] int[] ints = [];
    [NonSerialized] bool[] bools = [];
    [NonSerialized] int state = -1;
    [NonSerialized] float stateTime;
    [NonSerialized] bool enabledBefore;
    [NonSerialized] bool reportedNoController;
    [NonSerialized] SpriteRenderer? foundTarget;
    [NonSerialized] bool searchedTarget;

    /// <summary>The controller played; changing it restarts from its default state.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed multiplier; 0 holds the current frame (transitions still fire).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value)) speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>The sprite renderer to animate; when null, the one on this object or the first one below it.</summary>
    public SpriteRenderer? Target { get; set; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => Controller?.Parameters ?? [];

    public bool HasParameter(string name) => Controller?.HasParameter(name) == true;

    public string CurrentStateName => CurrentState?.Name ?? "";

    public AnimationClip? CurrentClip => CurrentState?.Clip;

    public string CurrentClipName => CurrentClip?.Name ?? "";

    /// <summary>Seconds spent in the current state, speed included.</summary>
    public float StateTime => EnsureBound() ? stateTime : 0f;

    /// <summary>Time in the current state over its clip's length: 1 at the end of the first pass, 2.5 halfway through a loop's third.</summary>
    public float NormalizedTime => CurrentState is { } s ? stateTime / s.CycleLength : 0f;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    AnimatorState? CurrentState => EnsureBound() && state >= 0 ? bound!.States[state] : null;

    // ---- parameters

    public void SetTrigger(string name)
    {
        var i = Lookup(name, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        var i = Lookup(name, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    /// <summary>Whether a trigger is set and still waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Lookup(name, AnimatorParameterType.Trigger) is var i && i >= 0 && bools[i];

    public void SetBool(string name, bool value)
    {
        var i = Lookup(name, AnimatorParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string name) => Lookup(name, AnimatorParameterType.Bool) is var i && i >= 0 && bools[i];

    public void SetFloat(string name, float value)
    {
        var i = Lookup(name, AnimatorParameterType.Float);
        if (i >= 0 && !float.IsNaN(value)) floats[i] = value;
    }

    public float GetFloat(string name) => Lookup(name, AnimatorParameterType.Float) is var i && i >= 0 ? floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        var i = Lookup(name, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name) => Lookup(name, AnimatorParameterType.Int) is var i && i >= 0 ? ints[i] : 0;

    /// <summary>Jumps to a state at a normalized time (0 = its start); an unknown state is ignored and logged once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureBound())
        {
            ReportNoController();
            return;
        }
        var i = bound!.FindStateIndex(stateName);
        if (i < 0)
        {
            if (!bound.IsReported(stateName, -1))
                bound.ReportOnce(stateName, -1, $"Animator '{Name}': controller '{bound.Name}' has no state '{stateName}'; Play is ignored.");
            return;
        }
        Enter(i, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
    }

    // ---- frame

    protected internal override void OnEnable()
    {
        if (enabledBefore) Bind();
        enabledBefore = true;
        searchedTarget = false;
        if (EnsureBound() && state >= 0) ApplyFrame();
    }

    protected internal override void LateUpdate() =>
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves time on by <paramref name="deltaTime"/> seconds, takes at most one transition and shows the frame.</summary>
    internal void Advance(float deltaTime)
    {
        if (!EnsureBound() || state < 0) return;
        var s = bound!.States[state];
        var rate = speed * s.Speed;
        if (s.speedParameterIndex >= 0) rate *= floats[s.speedParameterIndex];
        stateTime += deltaTime * rate;
        if (!(stateTime > 0f)) stateTime = 0f;
        TakeTransition();
        ApplyFrame();
    }

    void TakeTransition()
    {
        var any = bound!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.target == state && !t.CanTransitionToSelf) continue;
            if (Holds(t))
            {
                Fire(t);
                return;
            }
        }
        var own = bound.States[state].transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (!Holds(own[i])) continue;
            Fire(own[i]);
            return;
        }
    }

    bool Holds(AnimatorTransition t)
    {
        if (!t.valid) return false;
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = t.parameterIndex[i];
            if (p < 0) return false;
            var c = conditions[i];
            var isInt = bound!.Parameters[p].Type == AnimatorParameterType.Int;
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => bools[p],
                AnimatorConditionMode.IfNot => !bools[p],
                AnimatorConditionMode.Greater => isInt ? ints[p] > c.Threshold : floats[p] > c.Threshold,
                AnimatorConditionMode.Less => isInt ? ints[p] < c.Threshold : floats[p] < c.Threshold,
                AnimatorConditionMode.Equals => ints[p] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => ints[p] != (int)c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    void Fire(AnimatorTransition t)
    {
        // The triggers a transition used are spent.
        for (var i = 0; i < t.parameterIndex.Length; i++)
        {
            var p = t.parameterIndex[i];
            if (bound!.Parameters[p].Type == AnimatorParameterType.Trigger) bools[p] = false;
        }
        Enter(t.target, 0f);
    }

    void Enter(int index, float normalizedTime)
    {
        state = index;
        stateTime = normalizedTime * bound!.States[index].CycleLength;
        ApplyFrame();
    }

    void ApplyFrame()
    {
        var clip = bound!.States[state].Clip;
        if (clip == null || clip.Frames.Count == 0) return;
        var target = ResolveTarget();
        var frame = clip.FrameAt(stateTime);
        if (target != null && frame != null) target.Sprite = frame;
    }

    SpriteRenderer? ResolveTarget()
    {
        if (Target != null) return Target.IsAlive ? Target : null;
        if (!searchedTarget || foundTarget is { IsAlive: false })
        {
            foundTarget = SceneObject.GetComponent<SpriteRenderer>() ?? SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            searchedTarget = true;
        }
        return foundTarget;
    }

    // ---- binding to the controller

    bool EnsureBound()
    {
        if (Controller != bound || (Controller != null && boundVersion != Controller.Version)) Bind();
        return bound != null;
    }

    void Bind()
    {
        bound = Controller;
        state = -1;
        stateTime = 0f;
        if (bound == null)
        {
            floats = [];
            ints = [];
            bools = [];
            return;
        }
        bound.Prepare();
        boundVersion = bound.Version;
        var ps = bound.Parameters;
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        bools = new bool[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInt;
            bools[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool;
        }
        state = bound.DefaultStateIndex;
    }

    int Lookup(string name, AnimatorParameterType type)
    {
        if (!EnsureBound())
        {
            ReportNoController();
            return -1;
        }
        var i = bound!.FindParameter(name);
        if (i >= 0 && bound.Parameters[i].Type == type) return i;
        // The message is built only the first time, so a mistake repeated every frame costs no garbage.
        if (!bound.IsReported(name, (int)type))
            bound.ReportOnce(name, (int)type, i < 0
                ? $"Animator '{Name}': controller '{bound.Name}' declares no parameter '{name}'; ignored."
                : $"Animator '{Name}': controller '{bound.Name}' declares '{name}' as {bound.Parameters[i].Type}, not {type}; ignored.");
        return -1;
    }

    void ReportNoController()
    {
        if (reportedNoController) return;
        reportedNoController = true;
        Log.Info($"Animator '{Name}' has no controller; its parameters are ignored.");
    }
}
