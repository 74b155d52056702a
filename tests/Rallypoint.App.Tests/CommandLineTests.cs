/*
 * Checks the game's command line at two depths. Parsing is tested in-process through
 * LaunchOptions.Parse, which gives null and a reason when it refuses, and display detection
 * through DisplayServer.Probe. The remaining tests start the built game with GameProcess.Run and
 * judge it by exit code, printed text and, for autoplay, the save files it leaves in a temporary
 * data folder.
 */
using Rallypoint.Platform.Raylib;

namespace Rallypoint.App.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        // The -3 after --seed starts with a dash and must still be taken as that option's value,
        // not as another option.
        var o = LaunchOptions.Parse(["--headless", "--frames", "12", "--seed", "-3", "--scene", "Level2", "--data-dir", "/tmp/x", "--screenshot", "a.png", "--window", "1024x768"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(12, o.Frames);
        Assert.Equal(-3, o.Seed);
        Assert.Equal("Level2", o.Scene);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal((1024, 768), o.Window);
    }

    /// <summary>
    /// The rows cover an unknown option, missing values, values of the wrong type and values out of
    /// range: 100x100 is well formed, so only its size can get it refused.
    /// </summary>
    [Theory]
    [InlineData("--fast")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames")]
    [InlineData("--seed", "1.5")]
    [InlineData("--scene")]
    [InlineData("--window", "1024")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "1024x-768")]
    public void Mistakes_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// Attribute arguments must be constants, so "unused" is a marker that the test swaps for a
    /// display number found at run time. The .invalid domain is reserved and never resolves, which
    /// makes the last row a host that cannot be reached.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("unused")]
    [InlineData("nosuchhost.invalid:0")]
    public void Without_a_display_the_windowed_game_says_so_names_headless_and_exits_5(string display)
    {
        if (display == "unused") display = UnusedDisplay();
        var data = Directory.CreateTempSubdirectory("rallypoint-nodisplay-").FullName;
        try
        {
            // Both variables override what the child would inherit; otherwise a developer's own
            // desktop session could give the game a window and the expected exit would not come.
            var r = GameProcess.Run(["--frames", "5", "--data-dir", data], TimeSpan.FromMinutes(1),
                new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });
            Assert.Equal(LaunchOptions.NoDisplayExitCode, r.ExitCode);
            Assert.Contains("needs a graphical display", r.Error);
            Assert.Contains("--headless", r.Error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A local display number no server listens on: no socket file for it, nor its abstract twin.</summary>
    static string UnusedDisplay()
    {
        // Starting from the process id keeps test processes running side by side from probing the
        // same numbers first: id 12345 starts at 4345.
        for (var n = 4000 + Environment.ProcessId % 1000; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && DisplayServer.Probe($":{n}") == DisplayServer.Answer.Nobody)
                return $":{n}";
    }

    /// <summary>
    /// Unknown has to stay distinct from Nobody, the answer UnusedDisplay relies on to call a
    /// display free.
    /// </summary>
    [Theory]
    [InlineData("wayland-0")]
    [InlineData(":x")]
    [InlineData("/private/tmp/launcher/org.x:0")]
    public void A_display_name_the_check_cannot_read_is_left_to_the_window_library(string display) =>
        Assert.Equal(DisplayServer.Answer.Unknown, DisplayServer.Probe(display));

    [WindowFact]
    public void The_display_the_tests_run_on_is_found_listening() =>
        Assert.Equal(DisplayServer.Answer.Listening, DisplayServer.Probe(Environment.GetEnvironmentVariable("DISPLAY")!));

    [Fact]
    public void The_headless_game_runs_its_frames_and_exits_0()
    {
        var dir = Directory.CreateTempSubdirectory("rallypoint-app-");
        var r = GameProcess.Run("--headless", "--frames", "60", "--seed", "5", "--data-dir", dir.FullName);
        Assert.True(r.ExitCode == 0, r.Error + r.Output);
    }

    /// <summary>
    /// The last two rows show that --autoplay is refused both without a scene and with Boot as the
    /// scene.
    /// </summary>
    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--headless", "--scene", "NoSuchScene")]
    [InlineData("--headless", "--autoplay")]
    [InlineData("--headless", "--scene", "Boot", "--autoplay")]
    public void An_unknown_option_or_scene_exits_2_with_one_line(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        // Trimming drops the final newline, so a stack trace or a second message would fail here.
        Assert.Single(r.Error.Trim().Split('\n'));
    }

    [Fact]
    public void Autoplay_plays_the_level_to_its_victory_and_the_victory_is_saved()
    {
        var folder = Directory.CreateTempSubdirectory("rallypoint-autoplay-").FullName;
        try
        {
            var r = GameProcess.Run("--headless", "--scene", "Level1", "--autoplay", "--seed", "3", "--data-dir", folder);

            Assert.True(r.ExitCode == 0, r.Error + r.Output);
            Assert.Matches(@"autoplay: Level1 Victory after \d+ frames", r.Output);
            // The saves are decoded from disk after the process has ended, so a victory that was
            // only printed would not pass. Entry 0 of each list is the slot played; winning Level1
            // must give its first level one to three stars, open the level at index 1 and leave
            // coins.
            var progress = Game.NrbfReader.Read<List<Game.GameProgressData>>(File.ReadAllBytes(Path.Join(folder, "GameProgress.dat")));
            var levelUp = Game.NrbfReader.Read<List<Game.GameLevelUpData>>(File.ReadAllBytes(Path.Join(folder, "GameLevelUp.dat")));
            Assert.InRange(progress[0].starList_Normal[0], 1, 3);
            Assert.True(progress[0].openedLevelList_Normal[1]);
            Assert.True(levelUp[0].coin > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
