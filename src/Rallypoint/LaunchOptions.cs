using System.Globalization;

namespace Rallypoint;

/// <summary>The command line: one contract for the window and headless runs.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public bool BenchRender { get; private set; }
    public bool Balance { get; private set; }
    public bool BalanceView { get; private set; }
    public bool Version { get; private set; }
    /// <summary>The window's size in pixels at start (width, height); none for the default.</summary>
    public (int Width, int Height)? Window { get; private set; }

    /// <summary>The exit code of a windowed run started where there is no graphical display.</summary>
    public const int NoDisplayExitCode = 5;

    /// <summary>The level's own pilot plays the battle of <see cref="Scene"/> (a level) by its build order.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Where the run's input is written when it ends, so it can be replayed.</summary>
    public string? Record { get; private set; }

    /// <summary>A recording to play back instead of the player's input (its seed and first scene with it).</summary>
    public string? Replay { get; private set; }

    /// <summary>The exit code of a replay that ended in another state than its recording.</summary>
    public const int ReplayDiffersExitCode = 6;

    public const string Usage =
        "usage: Rallypoint [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--seed N] [--scene NAME] [--bench-render] [--balance] [--autoplay] [--record FILE] [--replay FILE] [--version] [--window WxH]";

    /// <summary>Parses the arguments; on a mistake returns null and a one-line reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--bench-render": o.BenchRender = true; break;
                case "--balance": o.Balance = true; break;
                case "--balance-view": o.BalanceView = true; break;
                case "--version": o.Version = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--frames":
                    if (!TryCount(Value(), out var frames)) { error = "--frames needs a whole number of frames (0 or more)"; return null; }
                    o.Frames = frames;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (o.Screenshot == null) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (o.DataDir == null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--window":
                    if (!TryWindow(Value(), out var size)) { error = "--window needs a size in pixels such as 1024x768 (at least 320x180)"; return null; }
                    o.Window = size;
                    break;
                case "--record":
                    o.Record = Value();
                    if (o.Record == null) { error = "--record needs a file name"; return null; }
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (o.Replay == null) { error = "--replay needs a recording's file name"; return null; }
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (o.Scene == null) { error = "--scene needs a scene name"; return null; }
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.Record != null && o.Replay != null)
        {
            error = "--record and --replay cannot be used together";
            return null;
        }
        return o;
    }

    static bool TryWindow(string? s, out (int, int) size)
    {
        size = default;
        var parts = s?.Split('x');
        if (parts is not { Length: 2 } || !TryCount(parts[0], out var w) || !TryCount(parts[1], out var h) || w < 320 || h < 180 || w > 16384 || h > 16384)
            return false;
        size = (w, h);
        return true;
    }

    static bool TryCount(string? s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 0;
}
