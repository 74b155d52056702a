using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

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
public sealed partial class MaximisedWindowTests : IDisposable
{
    const int ScreenWidth = 1280, ScreenHeight = 720;
    /// <summary>SubstructureNotifyMask | SubstructureRedirectMask: the window manager hears requests sent to the root with these.</summary>
    const long SubstructureMasks = (1L << 19) | (1L << 20);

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
        var (game, stdout, stderr) = StartGame("--data-dir", data, "--scene", "Level1");
        try
        {
            var window = WindowOf(game);
            RealTime.Wait(TimeSpan.FromSeconds(2), "the battle to run in the plain window");
            Assert.True(SendToWindowManager(window, "_NET_WM_STATE", 1, "_NET_WM_STATE_MAXIMIZED_VERT", "_NET_WM_STATE_MAXIMIZED_HORZ"), "the maximise could not be asked for");
            RealTime.Wait(TimeSpan.FromSeconds(2), "the window manager to maximise the window");
            Assert.True(SendToWindow(window, "WM_PROTOCOLS", "WM_DELETE_WINDOW"), "the close request could not be sent");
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

    (Process game, Task<string> stdout, Task<string> stderr) StartGame(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(GameProcess.Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        GameProcess.Isolate(info);
        info.Environment["DISPLAY"] = display;
        var p = Process.Start(info)!;
        return (p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
    }

    /// <summary>The game's top window on the test's display, once it shows.</summary>
    ulong WindowOf(Process game)
    {
        var window = "";
        for (var i = 0; i < 120 && window.Length == 0; i++)
        {
            RealTime.Wait(TimeSpan.FromMilliseconds(250), "the game's window to appear");
            var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            window = p.ExitCode == 0 ? output.Trim().Split('\n')[0] : "";
        }
        Assert.True(window.Length > 0, "the game's window never appeared");
        return ulong.Parse(window, CultureInfo.InvariantCulture);
    }

    /// <summary>A client message to the window manager about <paramref name="window"/>, as a title bar's buttons send.</summary>
    bool SendToWindowManager(ulong window, string type, long action, string first, string second) =>
        Send(window, type, toRoot: true, action, first, second);

    /// <summary>A client message to <paramref name="window"/> itself (the close request).</summary>
    bool SendToWindow(ulong window, string type, string atom) => Send(window, type, toRoot: false, 0, atom, null);

    bool Send(ulong window, string type, bool toRoot, long action, string first, string? second)
    {
        var x = XOpenDisplay(display);
        if (x == IntPtr.Zero) return false;
        try
        {
            // An XClientMessageEvent in the 192 bytes of an XEvent (64-bit layout).
            var e = new long[24];
            e[0] = 33; // ClientMessage
            e[2] = 1; // send_event
            e[3] = (long)x;
            e[4] = (long)window;
            e[5] = (long)XInternAtom(x, type, false);
            e[6] = 32; // format
            if (toRoot)
            {
                e[7] = action;
                e[8] = (long)XInternAtom(x, first, false);
                e[9] = second == null ? 0 : (long)XInternAtom(x, second, false);
                e[10] = 1; // from an application
            }
            else e[7] = (long)XInternAtom(x, first, false);
            var target = toRoot ? XDefaultRootWindow(x) : window;
            var sent = XSendEvent(x, target, false, toRoot ? SubstructureMasks : 0, e) != 0;
            XFlush(x);
            return sent;
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
