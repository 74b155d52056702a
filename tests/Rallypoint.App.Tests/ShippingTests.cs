/*
 * Starts the game as a separate process to check its exit codes, error output, data folder and
 * window title; the log-line test instead calls CrashReport in this process. GameProcess.Run
 * serves the runs that end by themselves, while Start hands back a live process for the tests that
 * need the game still running. Those tests poll with WaitFor until the game shows that it is up,
 * and kill it in a finally block.
 */
using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.App.Tests;

/// <summary>One game per data folder, the crash report, the version option and the window title.</summary>
public class ShippingTests
{
    static readonly string[] saves = ["GameDataVersion.dat", "GameConfigs.dat", "GameProgress.dat", "GameLevelUp.dat", "GameLevelAdjust.dat"];

    [Fact]
    public void Version_prints_the_name_with_the_build_props_version_and_exits_0()
    {
        var props = File.ReadAllText(Path.Join(Repository.Root, "Directory.Build.props"));
        // With no match the expected text would end in a space, which trimmed output cannot, so a
        // missing version fails the test.
        var version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;

        var r = GameProcess.Run("--version");

        Assert.Equal(0, r.ExitCode);
        Assert.Equal("Rallypoint " + version, r.Output.Trim());
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_until_the_first_is_killed()
    {
        var data = Directory.CreateTempSubdirectory("rallypoint-lock-").FullName;
        // No --frames here: this game has to stay alive, holding the folder, until it is killed
        // below.
        var first = Start("--headless", "--scene", "Level1", "--data-dir", data);
        try
        {
            // The second start must not race the first for the lock, so the first game's progress
            // save is awaited as the sign that it is up.
            WaitFor(() => File.Exists(Path.Join(data, "GameProgress.dat")), "the first game's saves");

            var second = GameProcess.Run("--headless", "--frames", "3", "--data-dir", data);
            Assert.Equal(DataFolderLock.ExitCode, second.ExitCode);
            Assert.Contains("already running on the data folder", second.Error);
            Assert.Contains(data, second.Error);

            // Another folder is another game.
            var elsewhere = GameProcess.Run("--headless", "--frames", "3", "--data-dir", Directory.CreateTempSubdirectory("rallypoint-lock-").FullName);
            Assert.Equal(0, elsewhere.ExitCode);
        }
        finally
        {
            first.Kill();
            // Kill does not wait for the process to end; the lock is certain to be free for the
            // last run only once it has.
            first.WaitForExit();
        }

        // A killed game leaves its lock file behind, but the system has released the lock itself.
        Assert.True(File.Exists(Path.Join(data, DataFolderLock.FileName)));
        var after = GameProcess.Run("--headless", "--frames", "3", "--data-dir", data);
        Assert.True(after.ExitCode == 0, after.Error);
    }

    [Fact]
    public void A_crash_writes_a_report_into_the_data_folder_exits_with_a_message_and_leaves_the_saves_whole()
    {
        var data = Directory.CreateTempSubdirectory("rallypoint-crash-").FullName;
        // A clean run first, so that there are saves for the crash to leave whole.
        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "3", "--data-dir", data).ExitCode);

        // Frame 20 lies well inside the 100 asked for; without the crash the run would end
        // normally and fail the exit code check.
        var r = GameProcess.Run(["--headless", "--scene", "Level1", "--frames", "100", "--data-dir", data], TimeSpan.FromMinutes(2),
            new Dictionary<string, string> { [CrashReport.CrashAtFrameVariable] = "20" });

        Assert.Equal(CrashReport.ExitCode, r.ExitCode);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.log"));
        Assert.Matches(@"crash-\d{8}T\d{6}Z\.log$", report);
        Assert.Contains(report, r.Error);
        Assert.Contains("your saves were left as they were", r.Error);
        // The .NET runtime prints this when an exception escapes Main, so its absence shows that
        // the game caught the crash itself.
        Assert.DoesNotContain("Unhandled exception", r.Error);
        var text = File.ReadAllText(report);
        Assert.StartsWith(GameVersion.Title + "\n", text);
        Assert.Contains("scene: Level1", text);
        Assert.Contains("Crash asked for at frame 20", text);
        // The name of the throwing method comes from the stack trace, so the report must hold more
        // than the message.
        Assert.Contains("CrashReport.ThrowIfAsked", text);

