using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A chill the projectile it rides on leaves on what it hits: the unit's speed is multiplied by 1 + <see cref="slowModifier"/>
/// for <see cref="slowDuration"/> seconds. A second hit of the same chill only makes it last longer, so one tower
/// cannot freeze a unit solid by hitting it often; a deeper chill from another tower adds to it.
/// </summary>
public sealed class SlowOnHit : Component
{
    /// <summary>Below 0: −0.3 leaves 70 % of the speed.</summary>
    public float slowModifier = -0.3f;
    public float slowDuration = 1.5f;
    public SceneObject? slowFxTemplate;

    public void Apply(SceneObject unit)
    {
        if (!unit.IsAlive || !(slowModifier < 0f) || !(slowDuration > 0f)) return;
        if (unit.GetComponent<EffectControl>() is not { } effects) return;
        if (effects.ExtendEffect("Speed", slowModifier, slowDuration)) return;
        effects.AddEffect("Speed", slowModifier, slowDuration, UnitUtility.IsAdjustActive ? null : slowFxTemplate);
    }
}
