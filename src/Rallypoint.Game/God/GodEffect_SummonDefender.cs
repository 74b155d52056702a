using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Sends defenders down to a share of the battle's rally points, each holding its own post beside it.</summary>
public sealed class GodEffect_SummonDefender : GodEffect
{
    public SceneObject? fxGodEffectTemplate;
    public float fxGodEffectDuration = 1f;
    public AudioClip? sfxGodEffect;
    public SceneObject? defenderTemplate;
    public float summonRatio = 1f;

    /// <summary>The defenders the latest run summoned.</summary>
    [NonSerialized] public List<SceneObject> summoned = new();

    public override void PlayEffect() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Announce();
        PlaySound(sfxGodEffect);
        foreach (var point in PickShare(Objects.FindAllByType<DefendPoint>(), summonRatio))
        {
            if (point == null || fxGodEffectTemplate == null || defenderTemplate == null) continue;
            Summon(point);
        }
        Destroy(SceneObject, 3f);
    }

    void Summon(DefendPoint point)
    {
        var at = point.Transform.Position;
        var defender = Objects.Instantiate(defenderTemplate!, at, 0f);
        defender.Name = defenderTemplate!.Name;
        // A post of its own: the rally point's places belong to its barracks, and a falling guest must never move them.
        var post = new SceneObject("GodDefenderPost");
        post.Transform.Position = at;
        post.AddComponent<SummonedDefenderPost>().defender = defender;
        if (defender.GetComponent<AiStateMove>() is { } move)
        {
            move.destination = post;
            move.spawned_destination = post.Transform.LocalPosition;
        }
        var fx = Objects.Instantiate(fxGodEffectTemplate!, defender.Transform);
        Destroy(fx, fxGodEffectDuration);
        PopIn(defender);
        summoned.Add(defender);
    }
}
