using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The host of a unit's state machine: it holds the unit's states, keeps exactly one of them enabled and hands the
/// sensor events of the unit's trigger areas to it. A disabled behaviour (a stunned or dying unit) runs no state and
/// ignores its sensors.
/// </summary>
public sealed class AiBehavior : Component
{
    public NavAgent? navAgent;
    public AiState? defaultState;
    public List<AiState> aiStates = new();
    public AiState? previousState;
    public AiState? currentState;

    // Every behaviour that has woken and is not destroyed: the states look for comrades here instead of walking the
    // scene, so their calls cost no garbage.
    static readonly List<AiBehavior> live = new();

    internal static IReadOnlyList<AiBehavior> Live => live;

    protected override void Awake()
    {
        navAgent ??= GetComponentInChildren<NavAgent>(includeInactive: true);
        live.Add(this);
    }

    protected override void Start()
    {
        SceneObject.GetComponents(aiStates);
        if (aiStates.Count == 0)
        {
            Log.Error("No AI states found");
            return;
        }
        if (defaultState == null)
        {
            Log.Error("AI have no default state");
            // Without a state to run, the unit has no behaviour at all.
            DisableAllStates();
            return;
        }
        previousState = defaultState;
        currentState = defaultState;
        ChangeState(defaultState);
    }

    protected override void OnEnable()
    {
        if (currentState != null && currentState.IsAlive && !currentState.Enabled) currentState.Enabled = true;
    }

    protected override void OnDisable() => DisableAllStates();

    protected override void OnDestroy() => live.Remove(this);

    public void ChangeState(AiState? state)
    {
        if (state == null) return;
        if (!aiStates.Contains(state))
        {
            Log.Info("No such state " + state.Name);
            GoToDefaultState();
            Log.Info("Go to default state " + (defaultState != null ? defaultState.Name : ""));
            return;
        }
        Switch(state);
    }

    public void GoToDefaultState()
    {
        if (defaultState != null) Switch(defaultState);
    }

    public void OnTrigger(AiState.Trigger trigger, Collider2D my, Collider2D other)
    {
        // Trigger callbacks reach disabled components too: a stunned or dying unit must not react to them.
        if (!Enabled) return;
        if (currentState == null)
        {
            Log.Info("Current sate is null");
            return;
        }
        currentState.OnTrigger(trigger, my, other);
    }

    public void DisableAllStates()
    {
        for (var i = 0; i < aiStates.Count; i++)
            if (aiStates[i] != null) aiStates[i].Enabled = false;
    }

    /// <summary>Enables the current state; while the behaviour itself is disabled it stays off until the behaviour is enabled again.</summary>
    public void EnableNewState()
    {
        if (currentState != null && Enabled) currentState.Enabled = true;
    }

    public void NotifyOnStateExit()
    {
        if (previousState != null) previousState.OnStateExit(previousState, currentState);
    }

    public void NotifyOnStateEnter()
    {
        if (currentState != null) currentState.OnStateEnter(previousState, currentState);
    }

    void Switch(AiState state)
    {
        previousState = currentState;
        currentState = state;
        NotifyOnStateExit();
        DisableAllStates();
        EnableNewState();
        NotifyOnStateEnter();
    }
}
