using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A sensing area (attack reach, sight) that reports allowed units entering, staying in and leaving it to the unit's behaviour.</summary>
public sealed class AiTriggerCollider : Component
{
    public List<string> tags = new();
    public Collider2D? col;
    public AiBehavior? aiBehavior;

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    // Off until the first frame, so nothing is reported before the unit's behaviour has set itself up.
    protected override void Awake()
    {
        col ??= GetComponent<Collider2D>();
        if (col != null) col.Enabled = false;
        aiBehavior = GetComponentInParent<AiBehavior>();
    }

    protected override void Start()
    {
        if (col != null) col.Enabled = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Report(AiState.Trigger.TriggerEnter, other);

    protected override void OnTriggerStay2D(Collider2D other) => Report(AiState.Trigger.TriggerStay, other);

    protected override void OnTriggerExit2D(Collider2D other) => Report(AiState.Trigger.TriggerExit, other);

    void Report(AiState.Trigger trigger, Collider2D other)
    {
        if (col == null || aiBehavior == null || !aiBehavior.IsAlive || !IsTagAllowed(other.Tag)) return;
        aiBehavior.OnTrigger(trigger, col, other);
    }
}
