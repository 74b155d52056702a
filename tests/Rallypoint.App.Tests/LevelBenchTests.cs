/*
 * Runs the game with --bench-render in a process of its own and judges the level benchmark by its
 * exit code, its printed lines and the files it leaves. The window tests share one shape: make a
 * temporary root, start the game through WindowRun.Run, check the exit code first so a failure
 * shows the game's output, then match the figures and look at the folders. The root is deleted as
 * the last step, so it stays on disk when an assertion fails. The rule for retaking the
 * busiest-moment picture needs no window and is checked by direct calls.
 */
namespace Rallypoint.App.Tests;

/// <summary>The window's benchmark of a level: a line per speed, and the player's saves left alone.</summary>
public class LevelBenchTests
{
    /// <summary>
    /// Both a format string and a pattern: string.Format puts the speed in {0} and the result is
    /// matched as a regular expression. A quantifier in braces would therefore need its braces
    /// doubled. The colon after the speed keeps x1 from matching x10.
    /// </summary>
    const string Line = @"bench-render: Level1 at x{0}: \d+ of \d+ frames at \d+x\d+ \(first 30 not counted\) with at least \d+ of the peak \d+ enemies \+ projectiles alive: p50 \d+\.\d\d ms, p99 \d+\.\d\d ms, max \d+\.\d\d ms";

    [WindowFact]
    public void Without_a_data_folder_it_plays_both_speeds_on_saves_of_its_own_and_removes_them()
    {
        var root = Directory.CreateTempSubdirectory("rallypoint-benchrun-").FullName;
        var home = Directory.CreateDirectory(Path.Join(root, "home")).FullName;
        var xdg = Directory.CreateDirectory(Path.Join(root, "xdg")).FullName;
        var temp = Directory.CreateDirectory(Path.Join(root, "tmp")).FullName;
        // Only a path: the folder is not made here, and nothing below checks it, so the run may
        // fill a cache.
        var cache = Path.Join(root, "cache");
        var env = new Dictionary<string, string>
        {
            ["RALLYPOINT_NO_AUDIO"] = "1", ["HOME"] = home, ["XDG_DATA_HOME"] = xdg, ["XDG_CACHE_HOME"] = cache, ["TMPDIR"] = temp,
        };

        var r = WindowRun.Run(env, "--bench-render", "--scene", "Level1", "--frames", "120");

        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.Matches(string.Format(Line, "1"), r.Output);
        // The second run goes to the fastest speed the button offers, with the fast speeds on as they are by default.
        Assert.Matches(string.Format(Line, "3"), r.Output);
        // Its own slot has the upgrades the balancing player plays the level with.
        Assert.Equal(2, r.Output.Split('\n').Count(l => l.StartsWith("bench-render:", StringComparison.Ordinal) && l.TrimEnd().EndsWith("; on the balancing table's upgrades", StringComparison.Ordinal)));
        // Both folders were made empty above, so a single entry in either would have come from the
        // run.
        Assert.Empty(Directory.GetFileSystemEntries(home));
        Assert.Empty(Directory.GetFileSystemEntries(xdg));
        // TMPDIR points the run at this folder, so a benchmark folder it failed to remove would be
        // found here. Other temporary files are allowed.
        Assert.Empty(Directory.GetDirectories(temp, "rallypoint-bench-*"));
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void With_a_data_folder_it_saves_there_and_nowhere_beside_it()
    {
        var root = Directory.CreateTempSubdirectory("rallypoint-benchrun-").FullName;
        // Not created here, so the run has to make it.
        var data = Path.Join(root, "data");

        var r = WindowRun.Run(new Dictionary<string, string> { ["RALLYPOINT_NO_AUDIO"] = "1" },
            "--bench-render", "--scene", "Level2", "--frames", "40", "--data-dir", data);

        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        // Comparing the whole listing checks two things at once: the data folder was made, and
        // nothing else was written beside it.
        Assert.Equal([data], Directory.GetFileSystemEntries(root));
        Assert.Contains("; on the slot's own upgrades", r.Output);
        Assert.Contains("GameLevelUp.dat", Directory.GetFiles(data).Select(Path.GetFileName));
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void With_autoplay_it_plays_both_speeds_and_writes_the_frame_count_screenshot()
    {
        var root = Directory.CreateTempSubdirectory("rallypoint-benchrun-").FullName;
        var shot = Path.Join(root, "bench.png");

        var r = WindowRun.Run(new Dictionary<string, string> { ["RALLYPOINT_NO_AUDIO"] = "1" },
            "--bench-render", "--scene", "Level1", "--autoplay", "--frames", "90", "--screenshot", shot, "--data-dir", Path.Join(root, "data"));

        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.Matches(string.Format(Line, "1"), r.Output);
        Assert.Matches(string.Format(Line, "3"), r.Output);
        // Length throws when the file does not exist, so this covers a missing picture as well as
        // an empty one.
        Assert.True(new FileInfo(shot).Length > 0);
        Directory.Delete(root, recursive: true);
    }

    // The busiest-moment picture is taken again only when the crowd has grown by a tenth since the last one.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(10, 10, false)]
    [InlineData(11, 10, true)]
    [InlineData(109, 100, false)]
    [InlineData(110, 100, true)]
    [InlineData(50, 100, false)]
    public void A_busier_moment_is_pictured_again_once_it_has_a_tenth_more_alive(int alive, int shown, bool again) =>
        Assert.Equal(again, LevelBench.IsBusierShot(alive, shown));
}
