using Rallypoint.Platform;

namespace Rallypoint.Game;

// The numeric rules of progression: releases, unlocks, prices, up-rates, coin rewards and enemy scaling.
// They read the current slot through the data manager, so they answer for the slot being played whichever
// record they are called on.
public sealed partial class GameLevelUpData
{
    /// <summary>Number of kinds in <see cref="Name"/>.</summary>
    public const int KindCount = 18;

    static readonly string[] kindNames = Enum.GetNames<Name>();

    static readonly Dictionary<string, int> kindIndex = kindNames
        .Select((name, index) => (name, index))
        .ToDictionary(p => p.name, p => p.index, StringComparer.Ordinal);

    static readonly int[] lockCoins = [100, 100, 100, 100, 100, 150, 150, 200, 200, 200, 200, 200, 200, 200, 200, 200, 200, 200];

    static readonly double[] upRateBases = [1.07, 1.1, 1.1, 1.1, 1.05, 1.3, 1.35, 1.1, 1.15, 1.2, 1.15, 1.1, 1.3, 1.3, 1.3, 1.15, 1.15, 1.15];

    // A kind is released once maxOpenedLevel is greater than its number.
    static readonly int[] releaseAfter = [0, 0, 0, 0, 0, 0, 3, 9, 0, 5, 7, 0, 0, 0, 0, 0, 0, 0];

    // Tower tiers "Lv1 Archer" … "Lv4 SubTower": the kinds that have them, and per tier 1..4 the release numbers.
    static readonly Dictionary<string, (Name kind, int releaseAfter)> tiers = BuildTiers();

    static readonly Dictionary<string, double> levelGoldFactors = BuildLevelGoldFactors();

    /// <summary>
    /// The bounty factor of a battle: its level file's own (tuned by the balancing tool) when it gives one, else the
    /// table's for the scene.
    /// </summary>
    static double LevelGoldFactor(string scene, double? battleFactor) =>
        battleFactor is { } own && double.IsFinite(own) && own > 0 ? own
        : levelGoldFactors.TryGetValue(scene, out var factor) ? factor : 1.0;

    static readonly GameProgressData fallbackProgress = new();

    /// <summary>Kinds whose slots are unlocked when a load first creates them: Barracks, Archer, FireStorm, Elite.</summary>
    internal static bool UnlockedByDefault(int index) => index is 0 or 1 or 5 or 8;

    public string GetNameFromIndex(int index) => index is >= 0 and < KindCount ? kindNames[index] : "";

    public int GetIndexFromName(string name) => name != null && kindIndex.TryGetValue(name, out var i) ? i : 0;

    public bool IsUnLocked(string name)
    {
        if (name == null) return true;
        if (kindIndex.TryGetValue(name, out var index)) return !IsLocked(CurrentLevelUp(), index);
        if (tiers.TryGetValue(name, out var tier)) return !IsLocked(CurrentLevelUp(), (int)tier.kind);
        return true;
    }

    public bool IsReleased(string name)
    {
        if (name == null) return true;
        var maxOpened = CurrentProgress().maxOpenedLevel;
        if (kindIndex.TryGetValue(name, out var index)) return maxOpened > releaseAfter[index];
        if (tiers.TryGetValue(name, out var tier)) return maxOpened > tier.releaseAfter;
        return true;
    }

    public bool IsUnLockedAndReleased(string name) => IsUnLocked(name) && IsReleased(name);

    /// <summary>The level whose victory releases kind or tower tier <paramref name="name"/>; 0 when always released.</summary>
    public static int ReleaseLevelOf(string name)
    {
        if (name == null) return 0;
        if (kindIndex.TryGetValue(name, out var index)) return releaseAfter[index];
        if (tiers.TryGetValue(name, out var tier)) return tier.releaseAfter;
        return 0;
    }

    public int GetLockCoin(int num) => num is >= 0 and < KindCount ? lockCoins[num] : 0;

    /// <summary>Coins to raise kind <paramref name="num"/> from <paramref name="level"/> to the next level.</summary>
    public int GetLevelUpCoin(int num, int level) =>
        Saturate(Math.Round(Math.Pow(1.4, level) * GetLockCoin(num) / 100.0) * 100.0);

    /// <summary>base^level of the kind; 1 for a name that is no kind. Level 1 already gives the base once.</summary>
    public float GetParameterUpRateWithLevel(string unittype, int level) =>
        unittype != null && kindIndex.TryGetValue(unittype, out var index) ? (float)Math.Pow(upRateBases[index], level) : 1f;

