using System.Diagnostics;
using ArtPreview;
using Rallypoint.Content.Art;

// Writes contact sheets of every sprite, a mock battle and the synthesised sounds to a folder for a person to look at.
var outDir = args.Length > 0 ? args[0] : "/tmp/rallypoint-preview";
Directory.CreateDirectory(outDir);
var watch = Stopwatch.StartNew();
var art = GameArt.Load();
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
        foreach (var j in jobs) j.Render();
        Console.WriteLine($"sequential render: {sw.ElapsedMilliseconds} ms");
        sw.Restart();
        Parallel.For(0, jobs.Length, i => jobs[i].Render());
        Console.WriteLine($"parallel render: {sw.ElapsedMilliseconds} ms");
    }
}
Zoom.Write(art, outDir, "zoom-towers.png", TowerArt.Kinds.SelectMany(k => Enumerable.Range(1, 4).Select(t => TowerArt.Name(k, t))), 1f);
var mockWatch = Stopwatch.StartNew();
Mock.Write(art, outDir, MapTheme.Meadow, "mock-meadow.png");
Mock.Write(art, outDir, MapTheme.Snow, "mock-snow.png");
Console.WriteLine($"two mock battles (maps painted) in {mockWatch.ElapsedMilliseconds} ms");
