/*
 * Loads the art catalogue once and passes it through a fixed sequence of writers, which leave PNG
 * files in the output folder; sounds follow the same pattern as WAV files. The steps share the
 * catalogue and the folder but do not read each other's files. Sprites are chosen by dotted names
 * built here, and Zoom.Write drops names the catalogue does not hold, so a renamed sprite
 * disappears from its sheet without an error. The benchmark block only prints timings.
 */
using System.Diagnostics;
using ArtPreview;
using Rallypoint.Content.Art;

// Writes contact sheets of every sprite, zoomed details, two staged battles and every synthesised sound (WAV)
// to a folder for a person to look at:  dotnet run -c Release --project tools/ArtPreview -- /tmp/rallypoint-preview
// With ART_BENCH=1 it also times the drawings, sequentially and in parallel, by group.
var outDir = args.Length > 0 ? args[0] : "/tmp/rallypoint-preview";
// Must come before the writers; a folder that already exists is accepted, so a rerun can use the
// same one.
Directory.CreateDirectory(outDir);
var watch = Stopwatch.StartNew();
var art = GameArt.Load();
// Prints two times: the catalogue's own build figure and the wall time of the whole Load call.
Console.WriteLine($"art: {art.Sprites.Count} sprites on {art.Textures.Count} pages in {art.BuildTime.TotalMilliseconds:F0} ms (first load {watch.ElapsedMilliseconds} ms)");
for (var i = 0; i < art.Textures.Count; i++)
{
    var t = art.Textures[i];
    PngWriter.Write(Path.Combine(outDir, $"atlas{i}.png"), t.Width, t.Height, t.Rgba);
}
ContactSheets.Write(art, outDir);
// (zoom sheets below)
Console.WriteLine($"wrote previews to {outDir}");
Zoom.Write(art, outDir, "zoom-units.png", UnitLooks.All.Select(u => $"{u.Name}.Move.1"), 2f);
Zoom.Write(art, outDir, "zoom-attack.png", UnitLooks.All.SelectMany(u => new[] { $"{u.Name}.Attack.0", $"{u.Name}.Attack.1" }), 1.5f);
if (Environment.GetEnvironmentVariable("ART_BENCH") == "1")
{
    var jobs = GameArt.Jobs().ToArray();
    for (var round = 0; round < 3; round++)
    {
        var sw = Stopwatch.StartNew();
        // The rendered result is discarded; only the time counts.
        foreach (var j in jobs) j.Render();
        Console.WriteLine($"sequential render: {sw.ElapsedMilliseconds} ms");
        sw.Restart();
        // Jobs overlap on several threads here, so Render must not write to state shared between
        // jobs.
        Parallel.For(0, jobs.Length, i => jobs[i].Render());
        Console.WriteLine($"parallel render: {sw.ElapsedMilliseconds} ms");
    }
    // ToList makes each job render and be timed once; left lazy, both loops below would render
    // everything again and report different figures.
    var costs = jobs.Select(j => { var w = Stopwatch.StartNew(); j.Render(); return (j.Name, w.Elapsed.TotalMilliseconds); }).ToList();
    // Groups by the text before the first dot, so names like Projectile.Arrow and Projectile.Shell
    // would add up under Projectile, costliest group first.
    foreach (var g in costs.GroupBy(c => c.Name.Split('.')[0]).OrderByDescending(g => g.Sum(c => c.Item2)))
        Console.WriteLine($"  {g.Key}: {g.Sum(c => c.Item2):F0} ms over {g.Count()}");
    foreach (var c in costs.OrderByDescending(c => c.Item2).Take(8)) Console.WriteLine($"  {c.Name}: {c.Item2:F1} ms");
}
Zoom.Write(art, outDir, "zoom-towers.png", TowerArt.Kinds.SelectMany(k => Enumerable.Range(1, 4).Select(t => TowerArt.Name(k, t))), 1f);
var mockWatch = Stopwatch.StartNew();
Mock.Write(art, outDir, MapTheme.Meadow, "mock-meadow.png");
Mock.Write(art, outDir, MapTheme.Snow, "mock-snow.png");
Console.WriteLine($"two mock battles (maps painted) in {mockWatch.ElapsedMilliseconds} ms");
var soundWatch = Stopwatch.StartNew();
var sounds = Rallypoint.Content.Sound.GameSounds.Load();
Console.WriteLine($"sound effects: {sounds.EffectNames.Count} in {sounds.EffectsBuildTime.TotalMilliseconds:F0} ms");
foreach (var name in sounds.EffectNames) Rallypoint.Content.Sound.WavWriter.Write(Path.Combine(outDir, $"sfx-{name}.wav"), sounds.Effect(name));
foreach (var name in sounds.MusicNames)
{
    var w = Stopwatch.StartNew();
    // Timed one track at a time, so the printed figure is the cost of this call and leaves out
    // writing the WAV.
    var clip = sounds.Music(name);
    Console.WriteLine($"music {name}: {clip.Length:F1} s made in {w.ElapsedMilliseconds} ms");
    Rallypoint.Content.Sound.WavWriter.Write(Path.Combine(outDir, $"music-{name}.wav"), clip);
}
foreach (var name in Rallypoint.Content.Sound.WeatherSounds.Names)
    Rallypoint.Content.Sound.WavWriter.Write(Path.Combine(outDir, $"weather-{name}.wav"), Rallypoint.Content.Sound.WeatherSounds.Loop(name));
// Nine looks with six frames each ask for up to 54 sprites, in walking order for each look.
Zoom.Write(art, outDir, "zoom-walk.png", UnitLooks.All.Take(9).SelectMany(u => Enumerable.Range(0, 6).Select(i => $"{u.Name}.Move.{i}")), 1.5f);
// Every clip of the later enemy kinds, frame by frame.
foreach (var u in UnitLooks.Enemies.Skip(9))
    Zoom.Write(art, outDir, $"zoom-clips-{u.Name}.png", UnitArt.ClipsOf(u).SelectMany(c => Enumerable.Range(0, c.Frames).Select(i => UnitArt.FrameName(u, c.Name, i))), u.FrameSize > 160 ? 0.75f : 1.5f);
Zoom.Write(art, outDir, "zoom-enemy-fx.png", EnemyFxArt.Clips.SelectMany(c => Enumerable.Range(0, c.Frames).Select(i => $"Fx.{c.Name}.{i}")), 1.5f);
// Frames 0 to 4 are assumed here rather than read from the clip, so a longer clip would be cut
// short.
Zoom.Write(art, outDir, "zoom-die.png", new[] { UnitLooks.Grunt, UnitLooks.Soldier2, UnitLooks.Flyer, UnitLooks.WolfRider, UnitLooks.Boss }.SelectMany(u => Enumerable.Range(0, 5).Select(i => $"{u.Name}.Die.{i}")), 1f);
Zoom.Write(art, outDir, "zoom-soldiers.png", new[] { "Defender.Soldier1.Idle.0", "Defender.Soldier2.Move.1", "Defender.Soldier3.Idle.0", "Defender.Soldier4.Move.4", "Defender.Elite.Idle.0", "Enemy.Grunt.Idle.0" }, 3f);
Zoom.Write(art, outDir, "zoom-landmarks.png", new[] { "Place.Empty", "Capture.Gate", "Spawn.Meadow", "Spawn.Snow", "Rally.Flag", "Road.Meadow", "Road.Snow", "Projectile.Arrow", "Projectile.Shell", "Projectile.Spear", "Projectile.Rock" }, 1.5f);
