using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The holy ward on one defender: its hitpoints (and current hitpoints) are raised by the shield while the ward lasts.
/// Blows eat the shield first: when the ward ends the current hitpoints are only held to the old maximum, so whatever
/// the shield took is gone with it and the ward's end wounds nobody. A new ward on a
/// warded defender renews the time and keeps the larger shield instead of adding a second one.
/// </summary>
public sealed class HolyWard : Component
{
    public float shield;
    public float endsAt;
    public SceneObject? glow;

    [NonSerialized] DamageTaker? taker;
    /// <summary>The hitpoints the ward raised; when something else has set them since (an upgrade), they are left as they are.</summary>
    [NonSerialized] float raisedTo;
    /// <summary>The hitpoints before the ward, given back exactly when it ends.</summary>
    [NonSerialized] float before;

    public bool IsUp => shield > 0f;

    public void Raise(float amount, float duration, SceneObject? glowTemplate)
    {
        taker ??= GetComponent<DamageTaker>();
        if (taker == null || !(amount > 0f) || !(duration > 0f)) return;
        endsAt = MathF.Max(endsAt, Time.Now + duration);
        if (amount > shield)
        {
            if (shield <= 0f) before = taker.hitpoints;
            var more = amount - shield;
            taker.hitpoints += more;
            taker.currentHitpoints += more;
            shield = amount;
            raisedTo = taker.hitpoints;
        }
        if (glowTemplate != null && (glow == null || !glow.IsAlive)) glow = Objects.Instantiate(glowTemplate, Transform);
    }

    protected override void Update()
    {
        if (!IsUp || Time.Now < endsAt) return;
        Lower();
    }

    void Lower()
    {
        if (taker != null && taker.IsAlive)
        {
            if (taker.hitpoints == raisedTo) taker.hitpoints = before;
            taker.currentHitpoints = MathF.Min(taker.currentHitpoints, taker.hitpoints);
        }
        shield = 0f;
        if (glow != null && glow.IsAlive) Destroy(glow);
        glow = null;
    }
}
