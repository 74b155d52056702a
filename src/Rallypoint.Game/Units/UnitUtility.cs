using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Small helpers the unit components share: tag filters, animator cues, hit effects.</summary>
public static class UnitUtility
{
    public const string EnemyTag = "Enemy";
    public const string FlyingEnemyTag = "FlyingEnemy";
    public const string BossEnemyTag = "BossEnemy";
    public const string DefenderTag = "Defender";

    /// <summary>True for the three enemy tags.</summary>
    public static bool IsEnemyTag(string tag) => tag is EnemyTag or FlyingEnemyTag or BossEnemyTag;

    /// <summary>The shared tag filter: an empty (or missing) list allows every tag, otherwise the tag must be in it exactly.</summary>
    public static bool IsTagAllowed(List<string>? tags, string tag) => tags == null || tags.Count == 0 || tags.Contains(tag);

    /// <summary>A defender that is alive, active and not falling: the body of a fallen one is only a look.</summary>
    internal static bool IsStandingDefender(AiBehavior ai) =>
        ai.IsAlive && ai.SceneObject.ActiveInHierarchy && ai.Tag == DefenderTag && ai.GetComponent<DamageTaker>() is not { IsDying: true };

    /// <summary>While the balancing player runs, purely visual work is skipped.</summary>
    public static bool IsAdjustActive => DataManager.instance is { } dm && dm.IsAlive && dm.isAdjustActive;

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    public static Vector2 FlatPosition(this Component c) => Flat(c.Transform.Position);

    /// <summary>Fires <paramref name="trigger"/> when the animator's controller has a clip named <paramref name="clipName"/>.</summary>
    public static bool TriggerIfClip(Animator? anim, string clipName, string trigger)
    {
        if (anim == null || !anim.IsAlive || anim.Controller is not { } controller || !controller.HasClip(clipName)) return false;
        anim.SetTrigger(trigger);
        return true;
    }

    /// <summary>The controller's clip of that name, or null.</summary>
    public static AnimationClip? FindClip(Animator? anim, string clipName) =>
        anim != null && anim.IsAlive ? anim.Controller?.FindClip(clipName) : null;

    /// <summary>
    /// A hit effect on a unit: a copy of <paramref name="template"/> under <paramref name="unit"/>, jittered by up to
    /// 0.1 in x and y and 20 degrees of rotation, gone after <paramref name="duration"/> seconds.
    /// </summary>
    public static void SpawnHitEffect(SceneObject? template, SceneObject unit, float duration)
    {
        if (template == null || !unit.IsAlive || IsAdjustActive) return;
        var fx = Objects.Instantiate(template, unit.Transform);
        Common.Utility.RandomizeTransform(fx.Transform, 0.1f, 20f);
        Objects.Destroy(fx, duration);
    }

    /// <summary>A visual under <paramref name="parent"/> that removes itself after <paramref name="duration"/> seconds.</summary>
    public static SceneObject? SpawnTimedChild(SceneObject? template, SceneObject parent, float duration)
    {
        if (template == null || !parent.IsAlive) return null;
        var copy = Objects.Instantiate(template, parent.Transform);
        Objects.Destroy(copy, duration);
        return copy;
    }
}
