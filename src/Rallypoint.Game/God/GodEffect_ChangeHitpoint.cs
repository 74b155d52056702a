using System.Collections;
using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Strikes (or, with a negative ratio, heals) every unit of the listed tags by a share of its full hitpoints.</summary>
public sealed class GodEffect_ChangeHitpoint : GodEffect
{
    public SceneObject? fxGodEffectTemplate;
    public float fxGodEffectDuration = 1f;
    public AudioClip? sfxGodEffect;
    public float minDamageRatio = 0.1f;
    public float maxDamageRatio = 0.5f;
    public List<string> unitList = new();

    public override void PlayEffect() => StartSequence(Run());

    IEnumerator Run()
    {
        var ratio = Rng.Range(minDamageRatio, maxDamageRatio);
        if (paneltext != null)
        {
            var shown = Math.Abs(Math.Round(ratio * 100f / 10f, MidpointRounding.ToEven) * 10);
            var percent = shown.ToString(CultureInfo.InvariantCulture) + "%";
            // A localised panel text carries the place for the share ("{0}") and keeps it through a change of language.
            if (paneltext.GetComponent<LocalisedText>() is { } localised) localised.SetArguments(percent);
            else paneltext.Value += percent;
        }
        yield return Announce();
        PlaySound(sfxGodEffect);
        var units = Gather(unitList);
        foreach (var unit in units)
        {
            if (fxGodEffectTemplate == null) continue;
            var fx = Objects.Instantiate(fxGodEffectTemplate, unit.Transform);
            Destroy(fx, fxGodEffectDuration);
        }
        yield return Wait.Seconds(fxGodEffectDuration);
        foreach (var unit in units)
        {
            if (!unit.IsAlive || unit.GetComponent<DamageTaker>() is not { } taker) continue;
            taker.TakeDamage(Math.Clamp(ratio * taker.hitpoints, -1000f, 1000f));
        }
        Destroy(SceneObject, 3f);
    }
}
