using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The base of every AI state. A state is a component beside its <see cref="AiBehavior"/>; only the current one is
/// enabled. Its editor table of transitions maps a sensor trigger to the next state and is consulted before the
/// state's own handling.
/// </summary>
public abstract class AiState : Component
{
    public enum Trigger
    {
        TriggerEnter = 0,
        TriggerStay = 1,
        TriggerExit = 2,
        Damage = 3,
        Cooldown = 4,
        Alone = 5,
    }

    /// <summary>One editor-set transition: on <see cref="trigger"/> go to <see cref="newState"/>.</summary>
    public sealed class AiTransaction
    {
        public Trigger trigger;
        public AiState? newState;

        public AiTransaction() { }

        public AiTransaction(Trigger trigger, AiState? newState)
        {
            this.trigger = trigger;
            this.newState = newState;
        }
    }

    public AiTransaction[] specificTransactions = [];
    public Animator? anim;
    public AiBehavior? aiBehavior;

    protected override void Awake()
    {
        aiBehavior = GetComponent<AiBehavior>();
        anim = GetComponentInParent<Animator>();
    }

    public virtual void OnStateEnter(AiState? previousState, AiState? newState) { }

    public virtual void OnStateExit(AiState? previousState, AiState? newState) { }

    /// <summary>Takes the first transition of the table made for <paramref name="trigger"/>; true when there was one.</summary>
    public virtual bool OnTrigger(Trigger trigger, Collider2D my, Collider2D other)
    {
        var table = specificTransactions;
        if (table == null) return false;
        for (var i = 0; i < table.Length; i++)
        {
            var t = table[i];
            if (t == null || t.trigger != trigger) continue;
            aiBehavior?.ChangeState(t.newState);
            return true;
        }
        return false;
    }

    protected NavAgent? Nav => aiBehavior != null && aiBehavior.navAgent is { IsAlive: true } nav ? nav : null;

    protected void SetMoving(bool on)
    {
        if (Nav is not { } nav) return;
        nav.move = on;
        nav.turn = on;
    }

    protected void SendTo(System.Numerics.Vector2 point, bool startMoving)
    {
        if (Nav is not { } nav) return;
        nav.destination = point;
        if (!startMoving) return;
        nav.move = true;
        nav.turn = true;
    }
}