    /// <summary>The kind is released once the highest opened level is above this; 0 for a name that is no kind.</summary>
    public static int ReleaseAfter(string? name) => name != null && kindIndex.TryGetValue(name, out var index) ? releaseAfter[index] : 0;

    /// <summary>True for the eighteen kind names, spelled exactly.</summary>
    public static bool IsKindName(string? name) => name != null && kindIndex.ContainsKey(name);

    /// <summary>
    /// The bonus of kind <paramref name="unittype"/> at <paramref name="level"/> as a whole percentage, truncated: the
    /// rate is raised to the level in decimal arithmetic, so 1.1² gives exactly 21, not the 20 a binary float would.
    /// 0 for a name that is no kind or a level below 1; a figure too large for the arithmetic shows as the largest int.
    /// </summary>
    public static int BonusPercent(string? unittype, int level)
    {
        if (unittype == null || !kindIndex.TryGetValue(unittype, out var index) || level < 1) return 0;
        var rate = (decimal)upRateBases[index];
        var factor = 1m;
        try
        {
            for (var i = 0; i < level; i++) factor *= rate;
            var percent = decimal.Truncate(factor * 100m - 100m);
            return percent > int.MaxValue ? int.MaxValue : (int)percent;
        }
        catch (OverflowException)
        {
            return int.MaxValue;
        }
    }

    /// <summary>The multiplier of a unit at its kind's current level; 1 for an object without unit information.</summary>
    public float GetParameterUpRateWithLevel(SceneObject? obj)
    {
        var info = obj?.GetComponentInChildren<UnitInfo>(includeInactive: true);
        if (info == null) return 1f;
        var unitType = info.unitType ?? "";
        return GetParameterUpRateWithLevel(unitType, LevelOf(CurrentLevelUp(), GetIndexFromName(unitType)));
    }

    /// <summary>Coins for one star of a victory (defAtt = defeat attempts left, scenelevel 1-based, getStar 1..3).</summary>
    public int GetVictoryCoin(int defAtt, int scenelevel, int getStar) =>
        GetVictoryCoin(defAtt, scenelevel, getStar, Rng.Range(0.8f, 1.2f));

    internal int GetVictoryCoin(int defAtt, int scenelevel, int getStar, float random)
    {
        var progress = CurrentProgress();
        var stars = progress.currentBattleMode switch
        {
            GameProgressData.BattleMode.Normal => progress.starList_Normal,
            GameProgressData.BattleMode.Hard => progress.starList_Hard,
            GameProgressData.BattleMode.Hell => progress.starList_Hell,
            _ => null,
        };
        var index = scenelevel - 1;
        var previous = stars != null && index >= 0 && index < stars.Count ? stars[index] : 0;
        var v = ((long)defAtt * scenelevel * getStar + 60) * (double)random * CoinFactor(progress.currentBattleMode);
        if (previous >= getStar) v *= 0.4;
        return Saturate(Math.Round(v / 10.0) * 10.0);
    }

    /// <summary>Coins for a defeat at wave <paramref name="current_wave"/> of <paramref name="wave_count"/>.</summary>
    public int GetDefeatCoin(int scenelevel, int current_wave, int wave_count) =>
        GetDefeatCoin(scenelevel, current_wave, wave_count, Rng.Range(0.8f, 1.2f));

    internal int GetDefeatCoin(int scenelevel, int current_wave, int wave_count, float random)
    {
        // A level without waves earns only the base amount instead of dividing by zero.
        var reached = wave_count > 0 ? scenelevel * 4.0 * current_wave / wave_count : 0.0;
        var v = (reached + 10.0) * random * CoinFactor(CurrentProgress().currentBattleMode);
        return Saturate(Math.Round(v / 10.0) * 10.0);
    }

    /// <summary>Enemy hitpoints scaled by the battle mode, rounded in the band of the unscaled value.</summary>
    public float GetEnemyHitpoint(float hitpoint)
    {
        var a = hitpoint * EnemyFactor(CurrentProgress().currentBattleMode);
        var scaled = hitpoint < 100 ? Math.Round(a / 5.0) * 5.0
            : hitpoint <= 500 ? Math.Round(a / 10.0) * 10.0
            : Math.Round(a / 100.0) * 100.0;
        // A living enemy never rounds down to no hitpoints at all.
        if (hitpoint > 0 && scaled < 1) scaled = 1;
        return (float)scaled;
    }

