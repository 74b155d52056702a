using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A tower skill: once bought (or always on) it creates its effect every <c>cooldown</c> seconds of its current
/// level and hands it that level's parameter. Effects that change a stat therefore compound at every trigger.
/// </summary>
public sealed class Feature : Component
{
    public bool activeSelf = false;
    public bool IsAlways = false;
    public float cooldownCounter = 0f;
    public List<float> cooldown = new();
    public List<float> effectParam = new();
    public int featureNumber = 0;
    public TowerSkillEffect? effectTemplate;
    public Tower? tower;

    /// <summary>Levels that can really run: each needs a period and a parameter.</summary>
    internal int LevelCount => Math.Min(cooldown.Count, effectParam.Count);

    protected override void Awake()
    {
        if (IsAlways) StartFeature(featureNumber);
        tower = GetComponentInParent<Tower>(includeInactive: true);
    }

    /// <summary>Runs level <paramref name="featureNum"/> from the next frame on; a level beyond the configured ones is ignored.</summary>
    public void StartFeature(int featureNum)
    {
        if (featureNum < 0 || featureNum >= cooldown.Count) return;
        featureNumber = featureNum;
        activeSelf = true;
        cooldownCounter = cooldown[featureNum];
    }

    protected override void Update()
    {
        if (!activeSelf || featureNumber >= cooldown.Count) return;
        cooldownCounter += Time.DeltaTime;
        if (!Period.Reached(cooldownCounter, cooldown[featureNumber])) return;
        cooldownCounter = 0f;
        Trigger();
    }

    void Trigger()
    {
        if (effectTemplate == null || featureNumber >= effectParam.Count) return;
        var template = effectTemplate.Transform;
        var effect = Objects.Instantiate(effectTemplate, template.Position, template.Rotation);
        effect.tower = tower;
        effect.radiusCollider = ReachOf(tower);
        effect.StartEffect(effectParam[featureNumber]);
    }

    /// <summary>The circle standing for a tower's reach: its ranged attack's, else its range indicator's.</summary>
    static CircleCollider2D? ReachOf(Tower? tower)
    {
        if (tower == null || !tower.IsAlive) return null;
        var attack = tower.SceneObject.GetComponentInChildren<AttackRanged>(includeInactive: true);
        if (attack?.GetComponent<CircleCollider2D>() is { } reach) return reach;
        return tower.range?.GetComponentInChildren<CircleCollider2D>(includeInactive: true);
    }
}
