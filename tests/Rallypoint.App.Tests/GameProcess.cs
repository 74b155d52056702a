using System.Diagnostics;

namespace Rallypoint.App.Tests;

/// <summary>Runs the built game as a separate process and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string Dll => typeof(LaunchOptions).Assembly.Location;

    public static Result Run(params string[] args) => Run(args, TimeSpan.FromMinutes(2));

    /// <param name="dllGiven">The first argument is the game to run (a copy of the built one), not an option.</param>
    public static Result Run(string[] args, TimeSpan timeout, IDictionary<string, string>? env = null, bool dllGiven = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!dllGiven) info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A run without a data folder of its own gets a throwaway one: the default folder is locked by any other game
        // running on this machine (another suite, a player), and a test must not write a player's saves anyway.
        string? scratch = null;
        if (!args.Contains("--data-dir") && env?.ContainsKey("XDG_DATA_HOME") != true)
        {
            scratch = Directory.CreateTempSubdirectory("rallypoint-run-").FullName;
            info.Environment["XDG_DATA_HOME"] = scratch;
        }
        if (env != null) foreach (var (k, v) in env) info.Environment[k] = v;
        try
        {
            return Wait(info, timeout);
        }
        finally
        {
            if (scratch != null) Directory.Delete(scratch, recursive: true);
        }
    }

    static Result Wait(ProcessStartInfo info, TimeSpan timeout)
    {
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
