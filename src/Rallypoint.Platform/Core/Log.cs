namespace Rallypoint.Platform;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The engine's log at two levels. Entries are kept so tests can read them; the console gets them too.</summary>
public static class Log
{
    static readonly List<LogEntry> entries = new();
    static readonly object gate = new();

    /// <summary>When false nothing is written to the console (tests keep their output quiet).</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Most entries kept; older ones are dropped so a long run cannot grow without bound.</summary>
    public const int Capacity = 10_000;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (entries.Count >= Capacity) entries.RemoveRange(0, Capacity / 10);
            entries.Add(new LogEntry(level, message));
        }
        if (!Echo) return;
        if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + message);
        else Console.WriteLine(message);
    }

    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public static IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public static bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public static int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public static void Clear()
    {
        lock (gate) entries.Clear();
    }
}
