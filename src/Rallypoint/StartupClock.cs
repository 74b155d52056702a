using System.Diagnostics;
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// How long the game takes from the start of its process to the first battle frame on screen. The time before
/// Main (runtime start-up) is read once from the process start time the system records; from Main on a monotonic
/// stopwatch runs, so a clock change during start-up cannot bend the figure.
/// </summary>
public sealed class StartupClock
{
    readonly TimeSpan beforeMain;
    readonly Stopwatch sinceMain;
    readonly List<(string What, TimeSpan At)> marks = new();

    StartupClock(TimeSpan beforeMain, Stopwatch sinceMain)
    {
        this.beforeMain = beforeMain;
        this.sinceMain = sinceMain;
    }

    /// <summary>Starts the clock; call it first thing in Main.</summary>
    public static StartupClock StartAtMain()
    {
        var watch = Stopwatch.StartNew();
        TimeSpan before;
        try
        {
            using var self = Process.GetCurrentProcess();
            before = DateTime.UtcNow - self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the start time the figure counts from Main only; it is still worth having.
            before = TimeSpan.Zero;
        }
        // The start time has the system's tick granularity; a negative reading is that rounding, not time.
        return new StartupClock(before < TimeSpan.Zero ? TimeSpan.Zero : before, watch);
    }

    /// <summary>Time from the process's start to now.</summary>
    public TimeSpan SinceProcessStart => beforeMain + sinceMain.Elapsed;

    /// <summary>Time the runtime took before Main ran.</summary>
    public TimeSpan BeforeMain => beforeMain;

    /// <summary>Notes that a step of the start-up is done; the steps are logged with the first battle frame.</summary>
    public void Mark(string what)
    {
        if (!Reported) marks.Add((what, SinceProcessStart));
    }

    /// <summary>True once the first battle frame has been reported.</summary>
    public bool Reported { get; private set; }

    /// <summary>
    /// Call after each drawn frame with the active scene's name: the first time it is a battle, the time is logged
    /// once as "First battle frame after X.XX s" (or "First menu frame …" when the run begins at a menu).
    /// </summary>
    public void AfterDrawnFrame(string activeScene)
    {
        var battle = IsBattle(activeScene);
        if (Reported || (!battle && activeScene != MainMenuScene.Name && activeScene != LevelChooseScene.Name)) return;
        Reported = true;
        var inv = CultureInfo.InvariantCulture;
        Log.Info(string.Format(inv, battle ? "First battle frame after {0:0.00} s" : "First menu frame after {0:0.00} s", SinceProcessStart.TotalSeconds));
        var steps = marks.Select(m => string.Format(inv, "{0} at {1:0.00} s", m.What, m.At.TotalSeconds));
        Log.Info(string.Format(inv, "Start-up: Main at {0:0.00} s", beforeMain.TotalSeconds) + string.Concat(steps.Select(s => ", " + s)));
    }

    /// <summary>A battle scene is "Level" followed by its number only ("Level2"; not the interface scene "LevelUi").</summary>
    public static bool IsBattle(string scene) =>
        scene.Length > LevelScenes.Prefix.Length && scene.StartsWith(LevelScenes.Prefix, StringComparison.Ordinal)
        && scene.AsSpan(LevelScenes.Prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0;
}
