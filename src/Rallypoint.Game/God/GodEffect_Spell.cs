using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Rains a handful of spells on random spots of the visible map, one after another.</summary>
public sealed class GodEffect_Spell : GodEffect
{
    public SceneObject? fxGodEffectTemplate;
    public float shootInterval = 0.1f;
    public int minShootNum = 3;
    public int maxShootNum = 6;

    /// <summary>How many spells the latest run cast.</summary>
    [NonSerialized] public int shotCount;

    public override void PlayEffect() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Announce();
        // An upper bound at or below the lower one still casts the lower number.
        var n = maxShootNum > minShootNum ? Rng.Range(minShootNum, maxShootNum) : minShootNum;
        var rect = ScreenRect();
        for (var i = 0; i < n; i++)
        {
            if (fxGodEffectTemplate == null || fxGodEffectTemplate.GetComponent<SpellAction>() == null) continue;
            var spell = Objects.Instantiate(fxGodEffectTemplate);
            spell.GetComponent<SpellAction>()!.OnEndDraged(RandomPointIn(rect));
            shotCount++;
            Destroy(spell, 5f);
            yield return Wait.Seconds(shootInterval);
        }
        Destroy(SceneObject, shootInterval * n + 3f);
    }
}
