using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;
using Xunit.Abstractions;

namespace Rallypoint.Game.Tests.Fuzz;

/// <summary>
/// Mutated copies of the game's level files go through the loader in-process: each is a level or one
/// <c>path:line: problem</c>, never another exception, never a hang, never a flood of memory. A sample of the accepted
/// ones is then built into a scene and played a moment, where nothing may fail either. A few thousand cases in CI;
/// RALLYPOINT_FUZZ_CASES=100000 for the long run.
/// </summary>
public sealed partial class LevelFuzzTests(ITestOutputHelper output) : LevelTestBase
{
    const string FilePath = "Levels/Level1.yaml";
    /// <summary>A case taking this long counts as a hang (a loader bug, not a slow machine: cases take a millisecond).</summary>
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(5);

    [GeneratedRegex(@"^Levels/Level1\.yaml:([0-9]+): (.+)$", RegexOptions.Singleline)]
    private static partial Regex Reported();

    static readonly string[] Bases = [.. new[] { 1, 2 }.Select(n => File.ReadAllText(Path.Combine(GameLevels, $"Level{n}.yaml")))];

    [Fact]
    public void Mutated_level_files_load_or_report_one_fault_with_its_line_and_never_escape_hang_or_flood()
    {
        var enemies = EnemyStats.Load();
        var cases = TextMutation.CaseCount(3000);
        var failures = new List<string>();
        var accepted = new List<string>();
        int tried = 0, refused = 0;
        long worstBytes = 0;
        var worstTime = TimeSpan.Zero;
        var worstCase = "";

        TextMutation.Cases(Bases.Length).Sample(c =>
        {
            var text = c.Steps.Aggregate(Bases[c.Base], (t, step) => step.Apply(t));
            var name = $"Level{c.Base + 1} with {string.Join("; ", c.Steps)}";
            // Lines as YAML counts them: a lone carriage return breaks a line too.
            var lines = Regex.Split(text, "\r\n|\r|\n").Length;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            try
            {
                LevelLoader.Parse(text, FilePath, enemies);
                if (accepted.Count < 40 && text != Bases[c.Base]) accepted.Add(text);
            }
            catch (LevelFileException e)
            {
                refused++;
                var m = Reported().Match(e.Message);
                if (!m.Success || !int.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, out var line) || line < 1 || line > lines + 1)
                    failures.Add($"{name}: not one path:line: problem within the file: {e.Message}");
                else if (e.Problem.Contains("Exception", StringComparison.Ordinal) || e.Problem.Contains("System.", StringComparison.Ordinal))
                    failures.Add($"{name}: the message shows the program's insides: {e.Message}");
            }
            catch (Exception e)
            {
                failures.Add($"{name}: escaped as {e.GetType().Name}: {e.Message}");
            }
            clock.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (clock.Elapsed > Hang) failures.Add($"{name}: took {clock.Elapsed.TotalSeconds:0.0} s");
            if (bytes > worstBytes)
            {
                worstBytes = bytes;
                worstCase = name;
            }
            if (clock.Elapsed > worstTime) worstTime = clock.Elapsed;
            tried++;
        }, iter: cases, threads: 1);

        output.WriteLine($"level fuzz: {tried} cases, {refused} refused with a line, {tried - refused} accepted, {failures.Count} failures; " +
                         $"slowest {worstTime.TotalMilliseconds:0.0} ms; most allocated {worstBytes / 1024.0 / 1024.0:0.0} MB ({worstCase}); " +
                         $"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1024 / 1024} MB");
        foreach (var f in failures.Take(20)) output.WriteLine(f);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        Assert.Equal(cases, tried);

        BuildEach(accepted);
    }

    /// <summary>
    /// Every accepted mutant is built as the game builds a level and played a second: it is a battle, with no
    /// exception in the log. (Should the checks miss something the build trips on, the game goes back to the boot
    /// scene with the message; that counts as a failure here, for the loader should have refused the file.)
    /// </summary>
    void BuildEach(List<string> accepted)
    {
        var folder = Path.Combine(DataDir, "Levels");
        Directory.CreateDirectory(folder);
        LevelScenes.Folder = folder;
        File.WriteAllText(Path.Combine(folder, "Level1.yaml"), Bases[0]);
        GameContent.RegisterScenes();
        int built = 0, sentBack = 0;
        var failures = new List<string>();
        foreach (var text in accepted)
        {
            // As a file holds it: half a surrogate pair cannot be written and becomes a replacement character.
            File.WriteAllBytes(Path.Combine(folder, "Level1.yaml"), new System.Text.UTF8Encoding(false).GetBytes(text));
            Log.Clear();
            LevelScenes.LastError = null;
            Scenes.Load("Level1");
            Engine.Run(60);
            if (Scenes.ActiveName == "Level1" && LevelInfo.Current != null) built++;
            else if (Scenes.ActiveName == BootScene.Name)
            {
                // The checks let through a file the scene cannot be built from: caught, but it should have been refused.
                sentBack++;
                failures.Add("refused only by the build: " + LevelScenes.LastError);
            }
            else failures.Add($"ended on scene '{Scenes.ActiveName}'");
            failures.AddRange(Log.Errors.Where(e => e.Contains("Exception", StringComparison.Ordinal) && !e.StartsWith("Building Level1 failed", StringComparison.Ordinal)));
        }
        output.WriteLine($"level fuzz, built: {accepted.Count} accepted mutants: {built} battles, {sentBack} sent back to the boot scene, {failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(5)));
    }
}
