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

InputRecording? replay = null;
if (options.Replay != null)
{
    replay = InputRecording.Load(options.Replay, out var replayError);
    if (replay == null)
    {
        Console.Error.WriteLine($"Rallypoint: --replay cannot read {replayError}.");
        return 2;
    }
}

StartupWork.Begin(options);

// A recording keeps the seed it ran with; without --seed one is chosen, so the run can still be replayed.
var runSeed = replay?.Seed ?? options.Seed ?? (options.Record != null ? Environment.TickCount & int.MaxValue : null);
if (runSeed is { } seed) Rng.Seed(seed);
if (options.DataDir != null) SaveLocation.Directory = options.DataDir;
using var benchSaves = LevelBench.UseTemporarySaves(options);
using var balanceViewSaves = BalanceViewRun.Prepare(options);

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
var recording = options.Record != null
    ? new InputRecording { Seed = runSeed!.Value, ScreenWidth = backend.ScreenWidth, ScreenHeight = backend.ScreenHeight }
    : null;
if (recording != null) backend = new RecordingBackend(backend, recording);
var replayer = replay != null ? new ReplayBackend(backend, replay) : null;
if (replayer != null) backend = replayer;
using var engine = new Engine(backend);
GameContent.RegisterScenes();
if (options.BenchRender) Scenes.Register(ShowcaseBench.SceneName, ShowcaseBench.Build);

var first = replay?.Scene ?? options.Scene ?? (options.BenchRender ? ShowcaseBench.SceneName : BootScene.Name);
if (recording != null) recording.Scene = first;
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
// The window comes back where the player left it; a benchmark keeps its fixed size.
if (window != null && !options.BenchRender)
{
    var desktop = DesktopSettings.Current;
    window.Restore(desktop.windowX, desktop.windowY, desktop.windowWidth, desktop.windowHeight, desktop.fullScreen, desktop.maximised);
}
Scenes.Load(first);
var autoplay = options.Autoplay ? Autoplay.Begin(first) : null;
StartupWork.AfterFirstScene(first);
startup.Mark(first + " built");

var frameLimit = options.Frames ?? (options.BenchRender ? RenderBench.DefaultFrames : replay?.Frames.Count);
if (options.Screenshot != null && window == null) Log.Error("--screenshot needs the window; nothing is written in a headless run.");
var bench = options.BenchRender ? new RenderBench(frameLimit) : null;

var frames = 0;
while (!engine.QuitRequested && !backend.CloseRequested && (frameLimit == null || frames < frameLimit))
{
    if (window != null && options.Screenshot != null && frames == frameLimit - 1) window.RequestScreenshot(options.Screenshot);
    bench?.FrameStarting();
    CrashReport.ThrowIfAsked(frames);
    engine.Step();
    bench?.FrameEnded();
    if (window != null) startup.AfterDrawnFrame(Scenes.ActiveName);
    frames++;
    if (headless && LevelFailure() is { } failed) return failed;
    if (autoplay?.Done(frames) == true) break;
}
if (autoplay != null && frameLimit != null && frames >= frameLimit) autoplay.Unfinished(frames);
// Closing the window in a battle is leaving it: the battle hears it quit and every save file is written.
if (backend.CloseRequested) Objects.FindByType<UiManager>()?.QuitWithWindow();
if (window != null && !options.BenchRender) KeepWindowPlacement(window);

if (window != null && options.Screenshot != null && !window.ScreenshotWritten)
    Log.Error(frames == frameLimit
        ? $"No screenshot was written to '{options.Screenshot}'."
        : $"The window closed after {frames.ToString(CultureInfo.InvariantCulture)} frames, before the screenshot frame; nothing was written.");
if (bench != null) Console.WriteLine(bench.Summary(backend));
var ending = EndRecordingOrReplay();
window?.Dispose();
return ending;

// A recorded run writes its input and end state; a replay says whether it came to the recorded state.
int EndRecordingOrReplay()
{
    var inv = CultureInfo.InvariantCulture;
    if (recording != null)
    {
        recording.EndHash = BattleState.Hash();
        try
        {
            recording.Save(options.Record!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Rallypoint: the recording could not be written to '{options.Record}': {e.Message}");
            return 1;
        }
        Console.WriteLine($"record: {frames.ToString(inv)} frames of input written to '{options.Record}' (seed {recording.Seed.ToString(inv)}, scene {recording.Scene}); state {recording.EndHash.Value.ToString("x16", inv)}");
    }
    if (replay != null)
    {
        var hash = BattleState.Hash();
        var same = replay.EndHash == null || (replayer!.Played == replay.Frames.Count && hash == replay.EndHash);
        Console.WriteLine($"replay: {replayer!.Played.ToString(inv)} of {replay.Frames.Count.ToString(inv)} frames played (seed {replay.Seed.ToString(inv)}, scene {replay.Scene}); state {hash.ToString("x16", inv)}"
                          + (replay.EndHash == null ? "" : same ? ", the same as recorded" : $", recorded {replay.EndHash.Value.ToString("x16", inv)}: the replay differs"));
        if (!same) return LaunchOptions.ReplayDiffersExitCode;
    }
    return 0;
}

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
    var code = LevelBench.Run(engine, benchWindow, first, options.Frames, options.Screenshot, roadClear: options.Autoplay, ownSaves: benchSaves != null);
    benchWindow.Dispose();
    return code;
}

// The window's place, size, full-screen and maximised state, for the next run; while full screen or maximised the
// windowed place is kept.
static void KeepWindowPlacement(RaylibBackend window) =>
    DesktopSettings.Current.KeepWindow(window.IsFullScreen, window.IsMaximised, window.Placement);
