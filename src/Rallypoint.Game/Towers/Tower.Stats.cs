using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

// The stats of the attacker a tower carries, by kind. Templates are asked too (a build action previews the next
// tier), and they never run, so every part is looked up at the call.
public sealed partial class Tower
{
    [NonSerialized] bool statsPrepared;

    internal static TowerKind KindOf(string unitType) => unitType switch
    {
        "Barracks" or "Elite" or "GateKeeper" or "Tank" => TowerKind.Barracks,
        "Archer" or "Artillery" or "Magic" or "SubTower" => TowerKind.Ranged,
        "Supporter" => TowerKind.Supporter,
        _ => TowerKind.None,
    };

    internal TowerKind Kind => KindOf(UnitType);

    DefendersSpawner? Spawner => SceneObject.GetComponent<DefendersSpawner>();

    AttackRanged? RangedAttack => SceneObject.GetComponentInChildren<AttackRanged>(includeInactive: true);

    SupporterObject? Supporter => SceneObject.GetComponent<SupporterObject>();

    /// <summary>Damage and cooldown of a barracks go through its spawner, and only while the range object is set.</summary>
    DefendersSpawner? BarracksSpawner => range != null ? Spawner : null;

    /// <summary>
    /// Captures the origins, then applies the saved upgrade level: once per tower. A supporter that links this tower
    /// before its first frame calls it first, so the link never ends up inside the origins.
    /// </summary>
    internal void PrepareStats()
    {
        if (statsPrepared) return;
        statsPrepared = true;
        damage_origin = GetAttackDamage();
        hitpoint_origin = GetHitPoints();
        cooldown_origin = GetAttackCooldown();
        range_origin = GetRange();
        supportdamage_origin = GetSupportDamage();
        var rate = UpgradeLevel.RateOf(SceneObject);
        SetAttackDamage(rate, true);
        SetHitPoints(rate, true);
    }

    /// <summary>Reads one stat of a tower, and sets it (to a value, or multiplied by a rate).</summary>
    readonly record struct StatAccessor(Func<Tower, float> Get, Action<Tower, float, bool> Set);

    /// <summary>The accessors of one kind, a stat the kind lacks reading as -1 (range as 0) and ignoring sets.</summary>
    sealed record KindStats(StatAccessor Damage, StatAccessor Cooldown, StatAccessor SupportDamage, StatAccessor Range);

    static readonly StatAccessor Lacking = new(_ => -1f, (_, _, _) => { });
    static readonly StatAccessor NoReach = new(_ => 0f, (_, _, _) => { });

    static readonly StatAccessor RangeObjectReach = new(
        t => RangeCollider(t.range)?.Transform.LocalScale.X ?? 0f,
        (t, value, isRate) => Scale(RangeCollider(t.range), value, isRate));

    static readonly KindStats NoStats = new(Lacking, Lacking, Lacking, NoReach);

    static readonly Dictionary<TowerKind, KindStats> StatsByKind = new()
    {
        [TowerKind.Barracks] = new(
            Damage: new(t => t.BarracksSpawner?.GetAttackDamage() ?? -1f,
                (t, value, isRate) => t.BarracksSpawner?.SetAttackDamage(value, isRate)),
            Cooldown: new(t => t.BarracksSpawner?.GetAttackCoolDown() ?? -1f,
                (t, value, isRate) => t.BarracksSpawner?.SetAttackCoolDown(value, isRate)),
            SupportDamage: Lacking,
            Range: RangeObjectReach),
        [TowerKind.Ranged] = new(
            Damage: new(t => t.RangedAttack?.damage ?? -1f, (t, value, isRate) =>
            {
                if (t.RangedAttack is { } attack) attack.damage = isRate ? attack.damage * value : value;
            }),
            Cooldown: new(t => t.RangedAttack?.cooldown ?? -1f, (t, value, isRate) =>
            {
                if (t.RangedAttack is { } attack) attack.cooldown = isRate ? attack.cooldown * value : value;
            }),
            SupportDamage: Lacking,
            Range: new(t => t.RangedAttack?.GetComponent<CircleCollider2D>()?.Transform.LocalScale.X ?? 0f,
                (t, value, isRate) => t.ScaleRangedReach(value, isRate))),
        [TowerKind.Supporter] = new(
            Damage: Lacking,
            Cooldown: Lacking,
            SupportDamage: new(t => t.Supporter?.supportDamageUpRate ?? -1f, (t, value, isRate) =>
            {
                if (t.Supporter is { } supporter)
                    supporter.supportDamageUpRate = isRate ? supporter.supportDamageUpRate * value : value;
            }),
            Range: new(RangeObjectReach.Get, (t, value, isRate) =>
            {
                RangeObjectReach.Set(t, value, isRate);
                t.Supporter?.InitializeSupporter();
            })),
    };

    KindStats Stats => StatsByKind.TryGetValue(Kind, out var stats) ? stats : NoStats;

    public void SetAttackDamage(float param, bool isRate) => Stats.Damage.Set(this, param, isRate);

    public float GetAttackDamage() => Stats.Damage.Get(this);

    public void SetHitPoints(float param, bool isRate) => Spawner?.SetHitPoints(param, isRate);

    public float GetHitPoints() => Spawner?.GetHitPoints() ?? -1f;

    public void SetAttackCooldown(float param, bool isRate) => Stats.Cooldown.Set(this, param, isRate);

    public float GetAttackCooldown() => Stats.Cooldown.Get(this);

    public void SetSupportDamage(float param, bool isRate) => Stats.SupportDamage.Set(this, param, isRate);

    public float GetSupportDamage() => Stats.SupportDamage.Get(this);

    /// <summary>What this supporter (or supporter template) gives at the saved upgrade level.</summary>
    public float GetSupportDamgeFromDataManager() =>
        Supporter is { } supporter ? supporter.supportDamageUpRate * UpgradeLevel.RateOf(SceneObject) : -1f;

    public void SetRange(float param, bool isRate) => Stats.Range.Set(this, param, isRate);

    public float GetRange() => Stats.Range.Get(this);

    void ScaleRangedReach(float param, bool isRate)
    {
        if (RangedAttack?.GetComponent<CircleCollider2D>() is not { } reach) return;
        Scale(reach, param, isRate);
        // The indicator is drawn at the reach, so it grows with it.
        if (range != null && range.Transform != reach.Transform)
            range.Transform.LocalScale = new Vector3(reach.Transform.LocalScale.X, reach.Transform.LocalScale.X, 1f);
    }

    // An origin of 0 or less (a stat the kind lacks, or not captured yet) has no rate to report.
    public float GetAttackDamageUpRate() => UpRate(GetAttackDamage(), damage_origin);

    public float GetHitPointsUpRate() => UpRate(GetHitPoints(), hitpoint_origin);

    public float GetCooldownUpRate() => UpRate(GetAttackCooldown(), cooldown_origin);

    public float GetSupportDamgeUpRate() => UpRate(GetSupportDamage(), supportdamage_origin);

    public float GetRangeUpRate() => UpRate(GetRange(), range_origin);

    static float UpRate(float current, float origin) => origin > 0f ? current / origin : 1f;

    static CircleCollider2D? RangeCollider(SceneObject? rangeObject) =>
        rangeObject?.GetComponentInChildren<CircleCollider2D>(includeInactive: true);

    static void Scale(Component? target, float param, bool isRate)
    {
        if (target == null) return;
        var t = target.Transform;
        t.LocalScale = isRate ? t.LocalScale * param : new Vector3(param, param, 1f);
    }
}