        // The saves are whole: no half-written or corrupt file, and the next start reads them without a word.
        Assert.All(saves, f => Assert.True(new FileInfo(Path.Join(data, f)).Length > 17, f));
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
        var next = GameProcess.Run("--headless", "--frames", "3", "--data-dir", data);
        Assert.Equal(0, next.ExitCode);
        Assert.DoesNotContain("[error]", next.Error);
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
    }

    [Fact]
    public void The_report_holds_the_newest_log_lines_and_never_overwrites_an_earlier_one()
    {
        var data = Directory.CreateTempSubdirectory("rallypoint-report-").FullName;
        var log = Enumerable.Range(0, CrashReport.LogLines + 50)
            .Select(i => new LogEntry(i % 7 == 0 ? LogLevel.Error : LogLevel.Info, "line " + i)).ToList();
        var when = new DateTime(2026, 3, 7, 9, 5, 1, DateTimeKind.Utc);

        var a = CrashReport.Write(data, "LevelChoose", new InvalidOperationException("boom"), when, log);
        // The same second gives the same file name, so the second report has to take the suffix
        // -1.
        var b = CrashReport.Write(data, "LevelChoose", new InvalidOperationException("boom"), when, log);

        Assert.EndsWith("crash-20260307T090501Z.log", a);
        Assert.EndsWith("crash-20260307T090501Z-1.log", b);
        var text = File.ReadAllText(a!);
        Assert.Contains("time (UTC): 2026-03-07 09:05:01", text);
        Assert.DoesNotContain("line 49\n", text);
        Assert.Contains("line 50\n", text);
        // 245 is 7 × 35, so this entry was made an error and must carry that level's tag.
        Assert.Contains("[error] line 245\n", text);
        Assert.Contains($"line {CrashReport.LogLines + 49}\n", text);
    }

    [WindowFact]
    public void The_window_title_carries_the_name_and_the_version()
    {
        Assert.True(WindowRun.HasProgram("xwininfo"), "xwininfo (Debian's x11-utils, installed by scripts/test.sh) lists the windows");
        var data = Directory.CreateTempSubdirectory("rallypoint-title-").FullName;
        var game = Start("--scene", "Level1", "--data-dir", data);
        try
        {
            // An early exit also ends the wait, so a game that dies fails at once on the next line
            // and not after a minute.
            WaitFor(() => game.HasExited || WindowTree().Contains("\"" + GameVersion.Title + "\""), "a window titled " + GameVersion.Title);
            // The message is built even when the assertion passes, and ExitCode throws on a
            // running process, hence the inner check.
            Assert.False(game.HasExited, $"the game ended with code {(game.HasExited ? game.ExitCode : 0)} before its window was seen");
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
    }

    /// <summary>
    /// Starts the game and returns without waiting; the caller must kill it, as nothing here ends
    /// it.
    /// </summary>
    static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(GameProcess.Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        GameProcess.Isolate(info);
        var p = Process.Start(info)!;
        // Both pipes are read and the lines dropped: a pipe nobody reads fills up, and the game
        // would then block on its next write.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static string WindowTree()
    {
        var info = new ProcessStartInfo("xwininfo") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-root");
        info.ArgumentList.Add("-tree");
        using var p = Process.Start(info)!;
        // Reads to the end before waiting, since xwininfo could not exit while its output was
        // stuck in a full pipe.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text;
    }

    // Polls a condition of another process; the wait is generous because the machine may be busy.
    static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The deadline is looked at only after a false result, so a condition that comes true
            // late still passes.
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) Assert.Fail("timed out waiting for " + what);
            Task.Delay(50).Wait();
        }
    }
}
