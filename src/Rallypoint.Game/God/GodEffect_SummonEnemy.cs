/*
 * Waits for the announcement, gathers the tagged units, and clones a random share of those still
 * alive. Run sets the share and filters the picks, while Copy places each clone further back on
 * its path and records it in summoned.
 */
using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Copies a share of the walking enemies at full health, each copy a step behind its original on the road.</summary>
public sealed class GodEffect_SummonEnemy : GodEffect
{
    public SceneObject? fxGodEffectTemplate;
    public float fxGodEffectDuration = 1f;
    public AudioClip? sfxGodEffect;
    public float summonRatio = 0.5f;
    public List<string> unitList = new();

    /// <summary>The copies the latest run made.</summary>
    [NonSerialized] public List<SceneObject> summoned = new();

    public override void PlayEffect() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Announce();
        PlaySound(sfxGodEffect);
        var units = Gather(unitList);
        // Fewer than 3 units are all picked, and more than 10 use 0.3, so 11 units give (int)3.3 =
        // 3 picks. From 3 to 10 the current ratio holds: 5 at 0.5 give 2.
        if (units.Count < 3) summonRatio = 1f;
        else if (units.Count > 10) summonRatio = 0.3f;
        foreach (var unit in PickShare(units, summonRatio))
        {
            if (unit == null || !unit.IsAlive || fxGodEffectTemplate == null) continue;
            // A skipped pick is not replaced, so fewer copies may appear.
            if (unit.GetComponent<DamageTaker>() is not { currentHitpoints: > 0f }) continue;
            Copy(unit);
        }
        Destroy(SceneObject, 3f);
    }

    void Copy(SceneObject unit)
    {
        var clone = Objects.Instantiate(unit, unit.Transform.Position, unit.Transform.Rotation);
        clone.Name = unit.Name;
        if (clone.GetComponent<DamageTaker>() is { } taker) taker.currentHitpoints = taker.hitpoints;
        if (clone.GetComponent<AiStatePatrol>() is { path: { } path } patrol)
        {
            // The call may change next through ref, so it is written back before
            // UpdateDestination, keeping the patrol's target in step with the clone's moved
            // position.
            var next = patrol.destination;
            var p = clone.Transform.Position;
            var back = path.GetOffsetPosition(ref next, new Vector2(p.X, p.Y), -0.5f);
            patrol.destination = next;
            clone.Transform.Position = new Vector3(back, 0f);
            patrol.UpdateDestination(false);
        }
        var fx = Objects.Instantiate(fxGodEffectTemplate!, clone.Transform);
        Destroy(fx, fxGodEffectDuration);
        var ft = fx.Transform;
        ft.LocalScale = Vector3.Zero;
        // Linked to fx because fx is destroyed after fxGodEffectDuration.
        Tween.Sequence()
            .Append(ft.TweenScale(0.5f, 1.5f))
            .Append(ft.TweenScale(0f, 1f))
            .SetLink(fx);
        PopIn(clone);
        summoned.Add(clone);
    }
}