    /// <summary>Enemy attack damage scaled by the battle mode, rounded in the band of the unscaled value.</summary>
    public float GetEnemyAttackDamage(float damage)
    {
        var a = damage * EnemyFactor(CurrentProgress().currentBattleMode);
        var scaled = damage < 30 ? Math.Round(a)
            : damage <= 80 ? Math.Round(a / 5.0) * 5.0
            : Math.Round(a / 10.0) * 10.0;
        return (float)scaled;
    }

    /// <summary>
    /// Gold paid for killing an enemy of base value <paramref name="price"/>; never below 1. <paramref name="battleFactor"/>
    /// is the running battle's own bounty factor (<see cref="LevelManager.goldFactor"/>), null for the table's.
    /// </summary>
    public int GetEnemyPrice(int price, double? battleFactor = null)
    {
        if (price <= 0) return 1;
        var b = Math.Max(Math.Pow(price, -0.25), 0.5);
        var manager = DataManager.instance;
        var scene = Scenes.ActiveName;
        if (manager != null && manager.isAdjustActive)
        {
            // The balancing player creates the entry when the level starts; until then the level counts as unweighted.
            b *= manager.levelAdjust.priceWeight.TryGetValue(scene, out var weight) ? weight : 1.0;
        }
        else
        {
            b *= LevelGoldFactor(scene, battleFactor);
        }
        var progress = CurrentProgress();
        var divisor = progress.currentBattleMode switch
        {
            GameProgressData.BattleMode.Normal => progress.enemyIncreaseRate_Normal,
            GameProgressData.BattleMode.Hard => progress.enemyIncreaseRate_Hard,
            GameProgressData.BattleMode.Hell => progress.enemyIncreaseRate_Hell,
            _ => 1f,
        };
        // A rate of zero or less in a save would divide gold into infinity; such a rate counts as 1.
        if (divisor > 0) b /= divisor;
        var n = Saturate(Math.Round(b * price));
        return n < 2 ? 1 : n;
    }

    static double CoinFactor(GameProgressData.BattleMode mode) => mode switch
    {
        GameProgressData.BattleMode.Hard => 1.4,
        GameProgressData.BattleMode.Hell => 2.0,
        _ => 1.0,
    };

    static double EnemyFactor(GameProgressData.BattleMode mode) => mode switch
    {
        GameProgressData.BattleMode.Hard => 1.68,
        GameProgressData.BattleMode.Hell => 1.96,
        _ => 1.4,
    };

    // A slot whose lists are shorter than the kinds (just deleted, or an old file) reads as the load would pad it.
    static bool IsLocked(GameLevelUpData data, int index) =>
        index < data.locklList.Count ? data.locklList[index] : !UnlockedByDefault(index);

    static int LevelOf(GameLevelUpData data, int index) => index < data.lvUpList.Count ? data.lvUpList[index] : 1;

    GameLevelUpData CurrentLevelUp() => DataManager.instance?.CurrentLevelUpOrNull ?? this;

    static GameProgressData CurrentProgress() => DataManager.instance?.CurrentProgressOrNull ?? fallbackProgress;

    static int Saturate(double value) =>
        double.IsNaN(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    static Dictionary<string, (Name, int)> BuildTiers()
    {
        var thresholds = new (Name kind, int[] perTier)[]
        {
            (Name.Barracks, [0, 2, 4, 7]),
            (Name.Archer, [0, 2, 4, 6]),
            (Name.Artillery, [0, 2, 4, 9]),
            (Name.Magic, [0, 2, 4, 8]),
            (Name.Supporter, [0, 2, 4, 10]),
            (Name.SubTower, [0, 0, 0, 0]),
        };
        var map = new Dictionary<string, (Name, int)>(StringComparer.Ordinal);
        foreach (var (kind, perTier) in thresholds)
            for (var tier = 1; tier <= perTier.Length; tier++)
                map["Lv" + tier.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + kind] = (kind, perTier[tier - 1]);
        return map;
    }

    static Dictionary<string, double> BuildLevelGoldFactors()
    {
        double[] first = [1.2, 1.0, 2.2, 2.8, 2.6, 3.0, 4.0, 2.9, 3.9, 3.3, 3.4, 4.5, 3.5];
        var map = new Dictionary<string, double>(StringComparer.Ordinal);
        for (var level = 1; level <= 25; level++)
            map["Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = level <= first.Length ? first[level - 1] : 2.0;
        return map;
    }
}
