using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Calls minions onto the unit's road now and then: every <see cref="cooldown"/> (the first call after
/// <see cref="firstCall"/>) up to <see cref="count"/> copies of <see cref="minionTemplate"/> appear a little ahead of
/// and behind the unit on its road and walk the rest of its way. They belong to the unit's spawn point and wave, as if
/// released there; no more than <see cref="maxMinions"/> of one caller's walk at a time. A stunned caller calls nobody.
/// A mixed call takes its kinds from <see cref="minionTemplates"/> in turn; a caller that is not <see cref="periodic"/>
/// calls only when asked (a boss's guard).
/// </summary>
public sealed class CallMinions : AiFeature
{
    public SceneObject? minionTemplate;
    /// <summary>When given, the i-th minion of a call is of the i-th kind here (in turn) instead of <see cref="minionTemplate"/>.</summary>
    public List<SceneObject> minionTemplates = new();
    public bool periodic = true;
    public int count = 2;
    public float cooldown = 7f;
    public float firstCall = 3f;
    public int maxMinions = 6;
    /// <summary>How far along the road the minions appear from the caller, ahead and behind in turn.</summary>
    public float spacing = 0.3f;
    public SceneObject? callFx;
    public float callFxDuration = 0.8f;
    public AudioClip? sfx;
    public float cooldownCounter;

    /// <summary>The minions this unit called that still walk.</summary>
    [NonSerialized] public List<SceneObject> minions = new();
    [NonSerialized] Animator? anim;
    [NonSerialized] AiBehavior? ai;
    [NonSerialized] DamageTaker? damageTaker;

    protected override void Start()
    {
        anim = GetComponentInParent<Animator>();
        ai = GetComponentInParent<AiBehavior>();
        damageTaker = GetComponentInParent<DamageTaker>();
        cooldownCounter = cooldown - firstCall;
    }

    protected override void Update()
    {
        if (!periodic || ai is { Enabled: false } || damageTaker is { IsDying: true }) return;
        if (!Period.Reached(cooldownCounter, cooldown))
        {
            cooldownCounter += Time.DeltaTime;
            return;
        }
        cooldownCounter = 0f;
        Call();
    }

    /// <summary>Calls the minions now (the cooldown aside); answers how many came.</summary>
    public int Call()
    {
        minions.RemoveAll(m => m is not { IsAlive: true });
        var n = Math.Min(count, maxMinions - minions.Count);
        if ((minionTemplate == null && minionTemplates.Count == 0) || n <= 0) return 0;
        var patrol = GetComponent<AiStatePatrol>();
        for (var i = 0; i < n; i++)
        {
            // Ahead, behind, further ahead …: a small knot round the caller.
            var offset = spacing * (i / 2 + 1) * (i % 2 == 0 ? 1f : -1f);
            var template = minionTemplates.Count > 0 ? minionTemplates[i % minionTemplates.Count] : minionTemplate!;
            minions.Add(Place(template, patrol, offset));
        }
        if (!UnitUtility.IsAdjustActive) UnitUtility.TriggerIfClip(anim, "Special", "special");
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
        return n;
    }

    SceneObject Place(SceneObject template, AiStatePatrol? patrol, float offset)
    {
        var at = Transform.Position;
        var next = patrol?.destination;
        if (patrol?.path is { } road && next != null) at = new Vector3(road.GetOffsetPosition(ref next, UnitUtility.Flat(at), offset), 0f);
        var minion = Instantiate(template, at, 0f);
        minion.Name = template.Name;
        var adopted = false;
        foreach (var spawn in Objects.FindAllByType<SpawnPoint>())
            if (spawn.Adopt(minion, SceneObject))
            {
                adopted = true;
                break;
            }
        if (minion.GetComponent<AiStatePatrol>() is { } walk)
        {
            if (!adopted) walk.path = patrol?.path;
            // The rest of the caller's way: from the waypoint the caller would head for at that spot.
            walk.destination = next;
        }
        if (callFx != null && !UnitUtility.IsAdjustActive) Destroy(Instantiate(callFx, at, 0f), callFxDuration);
        return minion;
    }
}
