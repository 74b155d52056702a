using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Wounds that close while the unit is left alone: once no hit has reached its hitpoints for <see cref="delay"/>
/// seconds it regains <see cref="perSecond"/> hitpoints a second, up to its maximum; any hit starts the wait again,
/// so steady chip damage never lets it mend but a lull does. Its body takes a green tinge while it mends.
/// </summary>
public sealed class Regenerate : AiFeature
{
    public float delay = 3f;
    public float perSecond = 12f;
    public Color mendTint = new(0.8f, 1f, 0.8f, 1f);
    /// <summary>Seconds since the last hit that reached the hitpoints.</summary>
    public float sinceHit;

    [NonSerialized] DamageTaker? damageTaker;
    [NonSerialized] float lastHitpoints = float.NaN;
    [NonSerialized] bool mending;

    /// <summary>True while the unit is regaining hitpoints.</summary>
    public bool IsMending => mending;

    protected override void Start() => damageTaker = GetComponentInParent<DamageTaker>();

    protected override void Update()
    {
        if (damageTaker is not { IsAlive: true } dt || dt.IsDying || dt.currentHitpoints <= 0f) return;
        if (float.IsNaN(lastHitpoints)) lastHitpoints = dt.currentHitpoints;
        if (dt.currentHitpoints < lastHitpoints - 1e-4f) sinceHit = 0f;
        else sinceHit += Time.DeltaTime;
        var mend = sinceHit >= delay && dt.currentHitpoints < dt.hitpoints;
        if (mend) dt.TakeDamage(-perSecond * Time.DeltaTime);
        lastHitpoints = dt.currentHitpoints;
        if (mend == mending) return;
        mending = mend;
        foreach (var look in SceneObject.GetComponents<SpriteRenderer>()) look.Color = mend ? mendTint : Color.white;
    }
}
