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
        "Archer" or "Artillery" or "Magic" => TowerKind.Ranged,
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

    public void SetAttackDamage(float param, bool isRate)
    {
        switch (Kind)
        {
            case TowerKind.Barracks:
                BarracksSpawner?.SetAttackDamage(param, isRate);
                break;
            case TowerKind.Ranged when RangedAttack is { } attack:
                attack.damage = isRate ? attack.damage * param : param;
                break;
        }
    }

    public float GetAttackDamage() => Kind switch
    {
        TowerKind.Barracks => BarracksSpawner?.GetAttackDamage() ?? -1f,
        TowerKind.Ranged => RangedAttack?.damage ?? -1f,
        _ => -1f,
    };

    public void SetHitPoints(float param, bool isRate) => Spawner?.SetHitPoints(param, isRate);

    public float GetHitPoints() => Spawner?.GetHitPoints() ?? -1f;

    public void SetAttackCooldown(float param, bool isRate)
    {
        switch (Kind)
        {
            case TowerKind.Barracks:
                BarracksSpawner?.SetAttackCoolDown(param, isRate);
                break;
            case TowerKind.Ranged when RangedAttack is { } attack:
                attack.cooldown = isRate ? attack.cooldown * param : param;
                break;
        }
    }

    public float GetAttackCooldown() => Kind switch
    {
        TowerKind.Barracks => BarracksSpawner?.GetAttackCoolDown() ?? -1f,
        TowerKind.Ranged => RangedAttack?.cooldown ?? -1f,
        _ => -1f,
    };

    public void SetSupportDamage(float param, bool isRate)
    {
        if (Kind != TowerKind.Supporter || Supporter is not { } supporter) return;
        supporter.supportDamageUpRate = isRate ? supporter.supportDamageUpRate * param : param;
    }

    public float GetSupportDamage() => Kind == TowerKind.Supporter && Supporter is { } supporter ? supporter.supportDamageUpRate : -1f;

    /// <summary>What this supporter (or supporter template) gives at the saved upgrade level.</summary>
    public float GetSupportDamgeFromDataManager() =>
        Supporter is { } supporter ? supporter.supportDamageUpRate * UpgradeLevel.RateOf(SceneObject) : -1f;

    public void SetRange(float param, bool isRate)
    {
        switch (Kind)
        {
            case TowerKind.Barracks:
                Scale(RangeCollider(range), param, isRate);
                break;
            case TowerKind.Ranged:
                if (RangedAttack?.GetComponent<CircleCollider2D>() is not { } reach) return;
                Scale(reach, param, isRate);
                // The indicator is drawn at the reach, so it grows with it.
                if (range != null && range.Transform != reach.Transform)
                    range.Transform.LocalScale = new Vector3(reach.Transform.LocalScale.X, reach.Transform.LocalScale.X, 1f);
                break;
            case TowerKind.Supporter:
                Scale(RangeCollider(range), param, isRate);
                Supporter?.InitializeSupporter();
                break;
        }
    }

    public float GetRange() => Kind switch
    {
        TowerKind.Barracks or TowerKind.Supporter => RangeCollider(range)?.Transform.LocalScale.X ?? 0f,
        TowerKind.Ranged => RangedAttack?.GetComponent<CircleCollider2D>()?.Transform.LocalScale.X ?? 0f,
        _ => 0f,
    };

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
