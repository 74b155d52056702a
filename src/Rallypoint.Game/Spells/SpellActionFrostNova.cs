using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A burst of frost at the spot: every enemy in <see cref="radius"/> takes <see cref="damage"/> and stands frozen
/// (stunned) for <see cref="freezeTime"/> seconds. Damage and freeze time grow with the saved level.
/// </summary>
public class SpellActionFrostNova : SpellAction
{
    public float damage = 10f;
    public float radius = 1.2f;
    public float freezeTime = 2f;
    /// <summary>The burst shown at the spot.</summary>
    public SceneObject? effectTemplate;
    public float effectDuration = 1f;
    /// <summary>The ice on each frozen enemy, for as long as it is frozen.</summary>
    public SceneObject? frozenFxTemplate;
    public AudioClip? sfx;

    public override float AreaRadius => radius;

    protected override void Start()
    {
        base.Start();
        var rate = UpRate;
        damage *= rate;
        freezeTime *= rate;
    }

    public override bool OnEndDraged(Vector3 position)
    {
        if (effectTemplate != null && !UnitUtility.IsAdjustActive)
            Destroy(Objects.Instantiate(effectTemplate, position, 0f), effectDuration);
        if (sfx != null && AudioManager.instance is { IsActiveAndEnabled: true } audio) audio.PlaySound(sfx);
        foreach (var hit in Physics2D.OverlapCircleAll(new Vector2(position.X, position.Y), radius))
        {
            if (!hit.IsAlive || !UnitUtility.IsEnemyTag(hit.Tag) || hit.GetComponent<DamageTaker>() is not { } taker) continue;
            taker.TakeDamage(damage);
            if (taker.currentHitpoints > 0f)
                hit.GetComponent<EffectControl>()?.AddEffect("Stun", 1f, freezeTime, UnitUtility.IsAdjustActive ? null : frozenFxTemplate);
        }
        return true;
    }
}
