using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A unit's hitpoints. Every hit and heal goes through <see cref="TakeDamage"/>: hits are randomised, enemies can take
/// critical hits, a number floats up, the health bar follows, and at zero the unit is reported killed, switched off,
/// plays its death and is removed. The unit dies once, whatever heals follow. A unit may turn a share of the hits of
/// one <see cref="DamageKind"/>: <see cref="armor"/> against physical ones, <see cref="magicResist"/> against magic
/// (negative: it takes more); blasts and pure hits pass both. A raised <see cref="shield"/> sits over the hitpoints:
/// only magic breaks it (what is left of a magic hit goes on to the hitpoints), every other hit is turned whole.
/// </summary>
public sealed class DamageTaker : Component
{
    public float damage = 0f;
    public bool isCriticalDamage = false;
    public float hitpoints = -1f;
    public float currentHitpoints;
    public ProgressBar? healthBar;
    public bool isTrigger = false;
    public AudioClip? dieSfx;
    public SceneObject? uiDamage;
    /// <summary>Share of every physical hit the unit turns (0.6: it takes 40 %).</summary>
    public float armor = 0f;
    /// <summary>Share of every magic hit the unit turns; below 0 magic hurts it more than others.</summary>
    public float magicResist = 0f;

    /// <summary>What is left of a ward only magic breaks; 0 for none (see <see cref="RaiseShield"/>).</summary>
    public float shield = 0f;
    public float maxShield = 0f;
    /// <summary>The bar over the health bar that shows the ward; shown only while it holds.</summary>
    public ProgressBar? shieldBar;

    /// <summary>No resistance turns more than this, so every unit can still be worn down.</summary>
    public const float MaxResistance = 0.95f;

    [NonSerialized] bool dying;

    /// <summary>True from the killing hit on: the death sequence runs and no second death can start.</summary>
    public bool IsDying => dying;

    protected override void Awake()
    {
        currentHitpoints = hitpoints;
        healthBar ??= GetComponentInChildren<ProgressBar>(includeInactive: true);
    }

    protected override void Start()
    {
        if (healthBar == null) return;
        healthBar.Value = 100f;
        // Friend and foe in colours of their own, from the palette the player chose.
        healthBar.FillColor = Palette.HealthBarOf(SceneObject);
        var widen = hitpoints >= 2000f ? 3f : 1f + hitpoints / 1000f;
        var s = healthBar.Transform.LocalScale;
        healthBar.Transform.LocalScale = s with { X = s.X * widen };
    }

    protected override void OnDestroy()
    {
        EventManager.TriggerEvent(GameEvents.UnitDie, SceneObject, null);
    }

    /// <summary>A hit (positive) or a heal (zero or negative: the unit gains −<paramref name="_damage"/>, up to its maximum).</summary>
    public void TakeDamage(float _damage) => TakeDamage(_damage, DamageKind.Pure);

    /// <summary>A hit of <paramref name="kind"/>, of which the unit's resistance to that kind turns its share; heals are heals whatever the kind.</summary>
    public void TakeDamage(float _damage, DamageKind kind)
    {
        damage = _damage;
        // A dying unit that was healed above 0 still takes no second death.
        if (_damage > 0f && currentHitpoints > 0f && !dying)
        {
            if (Enabled) Hit(_damage, kind);
        }
        else
        {
            currentHitpoints = MathF.Min(currentHitpoints - _damage, hitpoints);
        }
        if (healthBar != null && hitpoints > 0f) healthBar.Value = currentHitpoints * 100f / hitpoints;
    }

    /// <summary>The share of a hit of <paramref name="kind"/> this unit turns, at most <see cref="MaxResistance"/>.</summary>
    public float ResistanceTo(DamageKind kind) => kind switch
    {
        DamageKind.Physical => MathF.Min(armor, MaxResistance),
        DamageKind.Magic => MathF.Max(MathF.Min(magicResist, MaxResistance), -1f),
        _ => 0f,
    };

    /// <summary>Raises a ward of <paramref name="amount"/> that only magic breaks, and shows its bar.</summary>
    public void RaiseShield(float amount)
    {
        if (!(amount > 0f) || dying) return;
        shield = maxShield = amount;
        ShowShield();
    }

