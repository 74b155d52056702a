using System.Text.RegularExpressions;
using CsCheck;
using Rallypoint.Game.Tests.Fuzz;

namespace Rallypoint.App.Tests.Levels;

/// <summary>
/// A sample of mutated level files run by the game itself, headless: each run ends with exit code 0, or 3 and one
/// <c>path:line: problem</c> line; never a crash, a stack trace or a hang. (The bulk of the cases runs in-process.)
/// </summary>
public sealed partial class LevelFuzzProcessTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("rallypoint-levelfuzz-").FullName;

    [GeneratedRegex(@"Levels/Level1\.yaml:[0-9]+: \S")]
    private static partial Regex Reported();

    [Fact]
    public void Mutated_level_files_end_the_headless_game_with_code_0_or_3_and_a_line()
    {
        var game = Path.Combine(dir, "game");
        LevelStartTests.CopyTree(Path.GetDirectoryName(GameProcess.Dll)!, game);
        var level = Path.Combine(game, "Levels", "Level1.yaml");
        var original = File.ReadAllText(level);
        var failures = new List<string>();
        var codes = new Dictionary<int, int>();

        TextMutation.Cases(1).Sample(c =>
        {
            var text = c.Steps.Aggregate(original, (t, step) => step.Apply(t));
            File.WriteAllBytes(level, new System.Text.UTF8Encoding(false).GetBytes(text));
            var name = string.Join("; ", c.Steps);
            var r = GameProcess.Run([Path.Combine(game, "Rallypoint.dll"), "--headless", "--scene", "Level1", "--frames", "60", "--data-dir", Path.Combine(dir, "save")],
                TimeSpan.FromMinutes(1), dllGiven: true);
            codes[r.ExitCode] = codes.GetValueOrDefault(r.ExitCode) + 1;
            if (r.ExitCode is not (0 or 3)) failures.Add($"{name}: exit {r.ExitCode}: {r.Error}");
            else if (r.ExitCode == 3 && !Reported().IsMatch(r.Error)) failures.Add($"{name}: exit 3 without path:line: {r.Error}");
            if (r.Error.Contains("   at ", StringComparison.Ordinal)) failures.Add($"{name}: a stack trace: {r.Error}");
        }, iter: 12, threads: 1);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(12, codes.Values.Sum());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // The temporary folder's own cleaning takes what is left.
        }
    }
}
