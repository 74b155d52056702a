/*
 * Checks the start-up time the game reports, first on a StartupClock driven by hand and then in
 * the output of real runs. By hand, the clock is started, marked and told of each drawn frame's
 * scene, and it must log at the first battle frame and not again. The windowed runs look for
 * exactly one such line, and the headless run for none.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Rallypoint.Platform;

namespace Rallypoint.App.Tests;

/// <summary>The game's own start-up figure: once, at the first battle frame on screen, counted from process start.</summary>
public class StartupClockTests
{
    static readonly Dictionary<string, string> Silent = new() { ["RALLYPOINT_NO_AUDIO"] = "1" };
    /// <summary>
    /// A battle and the menu word the line differently; the group captures the seconds, with a
    /// point and two decimals.
    /// </summary>
    static readonly Regex Line = new(@"First (?:battle|menu) frame after (\d+\.\d\d) s");

    /// <summary>
    /// Digits alone must follow "Level": Level12 counts, while a bare Level, Level2b and LevelUi do
    /// not.
    /// </summary>
    [Theory]
    [InlineData("Level1", true)]
    [InlineData("Level12", true)]
    [InlineData("LevelUi", false)]
    [InlineData("Level", false)]
    [InlineData("Level2b", false)]
    [InlineData("Boot", false)]
    [InlineData("Showcase", false)]
    [InlineData("", false)]
    public void Only_a_level_scene_counts_as_a_battle(string scene, bool battle) =>
        Assert.Equal(battle, StartupClock.IsBattle(scene));

    [Fact]
    public void The_figure_is_logged_once_at_the_first_battle_frame_and_counts_the_time_before_main()
    {
        var clock = StartupClock.StartAtMain();
        // The log is shared by the whole test process, so the test compares counts and does not
        // expect exactly one entry.
        var before = Log.Count("First battle frame after");
        clock.Mark("window open");

        clock.AfterDrawnFrame("Boot");
        Assert.False(clock.Reported);
        clock.AfterDrawnFrame("Level1");
        // A second battle frame, in another scene, must not add a second line.
        clock.AfterDrawnFrame("Level2");

        Assert.True(clock.Reported);
        Assert.Equal(before + 1, Log.Count("First battle frame after"));
        Assert.Matches(@"^Start-up: Main at \d+\.\d\d s, window open at \d+\.\d\d s$", Log.Entries.Last(e => e.Message.StartsWith("Start-up:", StringComparison.Ordinal)).Message);
        // This test process started well before the clock did: the figure includes that time.
        Assert.True(clock.BeforeMain > TimeSpan.Zero, $"time before main {clock.BeforeMain}");
        Assert.True(clock.SinceProcessStart >= clock.BeforeMain);
    }

    [WindowFact]
    public void A_battle_started_directly_or_the_main_menu_through_the_boot_scene_reports_its_start_up_time_once()
    {
        foreach (var scene in new[] { "Level2", "Boot" })
        {
            var data = Directory.CreateTempSubdirectory("rallypoint-startup-").FullName;
            var r = WindowRun.Run(Silent, "--scene", scene, "--frames", "3", "--data-dir", data);

            Assert.True(r.ExitCode == 0, $"{scene}: exit {r.ExitCode}\n{r.Output}\n{r.Error}");
            var found = Line.Matches(r.Output);
            Assert.True(found.Count == 1, $"{scene}: {found.Count} start-up lines\n{r.Output}");
            // The game prints a decimal point, which the machine's own culture might read
            // differently.
            var seconds = double.Parse(found[0].Groups[1].Value, CultureInfo.InvariantCulture);
            // The lower bound rejects a figure of 0.00, which the pattern alone would let through.
            Assert.InRange(seconds, 0.01, 120);
        }
    }

    [Fact]
    public void A_headless_run_draws_nothing_and_reports_no_start_up_time()
    {
        var data = Directory.CreateTempSubdirectory("rallypoint-startup-").FullName;
        var r = GameProcess.Run("--headless", "--scene", "Level2", "--frames", "3", "--data-dir", data);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        Assert.DoesNotMatch(Line, r.Output);
    }
}
