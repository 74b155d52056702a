/*
 * Builds an object graph that mixes shared references, runs of nulls, primitives, dates and empty
 * collections. Create adds the links between fields after construction, because a field
 * initialiser cannot refer to another instance field.
 */
namespace Rallypoint.Game.Tests.Data;

/// <summary>A graph with every record kind the writer emits, beyond what the save files hold today.</summary>
[Serializable]
public sealed class WriterStressGraph
{
    public string?[] names = ["Level1", null, null, "Level2", "Level1"];
    public List<string?> shared = ["x", null, "y"];
    public List<string?>? sameListAgain;
    public List<int>? missing;
    /// <summary>
    /// With 0, 3 and 299 filled by Create, the null runs are 2 and 295 long; the second count does
    /// not fit in one byte.
    /// </summary>
    public GameProgressData?[] slots = new GameProgressData?[300];
    public GameProgressData.BattleMode[] modes = [GameProgressData.BattleMode.Hell, GameProgressData.BattleMode.Normal];
    public long big = long.MinValue;
    public double precise = Math.PI;
    public DateTime utc = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    public DateTime unspecified = new(1999, 12, 31, 23, 59, 59);
    public TimeSpan span = TimeSpan.FromMinutes(90);
    public byte[] raw = [1, 2, 3];
    public short small = -7;
    public Dictionary<string, List<float>> emptied = new() { ["gone"] = [1f] };
    public Dictionary<string, bool> never = new();

    public static WriterStressGraph Create()
    {
        var graph = new WriterStressGraph();
        graph.names[4] = graph.names[0];
        graph.sameListAgain = graph.shared;
        graph.slots[0] = SaveFixtures.Progress()[0];
        // Both slots hold the same object, so it has to come back as one object, not two equal
        // ones.
        graph.slots[3] = graph.slots[0];
        graph.slots[299] = new GameProgressData();
        // Clear keeps the storage the dictionary had allocated, unlike never, which has not held
        // an entry.
        graph.emptied.Clear();
        return graph;
    }
}
