using System.Diagnostics;
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;
using Rallypoint.Platform.Raylib;

namespace Rallypoint;

/// <summary>
/// The window's benchmark of a level: the pilot plays it by its build order with every wave called as soon as the
/// timer lets it (with <c>--autoplay</c>: each wave once the road is clear, the battle as a player plays it, to its
/// last wave and boss), first at the standard speed and then, reloaded, at the fastest speed the speed button offers.
/// Each run prints one line over its busiest stretch: the frames whose count of live enemies and projectiles is at
/// least <see cref="BusyShare"/> of the run's peak. A screenshot asked for without a frame count shows the standard
/// run's busiest moment.
/// </summary>
public static class LevelBench
{
    public const double BusyShare = 0.9;

    /// <summary>Without a frame count a run ends with the battle's result, or after this much game time.</summary>
    public const float MostGameSeconds = 600f;

    /// <summary>The first frames upload textures and rasterise fonts: they are left out of the figures.</summary>
    public const int Warmup = 30;

    /// <summary>
    /// The busiest-moment picture is taken again each time the live count reaches this many tenths of the last picture's,
    /// so the one left is within it of the peak; the frames that write a picture are left out of the figures.
    /// </summary>
    public const int BusierShotTenths = 11;

    readonly record struct Frame(float Total, float Draw, float Swap, int Alive, bool Shot = false)
    {
        public float Update => Math.Max(0f, Total - Draw - Swap);
    }

