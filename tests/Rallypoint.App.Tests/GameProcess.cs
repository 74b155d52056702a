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
        Isolate(info);
        if (env != null) foreach (var (k, v) in env) info.Environment[k] = v;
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

    /// <summary>
    /// A game started without --data-dir saves into a data home of its own, never into the user's folder, where
    /// another game would hold the lock and the test would leave saves behind.
    /// </summary>
    public static void Isolate(ProcessStartInfo info) =>
        info.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("rallypoint-home-").FullName;
}
