using System.Diagnostics;
using System.Globalization;

namespace Rallypoint.App.Tests;

/// <summary>Skips a test that needs a display of its own with a window manager when Xvfb, openbox or xdotool is missing.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        foreach (var program in new[] { "Xvfb", "openbox", "xdotool" })
            if (!WindowRun.HasProgram(program))
            {
                Skip = $"{program} is not installed: a maximised window needs a virtual display with a window manager (scripts/test.sh installs them).";
                return;
            }
    }
}

/// <summary>
/// A maximised window is kept as maximised when the game closes, with the plain window's size kept beneath it, and
/// comes back maximised at the next start, its battle laid out over the whole work area; un-maximised, the plain size
/// returns. A maximise needs a window manager, which the suite's shared display has none of: the test starts a display
/// of its own with a light one (openbox), so no other window test meets a manager it does not expect.
/// </summary>
public sealed class MaximisedWindowTests : IDisposable
{
    const int ScreenWidth = 1280, ScreenHeight = 720;

    readonly List<Process> servers = new();
    readonly string display = "";

    public MaximisedWindowTests()
    {
        if (!WindowRun.HasProgram("Xvfb") || !WindowRun.HasProgram("openbox")) return;
        // A display number no other server holds.
        var random = new Random();
        for (var tries = 0; tries < 50 && display.Length == 0; tries++)
        {
            var n = random.Next(1000, 1900);
            if (!File.Exists($"/tmp/.X11-unix/X{n.ToString(CultureInfo.InvariantCulture)}") && !File.Exists($"/tmp/.X{n.ToString(CultureInfo.InvariantCulture)}-lock"))
                display = ":" + n.ToString(CultureInfo.InvariantCulture);
        }
        servers.Add(Start("Xvfb", display, "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp"));
        for (var i = 0; i < 40 && !File.Exists("/tmp/.X11-unix/X" + display[1..]); i++)
            RealTime.Wait(TimeSpan.FromMilliseconds(100), "the virtual display to start");
        servers.Add(Start("openbox"));
        RealTime.Wait(TimeSpan.FromSeconds(1), "the window manager to take the display");
    }

    Process Start(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display.Length > 0) info.Environment["DISPLAY"] = display;
        var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    public void Dispose()
    {
        for (var i = servers.Count - 1; i >= 0; i--)
        {
            if (!servers[i].HasExited) servers[i].Kill(entireProcessTree: true);
            servers[i].WaitForExit(5000);
            servers[i].Dispose();
        }
    }

    static string Settings(string data) => Path.Combine(data, "DesktopSettings.txt");

    static Dictionary<string, string> Read(string data) =>
        File.ReadAllLines(Settings(data)).Where(l => l.Contains(" = ", StringComparison.Ordinal))
            .Select(l => l.Split(" = ", 2)).ToDictionary(p => p[0], p => p[1]);

    Dictionary<string, string> Env => new() { ["DISPLAY"] = display };

    [WindowManagerFact]
    public void A_maximised_window_is_kept_comes_back_maximised_and_un_maximised_returns_to_its_plain_size()
    {
        var data = Directory.CreateTempSubdirectory("rallypoint-maximised-").FullName;
        File.WriteAllText(Settings(data), "windowWidth = 1000\nwindowHeight = 640\n");

        // The player maximises the plain window during a battle, as the title bar's button does, and closes it.
        var (game, stdout, stderr) = WindowRun.StartOn(display, "--data-dir", data, "--scene", "Level1");
        try
        {
            var window = WindowRun.WindowOf(game, display);
            RealTime.Wait(TimeSpan.FromSeconds(2), "the battle to run in the plain window");
            Assert.True(X11Client.AskWindowManager(window, display, "_NET_WM_STATE", 1, "_NET_WM_STATE_MAXIMIZED_VERT", "_NET_WM_STATE_MAXIMIZED_HORZ"), "the maximise could not be asked for");
            RealTime.Wait(TimeSpan.FromSeconds(2), "the window manager to maximise the window");
            Assert.True(X11Client.AskToClose(window, display), "the close request could not be sent");
            Assert.True(game.WaitForExit(60_000), "the game did not end after its window was closed");
            Assert.True(game.ExitCode == 0, stderr.Result + stdout.Result);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.Dispose();
        }
        var kept = Read(data);
        Assert.Equal("true", kept["maximised"]);
        Assert.Equal("false", kept["fullScreen"]);
        // The plain window beneath the maximised one, for the un-maximise after the next start.
        Assert.Equal(("1000", "640"), (kept["windowWidth"], kept["windowHeight"]));

        // The next start comes back maximised: the battle is drawn over the whole width of the screen and its height
        // but the title bar.
        var shot = WindowRun.ShotPath();
        var second = WindowRun.Run(Env, "--data-dir", data, "--scene", "Level1", "--frames", "60", "--screenshot", shot);
        Assert.True(second.ExitCode == 0, second.Error);
        var png = WindowPng.Read(shot);
        Assert.Equal(ScreenWidth, png.Width);
        Assert.InRange(png.Height, ScreenHeight - 80, ScreenHeight);
        Assert.Equal("true", Read(data)["maximised"]);
        Assert.Equal(("1000", "640"), (Read(data)["windowWidth"], Read(data)["windowHeight"]));

        // Un-maximised (as the file says after the player's un-maximise), the plain size returns.
        File.WriteAllText(Settings(data), File.ReadAllText(Settings(data)).Replace("maximised = true", "maximised = false"));
        var third = WindowRun.Run(Env, "--data-dir", data, "--scene", "Level1", "--frames", "60", "--screenshot", shot);
        Assert.True(third.ExitCode == 0, third.Error);
        png = WindowPng.Read(shot);
        Assert.Equal((1000, 640), (png.Width, png.Height));
        Assert.Equal("false", Read(data)["maximised"]);
    }
}
