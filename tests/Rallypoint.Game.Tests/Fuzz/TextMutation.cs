using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Rallypoint.Game.Tests.Fuzz;

/// <summary>
/// Breaks a text file the ways a hand, a bad tool or an attacker breaks one: a value replaced by a hostile one, lines
/// lost, doubled, swapped or shifted, the file cut short, stray characters, and blocks made to eat memory or stack.
/// Each mutation is plain data, so a failing case prints as the steps that made it.
/// </summary>
public sealed partial record TextMutation(int Kind, int A, int B, int Pick)
{
    public const int Kinds = 10;

    /// <summary>Values that have broken loaders before: nulls, numbers at and past the limits, syntax, tags, aliases.</summary>
    public static readonly string[] Hostile =
    [
        "~", "null", "", "-1", "0", "1", "2147483646", "2147483648", "99999999999", "1e39", "-1e39", "1e9", ".nan", ".inf",
        "-.inf", "NaN", "Infinity", "[", "]", "{", "}", "[oops", "'x'", "\"\"", "&a", "*a", "&a x", "!!str", "!Foo x",
        "!!binary aGk=", "<<", "- ", ":", ": :", "? x", "|", ">", "Grunt", "Boss", "Level1", "3", "Meadow", "Snow",
        "OriginCameraSize", "true", "false", "[1, 2, 3]", "[~]", "[[]]", "{a: 1}", "[1e30, 1e30]", "[-0, -0]",
        "\"\\uD800\"", "\"\\u0000\"", new string('x', 600), "é ü 漢", "0x10", "1_000", "+5", "0o7", "1:30",
    ];

    static readonly string[] Stray = ["\t", "\0", "\r", ":", "-", "[", "]", "{", "}", ",", "&", "*", "!", "|", ">", "'", "\"", "#", "%", "@", "`", "\uFFFF", "\uD800", "é", "\n", "\\"];

    /// <summary>Blocks made to be expensive to read: aliases multiplying, deep nesting, long lists, merge keys.</summary>
    public static readonly string[] Floods =
    [
        Bomb(), new string('[', 5000), new string('{', 3000) + "a", "x: [" + string.Join(", ", Enumerable.Repeat("1", 50_000)) + "]",
        "<<: *a", "? [a, b]\n: c", "&a a: *a", "- &a [*a]", string.Concat(Enumerable.Repeat("- ", 2000)) + "x",
    ];

    static string Bomb()
    {
        var b = new StringBuilder("b0: &b0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i < 8; i++) b.Append($"b{i}: &b{i} [{string.Join(", ", Enumerable.Repeat($"*b{i - 1}", 10))}]\n");
        return b.ToString();
    }

    [GeneratedRegex(@"[A-Za-z0-9_.\-+]+")]
    private static partial Regex Token();

    public static readonly Gen<TextMutation> Gen =
        CsCheck.Gen.Select(CsCheck.Gen.Int[0, Kinds - 1], CsCheck.Gen.Int[0, int.MaxValue], CsCheck.Gen.Int[0, int.MaxValue], CsCheck.Gen.Int[0, int.MaxValue],
            (k, a, b, p) => new TextMutation(k, a, b, p));

    public string Apply(string text)
    {
        var lines = text.Split('\n').ToList();
        int Line(int v) => v % Math.Max(1, lines.Count);
        string Hostile1() => Hostile[Pick % Hostile.Length];
        switch (Kind)
        {
            case 0:
            {
                var tokens = Token().Matches(text);
                if (tokens.Count == 0) return text;
                var t = tokens[A % tokens.Count];
                return text[..t.Index] + Hostile1() + text[(t.Index + t.Length)..];
            }
            case 1:
                if (lines.Count > 0) lines.RemoveAt(Line(A));
                break;
            case 2:
                lines.Insert(Line(A), lines[Line(A)]);
                break;
            case 3:
                (lines[Line(A)], lines[Line(B)]) = (lines[Line(B)], lines[Line(A)]);
                break;
            case 4:
            {
                var i = Line(A);
                lines[i] = B % 2 == 0 ? "  " + lines[i] : lines[i].StartsWith("  ", StringComparison.Ordinal) ? lines[i][2..] : lines[i].TrimStart();
                break;
            }
            case 5:
                return text[..(A % (text.Length + 1))];
            case 6:
            {
                var at = A % (text.Length + 1);
                return text[..at] + Stray[Pick % Stray.Length] + text[at..];
            }
            case 7:
            {
                var i = Line(A);
                var colon = lines[i].IndexOf(": ", StringComparison.Ordinal);
                if (colon < 0) return text;
                lines[i] = lines[i][..(colon + 2)] + Hostile1();
                break;
            }
            case 8:
                lines.Insert(Line(A), Floods[Pick % Floods.Length]);
                break;
            default:
            {
                // A whole top-level value replaced: the key stays, its block goes.
                var keys = Enumerable.Range(0, lines.Count).Where(i => lines[i].Length > 0 && char.IsLetter(lines[i][0]) && lines[i].Contains(':')).ToList();
                if (keys.Count == 0) return text;
                var k = keys[A % keys.Count];
                var end = k + 1;
                while (end < lines.Count && (lines[end].StartsWith(' ') || lines[end].Length == 0 && end + 1 < lines.Count && lines[end + 1].StartsWith(' '))) end++;
                lines.RemoveRange(k + 1, end - k - 1);
                lines[k] = lines[k][..(lines[k].IndexOf(':') + 1)] + " " + Hostile1();
                break;
            }
        }
        return string.Join('\n', lines);
    }

    public override string ToString() => Kind switch
    {
        0 => $"token #{A} -> '{Show(Hostile[Pick % Hostile.Length])}'",
        1 => $"delete line ~{A}",
        2 => $"double line ~{A}",
        3 => $"swap lines ~{A} and ~{B}",
        4 => $"shift line ~{A} {(B % 2 == 0 ? "right" : "left")}",
        5 => $"cut at ~{A}",
        6 => $"insert '{Show(Stray[Pick % Stray.Length])}' at ~{A}",
        7 => $"value of line ~{A} -> '{Show(Hostile[Pick % Hostile.Length])}'",
        8 => $"insert flood #{Pick % Floods.Length} at line ~{A}",
        _ => $"top-level value #{A} -> '{Show(Hostile[Pick % Hostile.Length])}'",
    };

    static string Show(string s) => s.Length > 30 ? s[..30] + "…" : s.Replace("\n", "\\n").Replace("\0", "\\0").Replace("\r", "\\r").Replace("\t", "\\t");

    /// <summary>One to four mutations of one of the base texts.</summary>
    public static Gen<(int Base, TextMutation[] Steps)> Cases(int bases) =>
        CsCheck.Gen.Select(CsCheck.Gen.Int[0, bases - 1], Gen.Array[1, 4]);

    /// <summary>How many cases a fuzz test tries: a few thousand in CI, as many as RALLYPOINT_FUZZ_CASES asks for in the long run.</summary>
    public static int CaseCount(int ci) =>
        int.TryParse(Environment.GetEnvironmentVariable("RALLYPOINT_FUZZ_CASES"), out var n) && n > 0 ? n : ci;
}
