using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>The coming wave's kinds and counts, summed over every spawn point.</summary>
public class WavePreviewTests : GameTest
{
    /// <summary>
    /// Each spawn point's waves as text ("A A B / C": wave 0 brings A, A, B and wave 1 brings C; "?" is a random enemy,
    /// "*" makes the spawn point endless), the wave asked for, and the preview as "kind×count" in order of first appearance.
    /// </summary>
    [Theory]
    [InlineData("A A B", "", 0, "A×2 B×1")]
    [InlineData("A B A", "B B", 0, "A×2 B×3")]
    [InlineData("A / C C", "B / A", 1, "C×2 A×1")]
    [InlineData("A ? ?", "", 0, "A×1 ?×2")]
    [InlineData("A / B", "", 2, "")]
    [InlineData("*A", "B", 0, "∞ B×1")]
    public void The_preview_counts_each_kind_of_the_coming_wave(string first, string second, int wave, string expected)
    {
        var templates = new Dictionary<string, SceneObject>();
        SceneObject? Template(string name) => name == "?" ? null
            : templates.TryGetValue(name, out var t) ? t : templates[name] = SceneObject.CreateTemplate(name);
        var spawns = new List<SpawnPoint>();
        LoadScene("Waves", _ =>
        {
            foreach (var spawnWaves in new[] { first, second })
            {
                if (spawnWaves.Length == 0) continue;
                var spawn = new SceneObject("Spawn").AddComponent<SpawnPoint>();
                spawn.endlessWave = spawnWaves.StartsWith('*');
                foreach (var w in spawnWaves.TrimStart('*').Split('/'))
                    spawn.waves.Add(new SpawnPoint.Wave { enemies = [.. w.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Template)] });
                spawns.Add(spawn);
            }
        });

        var preview = WavePreview.Of(wave, spawns);
        var shown = string.Join(" ", preview.Select(e => e.Endless ? "∞" : (e.Template?.Name ?? "?") + "×" + e.Count));
        Assert.Equal(expected, shown);
    }
}