    void ShowShield()
    {
        if (shield <= 0f) shield = 0f;
        if (shieldBar is not { IsAlive: true } bar) return;
        if (bar.SceneObject.ActiveSelf != shield > 0f) bar.SceneObject.SetActive(shield > 0f);
        bar.Value = maxShield > 0f ? shield * 100f / maxShield : 0f;
    }

    void Hit(float d, DamageKind kind)
    {
        damage = d * Rng.Range(0.8f, 1.2f);
        isCriticalDamage = false;
        if (UnitUtility.IsEnemyTag(Tag) && Rng.Range(1, 10) == 1)
        {
            isCriticalDamage = true;
            damage *= 2f;
        }
        // After the dice, so a unit without resistances draws and takes exactly what it always did.
        var resist = ResistanceTo(kind);
        if (resist != 0f) damage *= 1f - resist;
        var toHitpoints = damage;
        if (shield > 0f)
        {
            // The ward takes a magic hit first; anything else glances off it.
            var absorbed = kind == DamageKind.Magic ? MathF.Min(shield, damage) : 0f;
            if (kind != DamageKind.Magic) damage = 0f;
            shield -= absorbed;
            toHitpoints = damage - absorbed;
            ShowShield();
            if (toHitpoints <= 0f)
            {
                DisplayDamageNumber();
                return;
            }
        }
        if (currentHitpoints > toHitpoints)
        {
            currentHitpoints -= toHitpoints;
            DisplayDamageNumber();
            if (isTrigger) SendMessage("OnDamage");
        }
        else
        {
            currentHitpoints = 0f;
            DisplayDamageNumber();
            Die();
        }
    }

    /// <summary>
    /// The hit's number over the health bar, from the battle's pool of numbers (<see cref="DamageNumbers"/>): coloured by
    /// side, larger and higher when critical. Off while the balancing player runs or when the player switched numbers off.
    /// </summary>
    public void DisplayDamageNumber()
    {
        if (uiDamage == null || UnitUtility.IsAdjustActive || !DamageNumbers.Wanted) return;
        var at = healthBar != null && healthBar.IsAlive ? healthBar.Transform.Position : Transform.Position;
        DamageNumbers.Current.Show(this, uiDamage, damage, isCriticalDamage, at);
    }

    /// <summary>A damage number's colour on a unit tagged <paramref name="tag"/>: red on foes (deeper when critical), cyan on soldiers, else none.</summary>
    public static Color? NumberColorFor(string tag, bool critical)
    {
        if (UnitUtility.IsEnemyTag(tag)) return critical ? new Color(1f, 0.1f, 0.1f, 1f) : new Color(1f, 0.2f, 0.2f, 1f);
        if (tag == UnitUtility.DefenderTag) return new Color(0.25f, 0.8f, 0.8f, 1f);
        return null;
    }

    /// <summary>Reports the kill and starts the death sequence; a unit dies only once.</summary>
    public void Die()
    {
        if (dying) return;
        dying = true;
        EventManager.TriggerEvent(GameEvents.UnitKilled, SceneObject, null);
        if (IsAlive && SceneObject.ActiveInHierarchy) StartSequence(DieSequence());
        else Destroy(SceneObject);
    }

    IEnumerator DieSequence()
    {
        if (dieSfx != null && AudioManager.IsActive) AudioManager.instance!.PlayDie(dieSfx);

        foreach (var c in GetComponentsInChildren<Collider2D>(includeInactive: true)) c.Enabled = false;
        if (FindOnUnit<AiBehavior>() is { } ai) ai.Enabled = false;
        if (FindOnUnit<NavAgent>() is { } nav) nav.Enabled = false;
        if (FindOnUnit<EffectControl>() is { } effects) effects.Enabled = false;
        // A falling unit fights no more: strikes still winding up are dropped, as they would be with the body gone.
        foreach (var attack in GetComponentsInChildren<Attack>(includeInactive: true))
        {
            attack.StopAllSequences();
            attack.Enabled = false;
        }

        var anim = GetComponentInChildren<Animator>(includeInactive: true);
        if (UnitUtility.FindClip(anim, "Die") is { } clip)
        {
            anim!.SetTrigger("die");
            yield return Wait.Seconds(clip.Length);
        }
        Destroy(SceneObject);
    }

    T? FindOnUnit<T>() where T : class => GetComponent<T>() ?? GetComponentInChildren<T>(includeInactive: true);
}
