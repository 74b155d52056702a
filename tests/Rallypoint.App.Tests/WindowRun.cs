using System.Diagnostics;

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
    public static (Process process, Task<string> stdout, Task<string> stderr) Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(GameProcess.Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        GameProcess.Isolate(info);
        var p = Process.Start(info)!;
        return (p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
    }

    /// <summary>Runs xdotool with <paramref name="args"/> and returns what it printed (empty on failure).</summary>
    public static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return p.ExitCode == 0 ? output.Trim() : "";
    }
}
