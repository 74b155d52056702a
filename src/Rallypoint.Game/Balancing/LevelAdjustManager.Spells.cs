using Rallypoint.Platform;

namespace Rallypoint.Game;

// The spells beyond the two attack spells: every other spell button the level offers, each cast by a simple rule of
// its own the moment it is usable, paid for only with gold the build order can spare.
public sealed partial class LevelAdjustManager
{
    /// <summary>Game seconds before a spell whose spot was refused (and its price given back) is tried again.</summary>
    const float RetrySeconds = 1f;

    /// <summary>A defender below this share of its hitpoints is worth a holy ward.</summary>
    const float HurtShare = 0.75f;

    /// <summary>The level's other spell buttons, in the order the battle interface made them.</summary>
    [NonSerialized] List<SpellAction> otherSpells = new();
    [NonSerialized] readonly Dictionary<SpellAction, float> retryAt = new();

    /// <summary>Counts each cast of the other spells by button name (the tests read it; nothing else does).</summary>
    [NonSerialized] public readonly Dictionary<string, int> otherCasts = new(StringComparer.Ordinal);

    void FindOtherSpells() =>
        otherSpells = [.. Objects.FindAllByType<SpellAction>(includeInactive: true).Where(s => s != spellFireStorm && s != spellStarBurst)];

    void CastOtherSpells()
    {
        foreach (var spell in otherSpells)
        {
            if (!spell.IsAlive || !spell.SceneObject.ActiveInHierarchy || !spell.IsSpellUsable()) continue;
            if (retryAt.TryGetValue(spell, out var at) && Time.Now < at) continue;
            if (!Affordable(spell) || TargetOf(spell) is not { } target) continue;
            spell.UserUiClick(spell.SceneObject, null);
            spell.UserClick(target, null);
            if (spell.isCooldown)
            {
                otherCasts[spell.SceneObject.Name] = otherCasts.GetValueOrDefault(spell.SceneObject.Name) + 1;
                continue;
            }
            // Refused: the spot did not suit it (no tower there, no road, no defender); left armed it would eat the next tap.
            spell.Disarm();
            retryAt[spell] = Time.Now + RetrySeconds;
        }
    }

    /// <summary>A spell with a price is cast only with what is left once the next action of the order is paid for.</summary>
    bool Affordable(SpellAction spell)
    {
        var price = spell.GetComponent<Price>()?.price ?? 0;
        if (price <= 0) return true;
        var gold = uiManager?.GetGold() ?? 0;
        var orderDone = stepper == null || actNum >= actionList.towerNum.Count;
        return gold - price >= (orderDone ? 0 : actPrice);
    }

    /// <summary>
    /// Where each spell goes: the holy ward on the most hurt defender; the booster and the supporter drop on the tower
    /// nearest the leading enemy; a guard post's call at the enemy nearest its tower; the frost nova, the squads and
    /// any other strike at the leading enemy. Null when the rule finds nothing.
    /// </summary>
    static SceneObject? TargetOf(SpellAction spell) => spell switch
    {
        SpellActionHolyWard => MostHurtDefender(),
        SpellActionBooster or SpellActionSupporter => LeadingEnemy() is { } enemy ? TowerNearest(enemy.Transform.Position) : null,
        SpellActionElite call => call.defendPoint?.FindTower() is { } post ? EnemyNearest(post.Transform.Position) : null,
        _ => LeadingEnemy(),
    };

    static SceneObject? MostHurtDefender()
    {
        SceneObject? best = null;
        var lowest = HurtShare;
        foreach (var defender in SceneObject.FindAllWithTag(UnitUtility.DefenderTag))
        {
            if (defender.GetComponent<DamageTaker>() is not { IsDying: false, hitpoints: > 0f } taker || taker.currentHitpoints <= 0f) continue;
            var share = taker.currentHitpoints / taker.hitpoints;
            if (share < lowest)
            {
                lowest = share;
                best = defender;
            }
        }
        return best;
    }

    /// <summary>The built tower nearest <paramref name="point"/> that a spell can be cast on (not an empty place, a supporter or a map object).</summary>
    static SceneObject? TowerNearest(System.Numerics.Vector3 point)
    {
        SceneObject? best = null;
        var nearest = float.MaxValue;
        foreach (var tower in Objects.FindAllByType<Tower>())
        {
            if (tower.UnitType is "Building place" or "Supporter" or "MapObject") continue;
            var d = System.Numerics.Vector3.DistanceSquared(tower.Transform.Position, point);
            if (d < nearest)
            {
                nearest = d;
                best = tower.SceneObject;
            }
        }
        return best;
    }

    /// <summary>The enemy on the ground nearest <paramref name="point"/>: enemies before bosses on a tie.</summary>
    static SceneObject? EnemyNearest(System.Numerics.Vector3 point)
    {
        SceneObject? best = null;
        var nearest = float.MaxValue;
        foreach (var tag in (string[])["Enemy", "BossEnemy"])
            foreach (var enemy in SceneObject.FindAllWithTag(tag))
            {
                var d = System.Numerics.Vector3.DistanceSquared(enemy.Transform.Position, point);
                if (d < nearest)
                {
                    nearest = d;
                    best = enemy;
                }
            }
        return best;
    }
}
