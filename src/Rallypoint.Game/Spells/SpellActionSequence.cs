using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Area damage at the spot in timed hits, with a list of different effects played one after another (the star burst).</summary>
public class SpellActionSequence : SpellAction
{
    public override float AreaRadius => radius;

    public List<float> delaysBeforeFX = [0f];
    public List<float> delaysBeforeDamage = [0.5f];
    public float damage = 5f;
    public float radius = 1f;
    public List<SceneObject?> effectTemplate = [null];
    public float effectDuration = 2f;
    public AudioClip? sfx;
    /// <summary>Falling stars are magic.</summary>
    public DamageKind damageKind = DamageKind.Magic;

    protected override void Start()
    {
        base.Start();
        damage *= UpRate;
    }

    public override bool OnEndDraged(Vector3 position) =>
        StrikeArea(position, TimedEffects(delaysBeforeFX, effectDuration, i => (i < effectTemplate.Count ? effectTemplate[i] : null, position)),
            delaysBeforeDamage, sfx, radius, damage, damageKind);
}
