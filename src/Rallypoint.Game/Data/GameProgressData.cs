namespace Rallypoint.Game;

/// <summary>The campaign progress of one save slot. Per-level lists are indexed by level number − 1.</summary>
[Serializable]
public sealed class GameProgressData
{
    public enum BattleMode
    {
        Normal = 0,
        Hard = 1,
        Hell = 2,
    }

    /// <summary>The slot was never started; the main menu offers it as a new game.</summary>
    public bool isNewGame = true;

    /// <summary>Local time of the last save of the progress file.</summary>
    public DateTime saveTime = DateTime.MinValue;

    /// <summary>1-based level the level choice shows when it opens.</summary>
    public int currentBattleLevel = 1;

    public BattleMode currentBattleMode = BattleMode.Normal;

    /// <summary>Enemy-count multipliers of the modes; also divisors of enemy gold values.</summary>
    public float enemyIncreaseRate_Normal = 1f;
    public float enemyIncreaseRate_Hard = 1.1f;
    public float enemyIncreaseRate_Hell = 1.2f;

    /// <summary>Starting-gold multipliers of the modes.</summary>
    public float goldIncreaseRate_Normal = 1f;
    public float goldIncreaseRate_Hard = 1.2f;
    public float goldIncreaseRate_Hell = 1.4f;

    /// <summary>Levels of the campaign: the length the six per-level lists are padded to on load.</summary>
    public int LevelCount = 0;

    /// <summary>Highest level number opened in Normal mode.</summary>
    public int maxOpenedLevel = 1;

    public List<bool> openedLevelList_Normal = new();
    public List<bool> openedLevelList_Hard = new();
    public List<bool> openedLevelList_Hell = new();

    /// <summary>Best star count (0..3) won per level and mode.</summary>
    public List<int> starList_Normal = new();
    public List<int> starList_Hard = new();
    public List<int> starList_Hell = new();

    /// <summary>Per scene name: true once that level's one-time explanation has been shown.</summary>
    public Dictionary<string, bool> tutorial = new();
}
