using Rallypoint;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;
using Rallypoint.Platform.Raylib;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Rallypoint: {error}. {LaunchOptions.Usage}");
    return 2;
}

if (options.Seed is { } seed) Rng.Seed(seed);
if (options.DataDir != null) SaveLocation.Directory = options.DataDir;

IBackend backend = options.Headless ? new NullBackend() : new RaylibBackend(options.BenchRender);
using var engine = new Engine(backend);
GameContent.RegisterScenes();

var first = options.Scene ?? BootScene.Name;
if (!Scenes.Exists(first))
{
    Console.Error.WriteLine($"Rallypoint: unknown scene '{first}'. Known: {string.Join(", ", Scenes.Registered.Order())}");
    (backend as IDisposable)?.Dispose();
    return 2;
}
Scenes.Load(first);

var frames = 0;
while (!engine.QuitRequested && !backend.CloseRequested && (options.Frames == null || frames < options.Frames))
{
    engine.Step();
    frames++;
}

if (options.Screenshot != null)
{
    if (backend is RaylibBackend window) window.SaveScreenshot(options.Screenshot);
    else Log.Error("--screenshot needs the window; nothing written in a headless run.");
}
(backend as IDisposable)?.Dispose();
return 0;
