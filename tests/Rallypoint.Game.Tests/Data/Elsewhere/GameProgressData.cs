/*
 * Source record for the reader tests, which serialize it and load the bytes as the game's own
 * progress type, so matching has to go by member names.
 */
namespace Rallypoint.Game.Tests.Data.Elsewhere;

/// <summary>A progress record of the same name and fields in another namespace and assembly, as another build wrote it.</summary>
[Serializable]
public sealed class GameProgressData
{
    public enum BattleMode { Normal, Hard, Hell }

    public bool isNewGame = true;
    /// <summary>
    /// The reader test expects an untouched instance to load equal to a new game record, so these
    /// initial values have to agree with the game type's.
    /// </summary>
    public DateTime saveTime = DateTime.MinValue;
    public int currentBattleLevel = 1;
    public BattleMode currentBattleMode = BattleMode.Normal;
    public float enemyIncreaseRate_Normal = 1f;
    public float enemyIncreaseRate_Hard = 1.1f;
    public float enemyIncreaseRate_Hell = 1.2f;
    public float goldIncreaseRate_Normal = 1f;
    public float goldIncreaseRate_Hard = 1.2f;
    public float goldIncreaseRate_Hell = 1.4f;
    public int LevelCount = 0;
    public int maxOpenedLevel = 1;
    public List<bool> openedLevelList_Normal = new();
    public List<bool> openedLevelList_Hard = new();
    public List<bool> openedLevelList_Hell = new();
    public List<int> starList_Normal = new();
    public List<int> starList_Hard = new();
    public List<int> starList_Hell = new();
    /// <summary>
    /// Nullable so that a test can put a stored null into the stream.
    /// </summary>
    public Dictionary<string, bool>? tutorial = new();
}
