using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Area damage at the spot in timed hits, with one effect repeated at slightly jittered spots (the fire storm).</summary>
public class SpellActionCopy : SpellAction
{
    public List<float> delaysBeforeFX = [0f];
    public List<float> delaysBeforeDamage = [0.5f];
    public float damage = 5f;
    public float radius = 1f;
    public SceneObject? effectTemplate;
    public float effectDuration = 2f;
    public AudioClip? sfx;

    protected override void Start()
    {
        base.Start();
        damage *= UpRate;
    }

    public override bool OnEndDraged(Vector3 position)
    {
        StartSequence(Effects(position));
        StartSequence(SpellDamage.Hits(delaysBeforeDamage, sfx, position, radius, damage));
        return true;
    }

    IEnumerator Effects(Vector3 position)
    {
        if (DataManager.instance is { isAdjustActive: true }) yield break;
        foreach (var delay in delaysBeforeFX)
        {
            yield return Wait.Seconds(delay);
            if (effectTemplate == null) continue;
            var x = Rng.Range(-1f, 1f) > 0f ? 0.2f : -0.2f;
            var y = Rng.Range(-1f, 1f) > 0f ? 0.1f : -0.1f;
            var fx = Objects.Instantiate(effectTemplate, position + new Vector3(x, y, 0f), 0f);
            Destroy(fx, effectDuration);
        }
    }
}
