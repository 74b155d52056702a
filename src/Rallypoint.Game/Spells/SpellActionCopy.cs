using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Area damage at the spot in timed hits, with one effect repeated at slightly jittered spots (the fire storm).</summary>
public class SpellActionCopy : SpellAction
{
    public override float AreaRadius => radius;

    public List<float> delaysBeforeFX = [0f];
    public List<float> delaysBeforeDamage = [0.5f];
    public float damage = 5f;
    public float radius = 1f;
    public SceneObject? effectTemplate;
    public float effectDuration = 2f;
    public AudioClip? sfx;
    /// <summary>Meteors land as blasts: armour does not help.</summary>
    public DamageKind damageKind = DamageKind.Blast;

    protected override void Start()
    {
        base.Start();
        damage *= UpRate;
    }

    public override bool OnEndDraged(Vector3 position) =>
        StrikeArea(position, TimedEffects(delaysBeforeFX, effectDuration, _ => (effectTemplate, Jittered(position))),
            delaysBeforeDamage, sfx, radius, damage, damageKind);

    /// <summary>A spot beside <paramref name="position"/>, a little left or right and up or down; only drawn for an effect that shows.</summary>
    Vector3 Jittered(Vector3 position)
    {
        if (effectTemplate == null) return position;
        var x = Rng.Range(-1f, 1f) > 0f ? 0.2f : -0.2f;
        var y = Rng.Range(-1f, 1f) > 0f ? 0.1f : -0.1f;
        return position + new Vector3(x, y, 0f);
    }
}
