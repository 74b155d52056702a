using System.Globalization;
using System.Text.RegularExpressions;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// <c>--apply</c>: writes a level's tuned waves into its level file, so a player's battle gets them with no balancing
/// code in it: each wave's enemies and gap as the tuned reshaping leaves them, the wave time-outs, and the tuned price
/// weight as the level's gold factor. Only the lines of what changed are rewritten; comments and layout stay. The
/// level's weights in the balancing file are then set back to neutral, since the file itself now carries them.
/// </summary>
public static partial class BalanceApply
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    const string SceneName = "BalanceApply";

    /// <summary>Applies level <paramref name="sn"/>'s weights from <paramref name="outDir"/> to <paramref name="levelPath"/>; answers a line saying what changed.</summary>
    public static string Apply(string outDir, string levelPath, string sn)
    {
        LevelFile file;
        GameLevelAdjusts? adjust = null;
        try
        {
            file = LevelLoader.Load(levelPath);
        }
        catch (LevelFileException e)
        {
            return $"{sn}: not applied: {e.Message}";
        }
        BalanceMerge.WithDataManager(outDir, dm => adjust = dm.levelAdjust);
        if (adjust == null || !adjust.waveWeight.TryGetValue(sn, out var waveWeights) || !adjust.spawnWeight.TryGetValue(sn, out var spawnWeights))
            return $"{sn}: not applied: the balancing file holds no weights for it";
        var price = adjust.priceWeight.GetValueOrDefault(sn, 1f);

        var original = File.ReadAllText(levelPath);
        var newline = original.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var lines = original.Split(newline).ToList();
        var kinds = EnemyStats.Load().Kinds;
        List<List<SpawnPoint.Wave>> shaped;
        var timeouts = new List<float>(file.WaveTimeouts);
        using (var engine = new Engine(new NullBackend()))
        {
            if (!Scenes.Exists(SceneName)) Scenes.Register(SceneName, _ => { });
            Scenes.Load(SceneName);
            var templates = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            SceneObject? Template(string? kind)
            {
                if (kind == null) return null;
                if (templates.TryGetValue(kind, out var t)) return t;
                t = SceneObject.CreateTemplate(kind);
                if (kinds.TryGetValue(kind, out var stats))
                {
                    t.Tag = stats.Tag;
                    t.AddComponent<DamageTaker>().hitpoints = stats.Hitpoints;
                }
                return templates[kind] = t;
            }
            shaped = [.. file.Spawns.Select(s => s.Waves.Select(w => new SpawnPoint.Wave
            {
                delayBeforeWave = w.Delay,
                unitSpawnDelay = w.Gap,
                enemies = [.. w.Enemies.Select(Template)],
            }).ToList())];
            var tuner = new LevelAdjustManager();
            LevelAdjustManager.Reshape(shaped, waveWeights, spawnWeights, tuner.defaultSpawnDelay, tuner.extraWaveTimeouts, timeouts,
                t => t?.GetComponent<DamageTaker>()?.hitpoints ?? 0f, t => t != null && t.Tag == "BossEnemy");
        }

        var changedWaves = 0;
        for (var s = 0; s < file.Spawns.Count; s++)
            for (var w = 0; w < file.Spawns[s].Waves.Count; w++)
            {
                var before = file.Spawns[s].Waves[w];
                var after = shaped[s][w];
                var names = after.enemies.Select(e => e?.Name).ToList();
                if (names.SequenceEqual(before.Enemies) && Same(after.unitSpawnDelay, before.Gap) && Same(after.delayBeforeWave, before.Delay)) continue;
                var index = before.Line - 1;
                if (index < 0 || index >= lines.Count || !FlowWave().IsMatch(lines[index]))
                    return $"{sn}: not applied: wave {w.ToString(Inv)} of spawn point {s.ToString(Inv)} is not written on one line as {{ gap: …, enemies: [...] }}";
                var m = FlowWave().Match(lines[index]);
                lines[index] = m.Groups["indent"].Value + "- { gap: " + Number(after.unitSpawnDelay) + ", enemies: ["
                    + string.Join(", ", names.Select(n => n ?? "~")) + "] }" + m.Groups["comment"].Value;
                changedWaves++;
            }

        var timeoutsChanged = !timeouts.SequenceEqual(file.WaveTimeouts);
        if (timeoutsChanged && !Replace(lines, "waveTimeouts", "[" + string.Join(", ", timeouts.Select(Number)) + "]"))
            return $"{sn}: not applied: its waveTimeouts are not written on one line";
        var factor = Number(price);
        var factorChanged = file.GoldFactor is not { } old || Number(old) != factor;
        if (factorChanged && !Replace(lines, "goldFactor", factor))
        {
            var gold = lines.FindIndex(l => l.StartsWith("gold:", StringComparison.Ordinal));
            lines.Insert(gold < 0 ? 0 : gold + 1, "goldFactor: " + factor);
        }

        var text = string.Join(newline, lines);
        if (text == original) return $"{sn}: nothing to change in {levelPath}";
        try
        {
            // The new text must load as the game loads it before it replaces the file.
            LevelLoader.Parse(text, levelPath);
            var temp = levelPath + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, levelPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFileException)
        {
            return $"{sn}: not applied: {e.Message}";
        }
        Neutralise(outDir, sn);
        return string.Format(Inv, "{0}: applied to {1}: {2} wave(s) rewritten{3}, gold factor {4}; its weights in the balancing file are reset",
            sn, levelPath, changedWaves, timeoutsChanged ? ", wave time-outs rewritten" : "", factor);
    }

    static bool Same(float a, float b) => MathF.Abs(a - b) < 5e-4f;

    static string Number(float v) => v.ToString("0.###", Inv);

    [GeneratedRegex(@"^(?<indent>\s*)-\s*\{.*\}(?<comment>\s*#.*)?$", RegexOptions.CultureInvariant)]
    private static partial Regex FlowWave();

    /// <summary>Replaces the value of the top-level key <paramref name="key"/> (one line), keeping a trailing comment.</summary>
    static bool Replace(List<string> lines, string key, string value)
    {
        var index = lines.FindIndex(l => l.StartsWith(key + ":", StringComparison.Ordinal));
        if (index < 0) return false;
        var line = lines[index];
        var rest = line[(key.Length + 1)..];
        if (rest.Contains('[') && !rest.Contains(']')) return false;
        var hash = rest.IndexOf(" #", StringComparison.Ordinal);
        lines[index] = key + ": " + value + (hash >= 0 ? rest[hash..] : "");
        return true;
    }

    /// <summary>Puts the level's weights back to neutral through the data manager, so a later run starts from the applied file.</summary>
    static void Neutralise(string outDir, string sn)
    {
        BalanceMerge.WithDataManager(outDir, dm =>
        {
            var a = dm.levelAdjust;
            if (a.waveWeight.TryGetValue(sn, out var waves)) a.waveWeight[sn] = [.. waves.Select(_ => 1f)];
            if (a.spawnWeight.TryGetValue(sn, out var spawns)) a.spawnWeight[sn] = [.. spawns.Select(_ => 0.5f)];
            a.priceWeight[sn] = 1f;
            dm.SaveGameLevelAdjust();
        });
    }
}
