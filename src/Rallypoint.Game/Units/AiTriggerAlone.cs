using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Notices when no allowed unit has been inside its area for <see cref="aloneDuration"/> seconds and tells its
/// receivers ("OnTriggerAloneStart"); the first contact after that ends it ("OnTriggerAloneEnd"). Colliders of the
/// unit's own hierarchy are no company.
/// </summary>
public sealed class AiTriggerAlone : Component
{
    public float aloneDuration = 1f;
    public List<Component> receivers = new();
    public List<string> tags = new();
    public AiBehavior? ai;
    public Collider2D? col;
    public float counter;
    public bool triggered;

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    protected override void Awake()
    {
        col ??= GetComponent<Collider2D>();
        if (col != null) col.Enabled = false;
        ai = GetComponentInParent<AiBehavior>();
    }

    protected override void Start()
    {
        if (col != null) col.Enabled = true;
        counter = aloneDuration;
        triggered = false;
    }

    protected override void Update()
    {
        if (triggered) return;
        if (counter > 0f)
        {
            counter -= Time.DeltaTime;
            return;
        }
        triggered = true;
        counter = 0f;
        Notify("OnTriggerAloneStart");
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!IsTagAllowed(other.Tag)) return;
        var unit = ai != null ? ai.Transform : Transform;
        if (other.Transform.IsChildOf(unit)) return;
        if (triggered) Notify("OnTriggerAloneEnd");
        triggered = false;
        counter = aloneDuration;
    }

    void Notify(string message)
    {
        for (var i = 0; i < receivers.Count; i++)
            if (receivers[i] is { IsAlive: true } r) r.SendMessage(message);
    }
}
