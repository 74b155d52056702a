using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>What the coming wave brings: each enemy kind with its count over every spawn point, in order of first appearance.</summary>
public static class WavePreview
{
    /// <summary>One kind of the wave: its template (null for enemies chosen at random) and how many come.</summary>
    public readonly record struct Entry(SceneObject? Template, int Count, bool Endless);

    /// <summary>The entries of wave <paramref name="wave"/> (0-based) of the spawn points given.</summary>
    public static List<Entry> Of(int wave, IEnumerable<SpawnPoint> spawnPoints)
    {
        var entries = new List<Entry>();
        foreach (var spawn in spawnPoints)
        {
            if (wave < 0 || wave >= spawn.waves.Count) continue;
            if (spawn.endlessWave)
            {
                entries.Add(new Entry(null, 0, Endless: true));
                continue;
            }
            foreach (var enemy in spawn.waves[wave].enemies)
            {
                var name = enemy?.Name;
                var at = entries.FindIndex(e => !e.Endless && e.Template?.Name == name);
                if (at < 0) entries.Add(new Entry(enemy, 1, false));
                else entries[at] = entries[at] with { Count = entries[at].Count + 1 };
            }
        }
        return entries;
    }
}
