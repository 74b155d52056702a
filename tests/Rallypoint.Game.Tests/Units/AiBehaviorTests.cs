/*
 * Checks how AiBehavior chooses, switches and suspends the states attached to a unit. Build
 * creates a unit with up to two Probe states, which write their enter and exit calls to a shared
 * journal and count their updates. The tests then call ChangeState or OnTrigger directly and
 * compare the journal, the current state and the Enabled flags. Because start-up already writes to
 * the journal, tests that look at later entries clear it first.
 */
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

public class AiBehaviorTests : UnitBattleTestBase
{
    sealed class Probe : AiState
    {
        public string label = "";
        [NonSerialized] public List<string>? journal;
        [NonSerialized] public int updates;

        public override void OnStateEnter(AiState? previousState, AiState? newState) => journal?.Add($"enter {Label(previousState)}>{Label(newState)}");
        public override void OnStateExit(AiState? previousState, AiState? newState) => journal?.Add($"exit {Label(previousState)}>{Label(newState)}");
        protected override void Update() => updates++;

        /// <summary>
        /// A null state, or one that is not a Probe, appears as "?" so that a wrong argument shows
        /// up in the journal text.
        /// </summary>
        static string Label(AiState? s) => (s as Probe)?.label ?? "?";
    }

    readonly List<string> journal = new();
    AiBehavior ai = null!;
    Probe a = null!, b = null!;

    /// <summary>
    /// Labels, journal and default state are set inside the StartBattle callback, before the
    /// default state is entered; set later, the first journal entries would be missing or unnamed.
    /// With fewer states, a or b stays null.
    /// </summary>
    void Build(bool withDefault = true, int states = 2)
    {
        StartBattle(() =>
        {
            var unit = new SceneObject("Unit");
            ai = unit.AddComponent<AiBehavior>();
            if (states > 0) a = unit.AddComponent<Probe>();
            if (states > 1) b = unit.AddComponent<Probe>();
            foreach (var p in unit.GetComponents<Probe>())
            {
                p.journal = journal;
                p.label = p == a ? "A" : "B";
            }
            if (withDefault && states > 0) ai.defaultState = a;
        });
        Engine.Step();
    }

    static Collider2D Sensor() => new SceneObject("MeleeAttack").AddComponent<CircleCollider2D>();

    /// <summary>
    /// There is no earlier state at the start, so the default is passed as both old and new. A
    /// state's exit code must therefore cope with running before its first enter.
    /// </summary>
    [Fact]
    public void The_default_state_starts_with_an_exit_and_an_enter_from_itself()
    {
        Build();
        Assert.Equal(new[] { "exit A>A", "enter A>A" }, journal);
        Assert.Same(a, ai.currentState);
    }

    [Fact]
    public void Only_the_default_state_runs_at_the_start()
    {
        Build();
        Assert.True(a.Enabled);
        Assert.False(b.Enabled);
        // A further frame gives b the chance to update if it were wrongly running.
        Engine.Step();
        Assert.Equal(0, b.updates);
    }

    [Fact]
    public void A_switch_exits_the_old_state_before_entering_the_new_and_leaves_only_the_new_one_on()
    {
        Build();
        journal.Clear();
        ai.ChangeState(b);
        Assert.Equal(new[] { "exit A>B", "enter A>B" }, journal);
        Assert.Same(a, ai.previousState);
        Assert.False(a.Enabled);
        Assert.True(b.Enabled);
        journal.Clear();
        // Switching to the state already current is not skipped: it exits and enters again, which
        // restarts it.
        ai.ChangeState(b);
        Assert.Equal(new[] { "exit B>B", "enter B>B" }, journal);
    }

    [Fact]
    public void A_state_of_another_unit_is_refused_with_a_log_and_the_unit_goes_to_its_default()
    {
        Build();
        // Moving to b first makes the fallback visible; from a, a refused switch would look the
        // same as no switch at all.
        ai.ChangeState(b);
        var stranger = new SceneObject("Stranger").AddComponent<Probe>();
        ai.ChangeState(stranger);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Message == "No such state Stranger");
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Message == "Go to default state Unit");
        Assert.Same(a, ai.currentState);
        Assert.True(a.Enabled);
        ai.ChangeState(null);
        Assert.Same(a, ai.currentState);
    }

    [Fact]
    public void The_first_table_entry_for_a_trigger_wins()
    {
        Build(states: 2);
        var c = ai.SceneObject.AddComponent<Probe>();
        c.label = "C";
        // c was added after Build, so it is registered by hand. It is then a valid destination,
        // and ending in b proves the table order decided, not a refusal of c.
        ai.aiStates.Add(c);
        a.specificTransactions =
        [
            new AiState.AiTransaction(AiState.Trigger.TriggerExit, c),
            new AiState.AiTransaction(AiState.Trigger.TriggerStay, b),
            new AiState.AiTransaction(AiState.Trigger.TriggerStay, c),
        ];
        ai.OnTrigger(AiState.Trigger.TriggerStay, Sensor(), Sensor());
        Assert.Same(b, ai.currentState);
    }

    /// <summary>
    /// With no states the Enabled check passes on an empty list. In both cases a sensor event must
    /// only log that there is no current state; the message is compared letter for letter.
    /// </summary>
    [Theory]
    [InlineData(0, true, "No AI states found")]
    [InlineData(2, false, "AI have no default state")]
    public void Set_up_faults_are_logged_and_leave_the_unit_without_behaviour(int states, bool withDefault, string error)
    {
        Build(withDefault, states);
        Assert.Contains(error, Log.Errors);
        Assert.Null(ai.currentState);
        Assert.All(ai.SceneObject.GetComponents<Probe>(), p => Assert.False(p.Enabled));
        ai.OnTrigger(AiState.Trigger.TriggerStay, Sensor(), Sensor());
        Assert.Contains("Current sate is null", Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_disabled_behaviour_runs_no_state_ignores_its_sensors_and_resumes_where_it_was()
    {
        Build();
        a.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, b)];
        ai.Enabled = false;
        Assert.False(a.Enabled);
        ai.OnTrigger(AiState.Trigger.TriggerStay, Sensor(), Sensor());
        Assert.Same(a, ai.currentState);
        // Clearing here shows that switching the behaviour back on only enables the current state
        // again, without another exit and enter.
        journal.Clear();
        ai.Enabled = true;
        Assert.True(a.Enabled);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_switch_while_disabled_keeps_the_new_state_off_until_the_behaviour_is_on_again()
    {
        Build();
        ai.Enabled = false;
        // The switch is recorded at once, but b stays off; enabling the behaviour later turns on
        // whichever state is current by then, not the one that was interrupted.
        ai.ChangeState(b);
        Assert.Same(b, ai.currentState);
        Assert.False(b.Enabled);
        ai.Enabled = true;
        Assert.True(b.Enabled);
        Assert.False(a.Enabled);
    }
}
