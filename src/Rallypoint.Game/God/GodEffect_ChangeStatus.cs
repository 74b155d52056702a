/*
 * Waits for the panel announcement, then passes the effect name, modifier, duration and visual
 * template to the EffectControl of each tagged unit, and removes its own object three seconds
 * later.
 */
using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Lays a status effect (a stun by default) on every unit of the listed tags.</summary>
public sealed class GodEffect_ChangeStatus : GodEffect
{
    public SceneObject? fxGodEffectTemplate;
    public float fxGodEffectDuration = 5f;
    public AudioClip? sfxGodEffect;
    public string effectName = "Stun";
    public float modifier = 1f;
    public List<string> unitList = new();

    public override void PlayEffect() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Announce();
        PlaySound(sfxGodEffect);
        // Gathered after the announcement, so units present now count; those without an
        // EffectControl are skipped.
        foreach (var unit in Gather(unitList))
            unit.GetComponent<EffectControl>()?.AddEffect(effectName, modifier, fxGodEffectDuration, fxGodEffectTemplate);
        Destroy(SceneObject, 3f);
    }
}
