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

    public static void InitializeProgress(GameProgressData slot)
    {
        // maxOpenedLevel and tutorial survive: a deleted slot keeps what the campaign already showed.
        slot.LevelCount = CampaignLevels;
        slot.isNewGame = true;
        slot.saveTime = DateTime.Now;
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

    public static void CheckProgress(List<GameProgressData> slots)
    {
        foreach (var slot in slots) CheckCount("LevelCount", slot.LevelCount);
    }

    public static void CheckLevelUp(List<GameLevelUpData> slots)
    {
        foreach (var slot in slots) CheckCount("LvUpListNum", slot.LvUpListNum);
    }

    public static void PadProgress(List<GameProgressData> slots, int slotCount)
    {
        while (slots.Count < Math.Min(slotCount, MaxCount))
        {
            var slot = new GameProgressData();
            InitializeProgress(slot);
            slots.Add(slot);
        }
        foreach (var slot in slots)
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
        foreach (var slot in slots)
        {
            // Every kind the game knows gets an entry, even when an old record counts fewer.
            var kinds = Math.Max(Math.Clamp(slot.LvUpListNum, 0, MaxCount), GameLevelUpData.KindCount);
            for (var i = slot.lvUpList.Count; i < kinds; i++) slot.lvUpList.Add(1);
            for (var i = slot.locklList.Count; i < kinds; i++) slot.locklList.Add(!GameLevelUpData.UnlockedByDefault(i));
        }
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
