using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Initialising, checking and padding the per-slot records. Padding brings every slot to the shape the game relies
/// on: enough slots, per-level lists as long as the slot's level count, level-up lists covering every kind.
/// </summary>
internal static class SaveSlots
{
    /// <summary>Counts above this (or below zero) in a stored record mean the file is damaged.</summary>
    public const int MaxCount = 10_000;

    public const int CampaignLevels = 25;

    /// <summary>
    /// Most list entries a progress or level-up file may come to once loaded and padded, summed over its slots; a
    /// file written by the game holds a few hundred.
    /// </summary>
    public const int MaxEntriesPerFile = 1 << 18;

    /// <summary>Battle-mode rates outside this range are damage: they would turn a wave into millions of enemies or none.</summary>
    public const float MinRate = 0.1f, MaxRate = 10f;

    public const int MaxStars = 3;

    /// <summary>Upgrade levels above this are damage: the price of the next one has long passed every coin count.</summary>
    public const int MaxUpgradeLevel = 100;

    public static void InitializeProgress(GameProgressData slot)
    {
        // maxOpenedLevel and tutorial survive: a deleted slot keeps what the campaign already showed.
        slot.LevelCount = CampaignLevels;
        slot.isNewGame = true;
#pragma warning disable RS0030 // a save stamp: the slot list shows the player's local time
        slot.saveTime = DateTime.Now;
#pragma warning restore RS0030
        slot.currentBattleLevel = 1;
        slot.currentBattleMode = GameProgressData.BattleMode.Normal;
        slot.enemyIncreaseRate_Normal = 1f;
        slot.enemyIncreaseRate_Hard = 1.1f;
        slot.enemyIncreaseRate_Hell = 1.2f;
        slot.goldIncreaseRate_Normal = 1f;
        slot.goldIncreaseRate_Hard = 1.2f;
        slot.goldIncreaseRate_Hell = 1.4f;
        slot.openedLevelList_Normal.Clear();
        slot.openedLevelList_Hard.Clear();
        slot.openedLevelList_Hell.Clear();
        slot.starList_Normal.Clear();
        slot.starList_Hard.Clear();
        slot.starList_Hell.Clear();
    }

    public static void InitializeLevelUp(GameLevelUpData slot)
    {
        slot.coin = 0;
        slot.LvUpListNum = GameLevelUpData.KindCount;
        slot.lvUpList.Clear();
        slot.locklList.Clear();
    }

