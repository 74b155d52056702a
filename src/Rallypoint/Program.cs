using System.Diagnostics;
using System.Globalization;
using Rallypoint;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;
using Rallypoint.Platform.Raylib;

var startup = StartupClock.StartAtMain();
if (BalanceOptions.IsBalance(args)) return BalanceCommand.Run(args);
var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Rallypoint: {error}. {LaunchOptions.Usage}");
    return 2;
}
if (options.Version)
{
    Console.WriteLine(GameVersion.Title);
    return 0;
}

StartupWork.Begin(options);

if (options.Seed is { } seed) Rng.Seed(seed);
if (options.DataDir != null) SaveLocation.Directory = options.DataDir;
using var benchSaves = LevelBench.UseTemporarySaves(options);

// The benchmark measures drawing, so it needs the window; a headless benchmark would time nothing.
var headless = options.Headless && !options.BenchRender;
if (options.Headless && options.BenchRender) Log.Error("--bench-render draws in the window; --headless is ignored.");

var strings = StartupWork.Strings();
RaylibBackend? window = null;
if (!headless)
{
    try
    {
        window = new RaylibBackend(options.BenchRender, options.Window);
    }
    catch (NoDisplayException e)
    {
        Console.Error.WriteLine($"Rallypoint: cannot open the game's window: {e.Message}. The game needs a graphical display; start it with --headless to run without a window.");
        return LaunchOptions.NoDisplayExitCode;
    }
}
strings.GetAwaiter().GetResult();
startup.Mark("window open");
var backend = window ?? (IBackend)new NullBackend();
using var engine = new Engine(backend);
GameContent.RegisterScenes();
if (options.BenchRender) Scenes.Register(ShowcaseBench.SceneName, ShowcaseBench.Build);

var first = options.Scene ?? (options.BenchRender ? ShowcaseBench.SceneName : BootScene.Name);
if (Autoplay.Refusal(options) is { } autoplayRefusal)
{
    Console.Error.WriteLine($"Rallypoint: {autoplayRefusal}. {LaunchOptions.Usage}");
    window?.Dispose();
    return 2;
}
if (!Scenes.Exists(first))
{
    Console.Error.WriteLine($"Rallypoint: unknown scene '{first}'. Known: {string.Join(", ", Scenes.Registered.Order())}");
    window?.Dispose();
    return 2;
}
CrashReport.Install(() => SaveLocation.Directory, () => Scenes.ActiveName);
// Taken before the first scene touches a save file.
using var folderLock = DataFolderLock.TryAcquire(SaveLocation.Directory, out var lockRefusal);
if (folderLock == null)
{
    Console.Error.WriteLine($"Rallypoint: {lockRefusal}.");
    window?.ShowNotice("Rallypoint is already running on this data folder.\nClose the other game first: two games would overwrite each other's saves.", 8);
    window?.Dispose();
    return DataFolderLock.ExitCode;
}
// A level file is outside input: headless, a broken one ends the run with its message and exit code 3; in the
// window the level scene itself logs it and goes back to the boot scene's choice, which shows it.
if (headless && first.StartsWith(LevelScenes.Prefix, StringComparison.Ordinal)
    && int.TryParse(first.AsSpan(LevelScenes.Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var levelNumber)
    && !LevelScenes.TryLoad(levelNumber, out _, out var levelError))
    LevelScenes.LastError = levelError;
if (headless && LevelFailure() is { } failure) return failure;
if (window != null && options.BenchRender && LevelBench.IsLevel(first)) return BenchLevel(window);
Scenes.Load(first);
var autoplay = options.Autoplay ? Autoplay.Begin(first) : null;
StartupWork.AfterFirstScene(first);
startup.Mark(first + " built");

// A benchmark without a frame count runs long enough for steady percentiles.
var frameLimit = options.Frames ?? (options.BenchRender ? 600 : (int?)null);
if (options.Screenshot != null && window == null) Log.Error("--screenshot needs the window; nothing is written in a headless run.");
var times = options.BenchRender ? new List<double>(frameLimit ?? 600) : null;
var clock = new Stopwatch();
long allocatedBefore = 0;

var frames = 0;
while (!engine.QuitRequested && !backend.CloseRequested && (frameLimit == null || frames < frameLimit))
{
    if (window != null && options.Screenshot != null && frames == frameLimit - 1) window.RequestScreenshot(options.Screenshot);
    if (times != null && times.Count == BenchWarmup(frameLimit)) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    clock.Restart();
    CrashReport.ThrowIfAsked(frames);
    engine.Step();
    times?.Add(clock.Elapsed.TotalMilliseconds);
    if (window != null) startup.AfterDrawnFrame(Scenes.ActiveName);
    frames++;
    if (headless && LevelFailure() is { } failed) return failed;
    if (autoplay?.Done(frames) == true) break;
}
if (autoplay != null && frameLimit != null && frames >= frameLimit) autoplay.Unfinished(frames);

if (window != null && options.Screenshot != null && !window.ScreenshotWritten)
    Log.Error(frames == frameLimit
        ? $"No screenshot was written to '{options.Screenshot}'."
        : $"The window closed after {frames.ToString(CultureInfo.InvariantCulture)} frames, before the screenshot frame; nothing was written.");
if (times != null) Console.WriteLine(BenchSummary(times, BenchWarmup(frameLimit), GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, backend));
window?.Dispose();
return 0;

// A level file that failed to load, said once on the error stream: exit code 3.
int? LevelFailure()
{
    if (LevelScenes.LastError is not { } message) return null;
    Console.Error.WriteLine($"Rallypoint: level file failed to load: {message}");
    return 3;
}

// A level's benchmark plays it twice, at both speeds, and prints a line for each.
int BenchLevel(RaylibBackend benchWindow)
{
    var code = LevelBench.Run(engine, benchWindow, first, options.Frames, options.Screenshot);
    benchWindow.Dispose();
    return code;
}

// The first frames upload textures and rasterise fonts: they are left out of the figures.
static int BenchWarmup(int? frames) => Math.Min(30, (frames ?? 600) / 10);

static string BenchSummary(List<double> times, int warmup, long allocated, IBackend backend)
{
    var measured = times.Skip(warmup).Order().ToArray();
    var inv = CultureInfo.InvariantCulture;
    if (measured.Length == 0) return "bench-render: no frames measured";
    double At(double p) => measured[Math.Clamp((int)Math.Ceiling(p * measured.Length) - 1, 0, measured.Length - 1)];
    return string.Format(inv,
        "bench-render: {0} frames at {1}x{2} (first {3} not counted): p50 {4:0.00} ms, p99 {5:0.00} ms, max {6:0.00} ms (update + draw + swap); {7:0} bytes allocated per frame",
        measured.Length, backend.ScreenWidth, backend.ScreenHeight, warmup, At(0.50), At(0.99), measured[^1], allocated / (double)measured.Length);
}
