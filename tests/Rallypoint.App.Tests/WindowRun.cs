using System.Diagnostics;
using System.Globalization;

namespace Rallypoint.App.Tests;

/// <summary>Runs the windowed game for a test and hands back what it printed and the screenshot it took.</summary>
public static class WindowRun
{
    public static bool HasProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, name)));

    /// <summary>A fresh path for a screenshot in the temp folder.</summary>
    public static string ShotPath() => Path.Combine(Directory.CreateTempSubdirectory("rallypoint-window-").FullName, "shot.png");

    public static GameProcess.Result Run(IDictionary<string, string>? env, params string[] args) =>
        GameProcess.Run(args, TimeSpan.FromMinutes(2), env);

    /// <summary>Starts the game and returns the process with its output being collected.</summary>
    public static (Process process, Task<string> stdout, Task<string> stderr) Start(params string[] args) => StartOn(null, args);

    /// <summary>Starts the game on <paramref name="display"/> (DISPLAY's when null), its output being collected.</summary>
    public static (Process process, Task<string> stdout, Task<string> stderr) StartOn(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(GameProcess.Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        GameProcess.Isolate(info);
        if (display != null) info.Environment["DISPLAY"] = display;
        var p = Process.Start(info)!;
        return (p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
    }

    /// <summary>Runs xdotool with <paramref name="args"/> and returns what it printed (empty on failure).</summary>
    public static string Xdotool(params string[] args) => XdotoolOn(null, args);

    /// <summary>Runs xdotool on <paramref name="display"/> (DISPLAY's when null).</summary>
    public static string XdotoolOn(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return p.ExitCode == 0 ? output.Trim() : "";
    }

    /// <summary>The game's top window, once it shows (up to half a minute); the test fails when it never does.</summary>
    public static ulong WindowOf(Process game, string? display = null)
    {
        var window = "";
        for (var i = 0; i < 120 && window.Length == 0; i++)
        {
            RealTime.Wait(TimeSpan.FromMilliseconds(250), "the game's window to appear");
            window = XdotoolOn(display, "search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        }
        Assert.True(window.Length > 0, "the game's window never appeared");
        return ulong.Parse(window, CultureInfo.InvariantCulture);
    }
}
