using System.Text.RegularExpressions;
using Rallypoint.Content;

namespace Rallypoint.App.Tests;

/// <summary>The balancing command run as a designer runs it: headless children per level, merged weights, charts, --apply.</summary>
public sealed partial class BalanceCommandTests
{
    static readonly string GameLevels = Path.Combine(AppContext.BaseDirectory, "Levels");

    static string CopyLevels(string root, string name)
    {
        var folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(GameLevels, "*.yaml")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    static GameProcess.Result Balance(string root, params string[] args)
    {
        // A player's data folder would be under XDG_DATA_HOME: it must stay untouched.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = Path.Combine(root, "xdg") };
        return GameProcess.Run(["--balance", .. args], TimeSpan.FromMinutes(3), env);
    }

    [GeneratedRegex(@"^(Level\d+) run (\d+): .*$", RegexOptions.Multiline)]
    private static partial Regex BattleLine();

    /// <summary>A battle line without its wall-clock figures, which differ from run to run.</summary>
    static List<string> Battles(string output) =>
        [.. BattleLine().Matches(output).Select(m => Regex.Replace(m.Value, @" in [0-9.]+ wall s \(\d+x\)", "")).Order()];

    [Fact]
    public void Two_levels_twice_each_print_their_battles_save_both_levels_weights_write_the_report_and_apply_to_a_copy_of_the_levels()
    {
        var root = Directory.CreateTempSubdirectory("rallypoint-balance-test-").FullName;
        var levelsA = CopyLevels(root, "levelsA");
        var levelsB = CopyLevels(root, "levelsB");
        var report = Path.Combine(root, "report");

        var first = Balance(root, "1-2", "--runs", "2", "--seed", "7", "--levels", levelsA, "--out", Path.Combine(root, "outA"), "--report", report);
        Assert.True(first.ExitCode == 0, first.Error + first.Output);
        var battles = Battles(first.Output);
        Assert.Equal(["Level1 run 1", "Level1 run 2", "Level2 run 1", "Level2 run 2"], battles.Select(b => b[..b.IndexOf(':')]).ToList());
        Assert.Contains("summary", first.Output);

        // The weights of both levels in one balancing file, read back through the data manager.
        Game.GameLevelAdjusts? saved = null;
        BalanceMerge.WithDataManager(Path.Combine(root, "outA"), dm => saved = dm.levelAdjust);
        Assert.Equal(6, saved!.waveWeight["Level1"].Count);
        Assert.Equal(8, saved.waveWeight["Level2"].Count);
        Assert.Contains("Level1", saved.priceWeight.Keys);
        Assert.Contains("Level2", saved.priceWeight.Keys);

        foreach (var chart in (string[])["Level1.png", "Level2.png", BalanceReport.SummaryName])
            Assert.Equal([0x89, 0x50, 0x4E, 0x47], File.ReadAllBytes(Path.Combine(report, chart)).Take(4).ToArray());
        var csv = File.ReadAllLines(Path.Combine(report, BalanceReport.CsvName));
        Assert.Equal(1 + 2 * 6 + 2 * 8, csv.Length);
        Assert.Contains(csv, l => l.StartsWith("Level2,2,7,", StringComparison.Ordinal));

        // The same command with the same seed plays the same battles; this time its weights go into the level files.
        var second = Balance(root, "1-2", "--runs", "2", "--seed", "7", "--levels", levelsB, "--out", Path.Combine(root, "outB"), "--apply");
        Assert.True(second.ExitCode == 0, second.Error + second.Output);
        Assert.Equal(battles, Battles(second.Output));
        Assert.False(Directory.Exists(Path.Combine(root, "xdg")), "a player's data folder was created");

        foreach (var n in (int[])[1, 2])
        {
            var name = "Level" + n;
            var before = LevelLoader.Load(Path.Combine(GameLevels, name + ".yaml"));
            var after = LevelLoader.Load(Path.Combine(levelsB, name + ".yaml"));
            // Only the waves, their time-outs and the gold factor changed.
            Assert.Equal(Strip(File.ReadAllText(Path.Combine(GameLevels, name + ".yaml"))), Strip(File.ReadAllText(Path.Combine(levelsB, name + ".yaml"))));
            Assert.NotNull(after.GoldFactor);
            // Two runs without captures raised every wave weight to 1.2: each wave holds 1.2 times its enemies, but a
            // wave of several that ends in the boss is not extended.
            Assert.Contains("captured 0 0 0 0 0 0 (target 3)", second.Output);
            var kinds = EnemyStats.Load().Kinds;
            for (var s = 0; s < before.Spawns.Count; s++)
                for (var w = 0; w < before.Spawns[s].Waves.Count; w++)
                {
                    var enemies = before.Spawns[s].Waves[w].Enemies;
                    var bossEnd = enemies.Count > 1 && enemies[^1] is { } last && kinds[last].Tag == "BossEnemy";
                    var expected = bossEnd ? enemies.Count : (int)MathF.Round(1.2f * enemies.Count, MidpointRounding.ToEven);
                    Assert.True(expected == after.Spawns[s].Waves[w].Enemies.Count, $"{name} spawn point {s} wave {w}: {after.Spawns[s].Waves[w].Enemies.Count} enemies");
                }
            Assert.Equal(0f, after.WaveTimeouts[0]);
        }

        // The applied level carries its tuning itself: played again from neutral weights it releases the applied waves.
        var third = Balance(root, "1", "--runs", "1", "--seed", "7", "--levels", levelsB, "--out", Path.Combine(root, "outB"), "--report", Path.Combine(root, "report3"));
        Assert.True(third.ExitCode == 0, third.Error + third.Output);
        var applied = LevelLoader.Load(Path.Combine(levelsB, "Level1.yaml"));
        var rows = File.ReadAllLines(Path.Combine(root, "report3", BalanceReport.CsvName)).Skip(1).Select(l => l.Split(',')).ToList();
        Assert.Equal(applied.Spawns[0].Waves.Select(w => w.Enemies.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r[3]));
    }

    /// <summary>A level file without the lines --apply may rewrite: wave lines, waveTimeouts and goldFactor.</summary>
    static string Strip(string yaml) => string.Join("\n", yaml.Split('\n').Where(l =>
        !Regex.IsMatch(l, @"^\s*- \{ (delay: [0-9.]+, )?gap:") && !l.StartsWith("waveTimeouts:", StringComparison.Ordinal) && !l.StartsWith("goldFactor:", StringComparison.Ordinal)));

    [Theory]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData("3,5,8", new[] { 3, 5, 8 })]
    [InlineData("1-2,2,7", new[] { 1, 2, 7 })]
    public void Level_lists_are_read_as_ranges_and_lists(string text, int[] expected)
    {
        Assert.Equal(expected, BalanceOptions.ParseLevels(text, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("--balance", "0")]
    [InlineData("--balance", "3-1")]
    [InlineData("--balance", "a,b")]
    [InlineData("--balance", "--runs", "0")]
    [InlineData("--balance", "--out")]
    [InlineData("--balance", "--out", "x", "--data-dir", "y")]
    [InlineData("--balance", "--nonsense")]
    public void Balance_mistakes_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(BalanceOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void A_level_without_a_file_is_refused_with_exit_code_2_and_nothing_played()
    {
        var root = Directory.CreateTempSubdirectory("rallypoint-balance-test-").FullName;
        var r = Balance(root, "99", "--levels", CopyLevels(root, "levels"), "--out", Path.Combine(root, "out"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Level99", r.Error);
        Assert.False(Directory.Exists(Path.Combine(root, "out")));
    }
}
