using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A ward of light over the spot: every defender in <see cref="radius"/> is healed by <see cref="heal"/> hitpoints and
/// shielded, holding <see cref="shield"/> extra hitpoints for <see cref="wardTime"/> seconds (<see cref="HolyWard"/>).
/// Heal and shield grow with the saved level. A spot without a defender is refused, and so costs nothing.
/// </summary>
public class SpellActionHolyWard : SpellAction
{
    public float heal = 50f;
    public float shield = 40f;
    public float radius = 1.5f;
    public float wardTime = 6f;
    /// <summary>The ward shown over the spot.</summary>
    public SceneObject? effectTemplate;
    public float effectDuration = 1.5f;
    /// <summary>The glow on each warded defender while the ward lasts.</summary>
    public SceneObject? wardFxTemplate;
    public AudioClip? sfx;

    [NonSerialized] readonly List<DamageTaker> found = new();

    public override float AreaRadius => radius;

    protected override void Start()
    {
        base.Start();
        var rate = UpRate;
        heal *= rate;
        shield *= rate;
    }

    public override bool OnEndDraged(Vector3 position)
    {
        found.Clear();
        foreach (var hit in Physics2D.OverlapCircleAll(new Vector2(position.X, position.Y), radius))
        {
            if (!hit.IsAlive || hit.Tag != UnitUtility.DefenderTag || hit.GetComponent<DamageTaker>() is not { IsDying: false } taker) continue;
            if (taker.currentHitpoints > 0f && !found.Contains(taker)) found.Add(taker);
        }
        if (found.Count == 0) return false;
        if (effectTemplate != null && !UnitUtility.IsAdjustActive)
            Destroy(Objects.Instantiate(effectTemplate, position, 0f), effectDuration);
        if (sfx != null && AudioManager.instance is { IsActiveAndEnabled: true } audio) audio.PlaySound(sfx);
        foreach (var taker in found)
        {
            taker.TakeDamage(-heal);
            var ward = taker.GetComponent<HolyWard>() ?? taker.SceneObject.AddComponent<HolyWard>();
            ward.Raise(shield, wardTime, UnitUtility.IsAdjustActive ? null : wardFxTemplate);
        }
        found.Clear();
        return true;
    }
}