    /// <summary>Refuses a file whose counts are damaged or whose slots would grow past the entry budget once padded.</summary>
    public static void CheckProgress(List<GameProgressData> slots, int slotCount)
    {
        CheckCount("the slot count", slots.Count);
        long entries = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            CheckCount("LevelCount", slot.LevelCount);
            var padded = i < slotCount ? Math.Max(slot.LevelCount, 1) : 0;
            entries += Math.Max(slot.openedLevelList_Normal.Count, padded) + Math.Max(slot.openedLevelList_Hard.Count, padded)
                + Math.Max(slot.openedLevelList_Hell.Count, padded) + Math.Max(slot.starList_Normal.Count, padded)
                + Math.Max(slot.starList_Hard.Count, padded) + Math.Max(slot.starList_Hell.Count, padded) + slot.tutorial.Count;
        }
        CheckBudget(entries + PaddingSlots(slots.Count, slotCount) * 6L);
    }

    public static void CheckLevelUp(List<GameLevelUpData> slots, int slotCount)
    {
        CheckCount("the slot count", slots.Count);
        long entries = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            CheckCount("LvUpListNum", slot.LvUpListNum);
            var padded = i < slotCount ? Math.Max(slot.LvUpListNum, GameLevelUpData.KindCount) : 0;
            entries += Math.Max(slot.lvUpList.Count, padded) + Math.Max(slot.locklList.Count, padded);
        }
        CheckBudget(entries + PaddingSlots(slots.Count, slotCount) * 2L * GameLevelUpData.KindCount);
    }

    static long PaddingSlots(int stored, int slotCount) => Math.Max(0, Math.Min(slotCount, MaxCount) - stored);

    static void CheckBudget(long entries)
    {
        if (entries > MaxEntriesPerFile) throw new InvalidDataException($"the slots would hold {entries} list entries, more than {MaxEntriesPerFile}");
    }

    /// <summary>
    /// Pads the slots the game uses (the first <paramref name="slotCount"/>, added when missing) to their counts.
    /// Slots beyond them are kept as they are and never padded, so a file with many slots cannot grow on load.
    /// </summary>
    public static void PadProgress(List<GameProgressData> slots, int slotCount)
    {
        while (slots.Count < Math.Min(slotCount, MaxCount))
        {
            var slot = new GameProgressData();
            InitializeProgress(slot);
            slots.Add(slot);
        }
        foreach (var slot in slots.Take(Math.Max(slotCount, 0)))
        {
            var levels = Math.Clamp(slot.LevelCount, 0, MaxCount);
            // Level 1 is always open in Normal mode, so that list needs an entry even in a slot without levels.
            var opened = Math.Max(levels, 1);
            Pad(slot.openedLevelList_Normal, opened, false);
            Pad(slot.openedLevelList_Hard, opened, false);
            Pad(slot.openedLevelList_Hell, opened, false);
            slot.openedLevelList_Normal[0] = true;
            Pad(slot.starList_Normal, levels, 0);
            Pad(slot.starList_Hard, levels, 0);
            Pad(slot.starList_Hell, levels, 0);
            slot.currentBattleLevel = Math.Clamp(slot.currentBattleLevel, 1, Math.Max(1, slot.LevelCount));
        }
    }

    public static void PadLevelUp(List<GameLevelUpData> slots, int slotCount)
    {
        while (slots.Count < Math.Min(slotCount, MaxCount))
        {
            var slot = new GameLevelUpData();
            InitializeLevelUp(slot);
            slots.Add(slot);
        }
        foreach (var slot in slots.Take(Math.Max(slotCount, 0)))
        {
            // Every kind the game knows gets an entry, even when an old record counts fewer.
            var kinds = Math.Max(Math.Clamp(slot.LvUpListNum, 0, MaxCount), GameLevelUpData.KindCount);
            for (var i = slot.lvUpList.Count; i < kinds; i++) slot.lvUpList.Add(1);
            for (var i = slot.locklList.Count; i < kinds; i++) slot.locklList.Add(!GameLevelUpData.UnlockedByDefault(i));
        }
    }

    /// <summary>
    /// Brings the values of the used slots into their ranges, logging each change: stars 0..3, an opened level within
    /// the campaign, a known battle mode, finite battle-mode rates within 0.1..10 (else the slot's defaults).
    /// </summary>
    public static void ClampProgress(List<GameProgressData> slots, int slotCount)
    {
        for (var i = 0; i < Math.Min(slots.Count, slotCount); i++)
        {
            var slot = slots[i];
            var where = $"Save slot {i}";
            ClampList(slot.starList_Normal, 0, MaxStars, where, "starList_Normal");
            ClampList(slot.starList_Hard, 0, MaxStars, where, "starList_Hard");
            ClampList(slot.starList_Hell, 0, MaxStars, where, "starList_Hell");
            slot.maxOpenedLevel = Clamp(slot.maxOpenedLevel, 1, Math.Max(1, slot.LevelCount), where, "maxOpenedLevel");
            if (!Enum.IsDefined(slot.currentBattleMode))
            {
                Log.Error($"{where}: currentBattleMode {(int)slot.currentBattleMode} is no battle mode; Normal is used.");
                slot.currentBattleMode = GameProgressData.BattleMode.Normal;
            }
            var defaults = new GameProgressData();
            InitializeProgress(defaults);
            slot.enemyIncreaseRate_Normal = Rate(slot.enemyIncreaseRate_Normal, defaults.enemyIncreaseRate_Normal, where, "enemyIncreaseRate_Normal");
            slot.enemyIncreaseRate_Hard = Rate(slot.enemyIncreaseRate_Hard, defaults.enemyIncreaseRate_Hard, where, "enemyIncreaseRate_Hard");
            slot.enemyIncreaseRate_Hell = Rate(slot.enemyIncreaseRate_Hell, defaults.enemyIncreaseRate_Hell, where, "enemyIncreaseRate_Hell");
            slot.goldIncreaseRate_Normal = Rate(slot.goldIncreaseRate_Normal, defaults.goldIncreaseRate_Normal, where, "goldIncreaseRate_Normal");
            slot.goldIncreaseRate_Hard = Rate(slot.goldIncreaseRate_Hard, defaults.goldIncreaseRate_Hard, where, "goldIncreaseRate_Hard");
            slot.goldIncreaseRate_Hell = Rate(slot.goldIncreaseRate_Hell, defaults.goldIncreaseRate_Hell, where, "goldIncreaseRate_Hell");
        }
    }

    /// <summary>Coins never below zero, upgrade levels 1..<see cref="MaxUpgradeLevel"/>, each change logged.</summary>
    public static void ClampLevelUp(List<GameLevelUpData> slots, int slotCount)
    {
        for (var i = 0; i < Math.Min(slots.Count, slotCount); i++)
        {
            var slot = slots[i];
            var where = $"Save slot {i}";
            slot.coin = Clamp(slot.coin, 0, int.MaxValue, where, "coin");
            ClampList(slot.lvUpList, 1, MaxUpgradeLevel, where, "lvUpList");
        }
    }

    /// <summary>Volumes 0..1 (a value that is no number: the default 0.5), a language index of -1 or more.</summary>
    public static void ClampConfigs(GameConfigurations configs)
    {
        configs.soundVolume = Volume(configs.soundVolume, "soundVolume");
        configs.musicVolume = Volume(configs.musicVolume, "musicVolume");
        configs.language = Clamp(configs.language, -1, int.MaxValue, "Settings", "language");
    }

    /// <summary>A usable battle-mode rate: the value when it is finite and within range, else <paramref name="fallback"/>.</summary>
    public static float UsableRate(float value, float fallback) => float.IsFinite(value) && value is >= MinRate and <= MaxRate ? value : fallback;

    static float Rate(float value, float fallback, string where, string name)
    {
        var usable = UsableRate(value, fallback);
        if (usable != value) Log.Error($"{where}: {name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {MinRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}..{MaxRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}; the default {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
        return usable;
    }

    static float Volume(float value, string name)
    {
        var usable = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f);
        if (usable != value) Log.Error($"Settings: {name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside 0..1; {usable.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
        return usable;
    }

    static int Clamp(int value, int min, int max, string where, string name)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) Log.Error($"{where}: {name} {value} is outside {min}..{max}; {clamped} is used.");
        return clamped;
    }

    static void ClampList(List<int> list, int min, int max, string where, string name)
    {
        var changed = 0;
        var first = -1;
        for (var i = 0; i < list.Count; i++)
        {
            var clamped = Math.Clamp(list[i], min, max);
            if (clamped == list[i]) continue;
            if (first < 0) first = i;
            changed++;
            list[i] = clamped;
        }
        if (changed > 0) Log.Error($"{where}: {changed} entries of {name} were outside {min}..{max} (the first at index {first}) and were brought into it.");
    }

    static void Pad<T>(List<T> list, int count, T value)
    {
        while (list.Count < count) list.Add(value);
    }

    static void CheckCount(string name, int count)
    {
        if (count is < 0 or > MaxCount) throw new InvalidDataException($"{name} is {count}");
    }
}