    public static bool IsLevel(string? scene) =>
        scene != null && scene.StartsWith(LevelScenes.Prefix, StringComparison.Ordinal)
        && int.TryParse(scene.AsSpan(LevelScenes.Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// A benchmark seeds and saves the save slot, so without a folder of its own it gets a fresh temporary one, removed
    /// when it ends: it never touches the player's saves. Null when there is nothing to do.
    /// </summary>
    public static IDisposable? UseTemporarySaves(LaunchOptions options)
    {
        if (!options.BenchRender || options.DataDir != null) return null;
        var folder = Directory.CreateTempSubdirectory("rallypoint-bench-").FullName;
        SaveLocation.Directory = folder;
        return new TemporaryFolder(folder);
    }

    /// <summary>
    /// Both runs; the exit code: 0, or 3 when the level file fails to load. On saves of its own
    /// (<paramref name="ownSaves"/>) the slot gets the locks and upgrade levels the balancing player plays the level
    /// with, as a player who has come this far has them: on a fresh slot the build order loses a late level early and
    /// the run never sees its last waves. On a given data folder the slot plays with what it has.
    /// </summary>
    public static int Run(Engine engine, RaylibBackend window, string scene, int? frames, string? screenshot, bool roadClear = false, bool ownSaves = false)
    {
        var waveCalls = roadClear ? LevelPilot.WaveCalls.WhenRoadClear : LevelPilot.WaveCalls.AtOnce;
        var first = true;
        foreach (var high in (bool[])[false, true])
        {
            if (!first) EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
            Scenes.Load(scene);
            if (LevelInfo.Current == null)
            {
                Console.Error.WriteLine($"Rallypoint: level file failed to load: {LevelScenes.LastError ?? scene}");
                return 3;
            }
            var upgrades = "the slot's own upgrades";
            if (ownSaves && DataManager.instance is { } data)
            {
                LevelAdjustManager.SeedSlotAsBalancing(data, scene);
                upgrades = "the balancing table's upgrades";
            }
            var line = RunOnce(engine, window, scene, high, waveCalls, frames, first ? screenshot : null);
            Console.WriteLine($"{line}; on {upgrades}");
            first = false;
            if (engine.QuitRequested || window.CloseRequested) break;
        }
        if (screenshot != null && !window.ScreenshotWritten) Log.Error($"No screenshot was written to '{screenshot}'.");
        return 0;
    }

    static string RunOnce(Engine engine, RaylibBackend window, string scene, bool high, LevelPilot.WaveCalls waveCalls, int? frameLimit, string? screenshot)
    {
        var pilot = LevelPilot.Attach(followBuildOrder: true, waveCalls);
        var speed = Objects.FindByType<SpeedButton>(includeInactive: true);
        if (speed == null) Log.Error("The level has no speed button; the benchmark runs at the standard speed only.");
        else if (high) ToFastest(speed);
        var scale = Time.Scale;
        var spawners = Objects.FindAllByType<SpawnPoint>(includeInactive: true);
        var frames = new List<Frame>(frameLimit ?? 1 << 15);
        var clock = new Stopwatch();
        var start = Time.Now;
        long allocatedBefore = 0;
        // Without a frame count the picture is of the busiest moment: the live count the last one showed.
        var busiestShot = screenshot != null && frameLimit == null;
        var shotAlive = 0;
        var alive = 0;

        while (!engine.QuitRequested && !window.CloseRequested && pilot.result == null
               && (frameLimit is { } limit ? frames.Count < limit : Time.Now - start < MostGameSeconds))
        {
            var shot = false;
            if (screenshot != null && frames.Count == frameLimit - 1) window.RequestScreenshot(screenshot);
            if (busiestShot && frames.Count >= Warmup && IsBusierShot(alive, shotAlive))
            {
                window.RequestScreenshot(screenshot!);
                shotAlive = alive;
                shot = true;
            }
            if (frames.Count == Warmup) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            engine.Step();
            var total = clock.Elapsed.TotalMilliseconds;
            alive = CountAlive(spawners);
            frames.Add(new Frame((float)total, (float)window.LastDrawMilliseconds, (float)window.LastSwapMilliseconds, alive, shot));
        }
        var allocated = frames.Count > Warmup ? GC.GetAllocatedBytesForCurrentThread() - allocatedBefore : 0;
        // A battle decided before the frame count still leaves its picture: the frame after the result.
        if (screenshot != null && !window.ScreenshotWritten && !window.CloseRequested)
        {
            window.RequestScreenshot(screenshot);
            engine.Step();
        }
        var ending = pilot.result ?? "no result yet";
        return Summary(scene, scale, frames, allocated, window, ending);
    }

    /// <summary>
    /// Whether <paramref name="alive"/> live enemies and projectiles call for a new busiest-moment picture after one
    /// that showed <paramref name="shown"/>: none before anything is alive, then each time the count passes the last
    /// picture's by a tenth (<see cref="BusierShotTenths"/>, counted in whole numbers) and by one at least.
    /// </summary>
    public static bool IsBusierShot(int alive, int shown) => alive > shown && 10L * alive >= (long)BusierShotTenths * shown;

    /// <summary>Presses the speed button on to the last speed it offers (x3 with the fast speeds on).</summary>
    static void ToFastest(SpeedButton speed)
    {
        var fastest = speed.Speeds[^1];
        for (var i = 0; i < speed.Speeds.Count && speed.ChosenSpeed != fastest; i++) speed.ChangeSpeed();
    }

    /// <summary>Enemies on the road and projectiles in flight (shots are created at the scene's root).</summary>
    static int CountAlive(List<SpawnPoint> spawners)
    {
        var count = 0;
        foreach (var spawner in spawners)
            foreach (var enemy in spawner.activeEnemies)
                if (enemy is { IsAlive: true }) count++;
        if (Scenes.Active is { } active)
            foreach (var root in active.RootObjects)
                if (root.IsAlive && root.GetComponent<IBullet>() != null) count++;
        return count;
    }

    static string Summary(string scene, float scale, List<Frame> frames, long allocated, RaylibBackend window, string ending)
    {
        var inv = CultureInfo.InvariantCulture;
        var measured = frames.Skip(Warmup).Where(f => !f.Shot).ToList();
        if (measured.Count == 0) return $"bench-render: {scene} at x{scale.ToString("0.##", inv)}: no frames measured";
        var peak = measured.Max(f => f.Alive);
        var least = (int)Math.Ceiling(BusyShare * peak);
        var busy = measured.Where(f => f.Alive >= least).ToList();
        return string.Format(inv,
            "bench-render: {0} at x{1}: {2} of {3} frames at {4}x{5} (first {6} not counted) with at least {7} of the peak {8} enemies + projectiles alive: " +
            "p50 {9:0.00} ms, p99 {10:0.00} ms, max {11:0.00} ms (update + draw + swap; p99 update {12:0.00}, draw {13:0.00}, swap {14:0.00} ms); " +
            "whole run p50 {15:0.00} ms, p99 {16:0.00} ms; {17:0} bytes allocated per frame; {18}",
            scene, scale.ToString("0.##", inv), busy.Count, measured.Count, window.ScreenWidth, window.ScreenHeight, Warmup, least, peak,
            Percentile(busy, f => f.Total, 0.50), Percentile(busy, f => f.Total, 0.99), busy.Max(f => f.Total),
            Percentile(busy, f => f.Update, 0.99), Percentile(busy, f => f.Draw, 0.99), Percentile(busy, f => f.Swap, 0.99),
            Percentile(measured, f => f.Total, 0.50), Percentile(measured, f => f.Total, 0.99),
            allocated / (double)measured.Count, ending);
    }

    /// <summary>The nearest-rank percentile: the smallest value with at least that share of the values at or below it.</summary>
    static double Percentile(List<Frame> frames, Func<Frame, float> value, double p)
    {
        var sorted = frames.Select(value).Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    sealed class TemporaryFolder(string path) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The benchmark's temporary save folder '{path}' could not be removed: {e.Message}");
            }
        }
    }
}
