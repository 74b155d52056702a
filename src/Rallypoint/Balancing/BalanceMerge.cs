using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// Merges the children's balancing files into the output folder's, level by level, through the data manager's own
/// reader and writer: each child owns the entries of the level it played, so parallel runs never overwrite each
/// other's levels. The shared enemy weights take the sum of every child's change.
/// </summary>
public static class BalanceMerge
{
    /// <summary>The balancing file's name, as the data manager writes it.</summary>
    public const string FileName = "GameLevelAdjust.dat";

    const string SceneName = "BalanceData";

    /// <summary>Merges (level scene name, child's scratch folder) pairs into <paramref name="outDir"/>; answers the levels merged.</summary>
    public static List<string> Merge(string outDir, IReadOnlyList<(string level, string folder)> children)
    {
        var merged = new List<string>();
        WithDataManager(outDir, dm =>
        {
            var adjust = dm.levelAdjust;
            var start = new Dictionary<string, float>(adjust.enemyWeight);
            var sums = new Dictionary<string, float>();
            foreach (var (level, folder) in children)
            {
                if (Read(dm, folder) is not { } theirs || !theirs.waveWeight.TryGetValue(level, out var waves)) continue;
                adjust.waveWeight[level] = [.. waves];
                if (theirs.spawnWeight.TryGetValue(level, out var spawns)) adjust.spawnWeight[level] = [.. spawns];
                if (theirs.priceWeight.TryGetValue(level, out var price)) adjust.priceWeight[level] = price;
                foreach (var (key, value) in theirs.enemyWeight)
                    sums[key] = sums.GetValueOrDefault(key) + value - start.GetValueOrDefault(key, 1f);
                merged.Add(level);
            }
            foreach (var (key, change) in sums)
            {
                var low = key == LevelAdjustManager.EnemyPrice ? 0.5f : 1.2f;
                adjust.enemyWeight[key] = Math.Clamp(start.GetValueOrDefault(key, 1f) + change, low, 3f);
            }
            dm.levelAdjust = adjust;
            SaveLocation.Directory = outDir;
            dm.SaveGameLevelAdjust();
        });
        return merged;
    }

    /// <summary>The balancing file of <paramref name="folder"/> read by the data manager; null when there is none.</summary>
    public static GameLevelAdjusts? Read(DataManager dm, string folder)
    {
        if (!File.Exists(Path.Combine(folder, FileName))) return null;
        var keep = dm.levelAdjust;
        var previous = SaveLocation.Directory;
        try
        {
            dm.levelAdjust = new GameLevelAdjusts();
            SaveLocation.Directory = folder;
            dm.LoadGameLevelAdjust();
            return dm.levelAdjust;
        }
        finally
        {
            dm.levelAdjust = keep;
            SaveLocation.Directory = previous;
        }
    }

    /// <summary>Runs <paramref name="work"/> with a data manager of its own on the save files of <paramref name="folder"/>.</summary>
    public static void WithDataManager(string folder, Action<DataManager> work)
    {
        var previous = SaveLocation.Directory;
        using var engine = new Engine(new NullBackend());
        try
        {
            SaveLocation.Directory = folder;
            if (!Scenes.Exists(SceneName)) Scenes.Register(SceneName, _ => { });
            Scenes.Load(SceneName);
            work(DataManager.Create());
        }
        finally
        {
            SaveLocation.Directory = previous;
        }
    }
}
