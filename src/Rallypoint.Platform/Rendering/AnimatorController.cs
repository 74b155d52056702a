namespace Rallypoint.Platform;

/// <summary>
/// The states, clips, parameters and transitions animators play, built by content code and shared by every animator
/// that uses it. The first state added is the default state.
/// </summary>
/// <example>
/// <code>
/// var c = new AnimatorController("Soldier");
/// c.AddTrigger("attack");
/// c.AddState("Idle", idle);
/// c.AddState("Attack", attack);
/// c.AddAnyStateTransition("Attack", AnimatorCondition.Trigger("attack"));
/// c.AddTransition("Attack", "Idle").WithExitTime();
/// </code>
/// </example>
public sealed class AnimatorController : ISharedAsset
{
    readonly List<AnimatorControllerParameter> parameters = new();
    readonly List<AnimatorState> states = new();
    readonly List<AnimationClip> clips = new();
    readonly List<AnimatorTransition> anyState = new();
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly HashSet<(string name, int kind)> reported = new();
    int preparedVersion = -1;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>Declared parameters, in declaration order.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>Every clip its states play, each once, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Bumped by every change, so animators know to bind again.</summary>
    internal int Version { get; private set; }

    internal void Touch() => Version++;

    public AnimatorControllerParameter AddParameter(AnimatorControllerParameter parameter)
    {
        if (parameterIndex.ContainsKey(parameter.Name)) throw new ArgumentException($"Parameter '{parameter.Name}' is declared twice in '{Name}'.");
        parameterIndex[parameter.Name] = parameters.Count;
        parameters.Add(parameter);
        Touch();
        return parameter;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(new(name, AnimatorParameterType.Trigger));

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false) => AddParameter(new(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(new(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0) => AddParameter(new(name, AnimatorParameterType.Int, DefaultInt: defaultValue));

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindStateIndex(name) >= 0) throw new ArgumentException($"State '{name}' is declared twice in '{Name}'.");
        var state = new AnimatorState(this, name, clip);
        states.Add(state);
        if (clip != null && !clips.Contains(clip)) clips.Add(clip);
        Touch();
        return state;
    }

    /// <summary>A transition out of the state named <paramref name="from"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        var index = FindStateIndex(from);
        if (index < 0) throw new ArgumentException($"No state '{from}' in '{Name}'.");
        var t = new AnimatorTransition(this, from, to, conditions);
        states[index].transitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>A transition that can leave whatever state is playing; these are checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(this, null, to, conditions);
        anyState.Add(t);
        Touch();
        return t;
    }

    /// <summary>The state played first; the first one added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            defaultState = value;
            Touch();
        }
    }

    string? defaultState;

    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    public bool HasParameter(string name, AnimatorParameterType type) => FindParameter(name) is var i && i >= 0 && parameters[i].Type == type;

    public AnimationClip? FindClip(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    public bool HasClip(string name) => FindClip(name) != null;

    public AnimatorState? FindState(string name) => FindStateIndex(name) is var i && i >= 0 ? states[i] : null;

    internal int FindStateIndex(string name)
    {
        for (var i = 0; i < states.Count; i++)
            if (states[i].Name == name) return i;
        return -1;
    }

    internal int DefaultStateIndex => DefaultState is { } d ? FindStateIndex(d) : -1;

    /// <summary>
    /// Logs the first time a name of a kind (a parameter type, or −1 for states) is asked for in vain, so a mistake
    /// made every frame writes one line.
    /// </summary>
    internal bool IsReported(string name, int kind) => reported.Contains((name, kind));

    internal void ReportOnce(string name, int kind, string message)
    {
        if (reported.Add((name, kind))) Log.Info(message);
    }

    /// <summary>Resolves names to indices after a change; authoring faults are logged and the faulty part never fires.</summary>
    internal void Prepare()
    {
        if (preparedVersion == Version) return;
        preparedVersion = Version;
        foreach (var s in states)
        {
            s.speedParameterIndex = -1;
            if (s.SpeedParameter is { } sp)
            {
                var i = FindParameter(sp);
                if (i >= 0 && parameters[i].Type == AnimatorParameterType.Float) s.speedParameterIndex = i;
                else Log.Error($"Animator controller '{Name}': state '{s.Name}' uses '{sp}' as its speed, which is no float parameter.");
            }
            foreach (var t in s.transitions) Resolve(t);
        }
        foreach (var t in anyState) Resolve(t);
        if (defaultState != null && FindStateIndex(defaultState) < 0)
            Log.Error($"Animator controller '{Name}': default state '{defaultState}' does not exist.");
    }

    void Resolve(AnimatorTransition t)
    {
        var where = $"Animator controller '{Name}': transition {t.From ?? "Any State"} -> {t.To}";
        t.target = FindStateIndex(t.To);
        t.valid = t.target >= 0;
        if (!t.valid) Log.Error($"{where} leads to no state.");
        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            t.valid = false;
            Log.Error($"{where} has neither a condition nor an exit time; it is ignored.");
        }
        t.parameterIndex = new int[t.Conditions.Count];
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            var p = FindParameter(c.Parameter);
            if (p >= 0 && !c.Fits(parameters[p].Type))
            {
                Log.Error($"{where}: condition {c.Mode} cannot test the {parameters[p].Type} parameter '{c.Parameter}'.");
                p = -1;
            }
            else if (p < 0) Log.Error($"{where}: parameter '{c.Parameter}' is not declared.");
            t.parameterIndex[i] = p;
        }
    }

    public override string ToString() => Name;
}
