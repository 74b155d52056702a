using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Rage as the unit is hurt: each time its hitpoints fall below the next share of <see cref="thresholds"/> it walks
/// faster (a constant "Speed" effect of <see cref="speedUpAmount"/> per stage reached) and its attacks hit harder
/// (× <see cref="damageUpRate"/> per stage). Once enraged it stays so, healed or not. Its body reddens and its health bar
/// takes the palette's rage colour.
/// </summary>
public sealed class Berserk : AiFeature
{
    /// <summary>Shares of the maximum hitpoints, highest first: below each one a stage of rage begins.</summary>
    public List<float> thresholds = [0.66f, 0.33f];
    public float speedUpAmount = 0.35f;
    public float damageUpRate = 1.3f;
    /// <summary>The tint of the body at full rage (lighter stages lie between white and it).</summary>
    public Color rageTint = new(1f, 0.45f, 0.4f, 1f);
    /// <summary>Stages reached so far (kept when the God copies the unit, as its raised damage and speed are).</summary>
    public int stage;
    /// <summary>Played when a stage begins.</summary>
    public AudioClip? sfx;

    [NonSerialized] DamageTaker? damageTaker;
    [NonSerialized] EffectControl? effectControl;

    /// <summary>The speed modifier the unit carries now: <see cref="speedUpAmount"/> for every stage.</summary>
    public float SpeedModifier => speedUpAmount * stage;

    protected override void Start()
    {
        damageTaker = GetComponentInParent<DamageTaker>();
        effectControl = GetComponentInParent<EffectControl>();
    }

    protected override void Update()
    {
        if (damageTaker is not { IsAlive: true } dt || dt.IsDying || dt.hitpoints <= 0f || dt.currentHitpoints <= 0f) return;
        var share = dt.currentHitpoints / dt.hitpoints;
        var before = stage;
        while (stage < thresholds.Count && share < thresholds[stage]) stage++;
        if (stage == before) return;
        Enrage(before);
    }

    void Enrage(int before)
    {
        if (effectControl is { IsAlive: true } effects)
        {
            // One constant entry carries the whole rage, so stages never collide on the same modifier.
            if (before > 0) effects.RemoveConstantEffect("Speed", speedUpAmount * before);
            effects.AddEffect("Speed", SpeedModifier, EffectControl.Constant, null);
        }
        var rate = MathF.Pow(damageUpRate, stage - before);
        foreach (var attack in SceneObject.GetComponentsInChildren<Attack>(includeInactive: true)) attack.damage *= rate;
        Recolour();
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }

    void Recolour()
    {
        var t = thresholds.Count == 0 ? 1f : stage / (float)thresholds.Count;
        var tint = new Color(1f + (rageTint.r - 1f) * t, 1f + (rageTint.g - 1f) * t, 1f + (rageTint.b - 1f) * t, 1f);
        foreach (var look in SceneObject.GetComponents<SpriteRenderer>()) look.Color = tint;
        if (damageTaker?.healthBar is { IsAlive: true } bar) bar.FillColor = Palette.HealthBarOf(SceneObject);
    }
}
