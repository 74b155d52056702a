using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Area damage at the spot in timed hits, with a list of different effects played one after another (the star burst).</summary>
public class SpellActionSequence : SpellAction
{
    public List<float> delaysBeforeFX = [0f];
    public List<float> delaysBeforeDamage = [0.5f];
    public float damage = 5f;
    public float radius = 1f;
    public List<SceneObject?> effectTemplate = [null];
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
        for (var i = 0; i < delaysBeforeFX.Count; i++)
        {
            yield return Wait.Seconds(delaysBeforeFX[i]);
            if (i >= effectTemplate.Count || effectTemplate[i] is not { } template) continue;
            var fx = Objects.Instantiate(template, position, 0f);
            Destroy(fx, effectDuration);
        }
    }
}
