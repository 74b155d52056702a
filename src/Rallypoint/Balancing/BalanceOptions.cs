/*
 * Turns the arguments into one options object in a single pass from left to right. IsBalance tells
 * whether the arguments ask for balancing at all; Parse reads the options, taking a value from the
 * next argument where one is needed, and hands a level list to ParseLevels. The first mistake ends
 * the parse with null and a one-line reason, so a caller must test the result before using it.
 */
using System.Globalization;

namespace Rallypoint;

/// <summary>
/// The balancing command line: <c>--balance [LEVELS] [--runs N] [--out DIR] [--seed N] [--apply] [--report DIR]
/// [--levels DIR] [--data-dir DIR]</c>, and the child form a balancing run starts for each level.
/// </summary>
public sealed class BalanceOptions
{
    public const string Usage =
        "usage: Rallypoint --balance [LEVELS] [--runs N] [--out DIR] [--seed N] [--apply] [--report DIR] [--levels DIR] [--data-dir DIR]" +
        " (LEVELS like 1-13 or 3,5,8; default every level file)";

    public const string ChildFlag = "--balance-child";

    /// <summary>Given to a child by its parent: the child stops, keeping what it saved, when its standard input closes.</summary>
    public const string WatchInputFlag = "--stop-when-input-closes";

    /// <summary>The levels asked for; null for every level file.</summary>
    public List<int>? Levels { get; private set; }
    public int Runs { get; private set; } = 3;
    public string? Out { get; private set; }
    public int Seed { get; private set; } = 1;
    public bool Apply { get; private set; }
    public string? Report { get; private set; }
    /// <summary>The level files played (and written by --apply).</summary>
    public string? LevelFolder { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>In a child: the one level it plays.</summary>
    public int? Child { get; private set; }
    public bool WatchInput { get; private set; }

    /// <summary>
    /// Either flag counts wherever it stands, so a child needs only its own flag.
    /// </summary>
    public static bool IsBalance(IReadOnlyList<string> args) => args.Contains("--balance") || args.Contains(ChildFlag);

    public static BalanceOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new BalanceOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Steps i on when it takes the next argument, so the loop does not read the value as
            // an option. An argument starting with two dashes is left for the loop and gives null:
            // --out --apply is a missing folder, while --seed -5 reads -5.
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--balance":
                    // The list is optional, so its absence is no mistake and Levels stays as it
                    // was, unlike the options below that need a value.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        o.Levels = ParseLevels(args[++i], out error);
                        if (o.Levels == null) return null;
                    }
                    break;
                case ChildFlag:
                    // TryParse fails on null, so a missing number and a malformed one share this
                    // error. NumberStyles.None takes digits only: +3 and -3 are refused.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var child) || child < 1)
                    {
                        error = ChildFlag + " needs a level number";
                        return null;
                    }
                    o.Child = child;
                    break;
                case "--runs":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var runs) || runs < 1)
                    {
                        error = "--runs needs a whole number of runs, 1 or more";
                        return null;
                    }
                    o.Runs = runs;
                    break;
                case "--seed":
                    // NumberStyles.Integer lets a sign through, so a negative seed is accepted.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                case "--apply": o.Apply = true; break;
                case WatchInputFlag: o.WatchInput = true; break;
                case "--out":
                    if ((o.Out = Value()) == null) { error = "--out needs a folder"; return null; }
                    break;
                case "--report":
                    if ((o.Report = Value()) == null) { error = "--report needs a folder"; return null; }
                    break;
                case "--levels":
                    if ((o.LevelFolder = Value()) == null) { error = "--levels needs a folder"; return null; }
                    break;
                case "--data-dir":
                    if ((o.DataDir = Value()) == null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--headless": break;
                default:
                    error = $"unknown option '{a}' for --balance";
                    return null;
            }
        }
        // Checked after the loop so that the order of the two options does not matter. A child is
        // exempt and may be given both.
        if (o.DataDir != null && o.Out != null && o.Child == null)
        {
            error = "--out and --data-dir both name where the weights go; give one";
            return null;
        }
        return o;
    }

    /// <summary>"1-13", "3,5,8" or a mix ("1-3,7"); every number at least 1, in the order given, each once.</summary>
    public static List<int>? ParseLevels(string text, out string? error)
    {
        var levels = ReadLevels(text);
        error = levels == null ? $"'{text}' is not a list of levels (like 1-13 or 3,5,8)" : null;
        return levels;
    }

    static List<int>? ReadLevels(string text)
    {
        var levels = new List<int>();
        // Empty parts are kept and fail the number test below, so 1,,3 or a trailing comma refuses
        // the whole list.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            // The first dash splits the range: in 1-2-3 the second half is 2-3, which is not
            // digits only and is refused.
            var dash = part.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0)
            {
                if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) return null;
                // Skipping a number already in the list keeps its first place: 3,1-4 gives 3, 1,
                // 2, 4.
                if (!levels.Contains(n)) levels.Add(n);
                continue;
            }
            // The last test limits a range to 1000 numbers: 1-1000 has a difference of 999 and
            // passes, 1-1001 is refused.
            if (!int.TryParse(part.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                || !int.TryParse(part.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var to)
                || from < 1 || to < from || to - from > 999) return null;
            for (var n = from; n <= to; n++)
                if (!levels.Contains(n)) levels.Add(n);
        }
        return levels.Count > 0 ? levels : null;
    }
}
