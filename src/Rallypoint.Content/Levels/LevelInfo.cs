using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// What a level scene was built from, kept on the level's own object: the file (with its spells and build order), the
/// building places by id, and the enemy templates. The battle interface and the balancing player read it.
/// </summary>
public sealed class LevelInfo : Component
{
    public string levelName = "";
    public LevelFile? file;
    /// <summary>Building place <c>i</c> of the level file at index <c>i</c> (null where an id is skipped).</summary>
    public List<BuildingPlace?> places = new();
    public EnemyTemplates? enemies;
    /// <summary>The place carrying the level's elite tower, when the level has one.</summary>
    public BuildingPlace? eliteTower;
    /// <summary>The places carrying the level's gatehouse and giant's hall, by kind ("GateKeeper", "Tank").</summary>
    public Dictionary<string, BuildingPlace> reinforcementTowers = new(StringComparer.Ordinal);

    public static LevelInfo? Current => Objects.FindByType<LevelInfo>();

    public BuildingPlace? Place(int id) => id >= 0 && id < places.Count ? places[id] : null;
}
