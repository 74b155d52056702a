namespace Rallypoint.App.Tests;

/// <summary>
/// The window comes back as it was left (size, place, full screen, kept in DesktopSettings.txt), and closing it in
/// the middle of a battle leaves it as the leave button would: the saves written, nothing earned lost.
/// </summary>
public class WindowStateTests
{
    static string Settings(string data) => Path.Combine(data, "DesktopSettings.txt");

    static Dictionary<string, string> Read(string data) =>
        File.ReadAllLines(Settings(data)).Where(l => l.Contains(" = ", StringComparison.Ordinal))
            .Select(l => l.Split(" = ", 2)).ToDictionary(p => p[0], p => p[1]);

    static GameProcess.Result Run(string data, string shot, params string[] more) =>
        WindowRun.Run(null, ["--data-dir", data, "--scene", "Level1", "--frames", "20", "--screenshot", shot, .. more]);

    [WindowFact]
    public void Size_and_place_are_kept_between_runs_and_full_screen_keeps_the_windowed_place()
    {
        var data = Directory.CreateTempSubdirectory("rallypoint-winstate-").FullName;
        var shot = WindowRun.ShotPath();

        // A first run at a size of its own: the size is kept when the window closes.
        var first = Run(data, shot, "--window", "1000x640");
        Assert.True(first.ExitCode == 0, first.Error);
        var kept = Read(data);
        Assert.Equal("1000", kept["windowWidth"]);
        Assert.Equal("640", kept["windowHeight"]);
        Assert.Equal("false", kept["fullScreen"]);

        // A second run without --window opens at that size; a place written into the file is where it opens.
        var text = File.ReadAllText(Settings(data)).Replace("windowX = " + kept["windowX"], "windowX = 120")
            .Replace("windowY = " + kept["windowY"], "windowY = 40");
        File.WriteAllText(Settings(data), text);
        var second = Run(data, shot);
        Assert.True(second.ExitCode == 0, second.Error);
        var png = WindowPng.Read(shot);
        Assert.Equal((1000, 640), (png.Width, png.Height));
        var placed = Read(data);
        Assert.Equal(("120", "40"), (placed["windowX"], placed["windowY"]));
        Assert.Equal(("1000", "640"), (placed["windowWidth"], placed["windowHeight"]));

        // Full screen comes back full screen, and the windowed size and place wait for its end.
        File.WriteAllText(Settings(data), File.ReadAllText(Settings(data)).Replace("fullScreen = false", "fullScreen = true"));
        var third = Run(data, shot);
        Assert.True(third.ExitCode == 0, third.Error);
        png = WindowPng.Read(shot);
        Assert.True(png.Width > 1000 && png.Height > 640, $"full screen drew {png.Width}x{png.Height}");
        var full = Read(data);
        Assert.Equal("true", full["fullScreen"]);
        Assert.Equal(("120", "40", "1000", "640"), (full["windowX"], full["windowY"], full["windowWidth"], full["windowHeight"]));
    }

    [WindowFact(needsXdotool: true)]
    public void Closing_the_window_during_a_battle_writes_the_saves_as_leaving_does()
    {
        var data = Directory.CreateTempSubdirectory("rallypoint-close-").FullName;
        var (game, stdout, stderr) = WindowRun.Start("--data-dir", data, "--scene", "Level2");
        try
        {
            var window = WindowRun.WindowOf(game);
            // The battle runs a while before the player closes the window.
            RealTime.Wait(TimeSpan.FromSeconds(3), "the battle to run");
            var before = DateTime.UtcNow;
            Assert.True(X11Client.AskToClose(window), "the close request could not be sent");
            Assert.True(game.WaitForExit(60_000), "the game did not end after its window was closed");
            Assert.True(game.ExitCode == 0, stderr.Result + stdout.Result);
            // Every save file was written as the window closed, as a leave writes them.
            foreach (var name in new[] { "GameDataVersion.dat", "GameConfigs.dat", "GameProgress.dat", "GameLevelUp.dat", "GameLevelAdjust.dat" })
            {
                var file = new FileInfo(Path.Combine(data, name));
                Assert.True(file.Exists, name + " is missing");
                Assert.True(file.LastWriteTimeUtc >= before.AddSeconds(-1), $"{name} was last written at {file.LastWriteTimeUtc:O}, before the close at {before:O}");
            }
            Assert.Equal("false", Read(data)["fullScreen"]);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.Dispose();
        }
    }
}
