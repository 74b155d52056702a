using System.Globalization;
using System.Text;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// Writes an unhandled exception to <c>crash-&lt;UTC&gt;.log</c> in the data folder, with the game's version, the scene
/// and the last log lines, so a player can send it. It never touches the save files.
/// </summary>
public static class CrashReport
{
    /// <summary>How many of the newest log lines go into the report.</summary>
    public const int LogLines = 200;

    static int written;

    /// <summary>Exit code of a run that ended in an unexpected error.</summary>
    public const int ExitCode = 70;

    /// <summary>Names the frame at which <see cref="ThrowIfAsked"/> throws: how the crash path is tried for real.</summary>
    public const string CrashAtFrameVariable = "RALLYPOINT_CRASH_AT_FRAME";

    /// <summary>
    /// Reports an exception that escapes on any thread, then ends the process with <see cref="ExitCode"/> instead of
    /// the runtime's abort, so the player sees one message and not a stack trace.
    /// </summary>
    public static void Install(Func<string> folder, Func<string> scene)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Report(folder(), SafeScene(scene), ex);
            Environment.Exit(ExitCode);
        };
    }

    /// <summary>Throws at the frame the environment names, so tests can crash the built game on purpose.</summary>
    public static void ThrowIfAsked(int frame)
    {
        var asked = Environment.GetEnvironmentVariable(CrashAtFrameVariable);
        if (asked != null && int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out var at) && at == frame)
            throw new InvalidOperationException($"Crash asked for at frame {at.ToString(CultureInfo.InvariantCulture)} by {CrashAtFrameVariable}.");
    }

    /// <summary>Writes the report once per process and tells the player where it is; returns its path, or null.</summary>
    public static string? Report(string folder, string scene, Exception exception)
    {
        if (Interlocked.Exchange(ref written, 1) == 1) return null;
        var path = Write(folder, scene, exception, DateTime.UtcNow, Log.Entries);
        Console.Error.WriteLine(path != null
            ? $"Rallypoint stopped after an unexpected error. A report was written to '{path}'; your saves were left as they were."
            : $"Rallypoint stopped after an unexpected error ({exception.GetType().Name}: {exception.Message}); no report could be written.");
        return path;
    }

    /// <summary>The report's text and file; null when it could not be written.</summary>
    public static string? Write(string folder, string scene, Exception exception, DateTime utc, IReadOnlyList<LogEntry> log)
    {
        var text = Compose(scene, exception, utc, log);
        var stamp = utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            for (var n = 0; n < 100; n++)
            {
                var name = n == 0 ? $"crash-{stamp}.log" : $"crash-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.log";
                var path = Path.Join(folder, name);
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    using var writer = new StreamWriter(file, new UTF8Encoding(false));
                    writer.Write(text);
                    return path;
                }
                catch (IOException) when (File.Exists(path)) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    public static string Compose(string scene, Exception exception, DateTime utc, IReadOnlyList<LogEntry> log)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(GameVersion.Title).Append('\n');
        b.Append("time (UTC): ").Append(utc.ToString("yyyy-MM-dd HH:mm:ss", inv)).Append('\n');
        b.Append("system: ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription)
            .Append(" (").Append(System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier).Append(")\n");
        b.Append("scene: ").Append(scene.Length == 0 ? "(none)" : scene).Append("\n\n");
        b.Append(exception).Append("\n\n");
        var from = Math.Max(0, log.Count - LogLines);
        b.Append("last ").Append((log.Count - from).ToString(inv)).Append(" log lines:\n");
        for (var i = from; i < log.Count; i++)
            b.Append(log[i].Level == LogLevel.Error ? "[error] " : "").Append(log[i].Message).Append('\n');
        return b.ToString();
    }

    static string SafeScene(Func<string> scene)
    {
        try { return scene(); }
        catch (Exception) { return "(unknown)"; }
    }
}
