using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;
using Rallypoint.Platform.Raylib;

// Plays a level in the window on a fixed step, as fast as the machine draws, and writes a picture of its victory
// panel (the pilot follows the build order) and of its defeat panel (no towers, every wave called at once):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project tools/ResultShots -- Level1 /tmp/shots
// Saves go to a fresh temporary folder, so a player's progress is never touched.
var scene = args.Length > 0 ? args[0] : "Level1";
var outDir = args.Length > 1 ? args[1] : "/tmp/rallypoint-results";
Directory.CreateDirectory(outDir);
var saves = Directory.CreateTempSubdirectory("rallypoint-shots-").FullName;
SaveLocation.Directory = saves;
Rng.Seed(1);

Localisation.Current.Initialise(Path.Combine(AppContext.BaseDirectory, "Localisation"), "en");
using var window = new RaylibBackend(benchmark: true);
using var engine = new Engine(window);
GameContent.RegisterScenes();
const float step = 1f / 60f;
var failed = false;

foreach (var (build, name) in new[] { (true, "victory"), (false, "defeat") })
{
    if (!build) EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
    Scenes.Load(scene);
    if (LevelInfo.Current == null)
    {
        Console.Error.WriteLine($"ResultShots: {scene} failed to load: {LevelScenes.LastError}");
        return 3;
    }
    var pilot = LevelPilot.Attach(followBuildOrder: build, build ? LevelPilot.WaveCalls.WhenRoadClear : LevelPilot.WaveCalls.AtOnce);
    var start = Time.Now;
    while (pilot.result == null && Time.Now - start < 900f && !window.CloseRequested) engine.Step(step);
    if (pilot.result == null)
    {
        Console.Error.WriteLine($"ResultShots: {scene} {name} run ended without a result after {Time.Now - start:F0} s");
        failed = true;
        continue;
    }
    // Let the panel open, its stars and count-up finish and an offered ad button pop in (about 7 s).
    for (var i = 0; i < 60 * 9; i++) engine.Step(step);
    var file = Path.Combine(outDir, $"{scene.ToLowerInvariant()}-{name}-panel.png");
    window.RequestScreenshot(file);
    engine.Step(step);
    var level = Objects.FindByType<LevelManager>();
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} after {2:F0} game seconds, {3} attempts left; wrote {4}",
        scene, pilot.result, Time.Now - start, level?.beforeLooseCounter, window.ScreenshotWritten ? file : "nothing"));
}
try { Directory.Delete(saves, recursive: true); } catch (IOException) { }
return failed ? 1 : 0;
