using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>
/// Map sprites. Per theme: "Ground.{Theme}" (a 256 px tile that repeats seamlessly), "Road.{Theme}" (a round road
/// stamp 1.1 units across, for laying roads by hand), "Deco.{Theme}.{Name}" for each of <see cref="DecorArt.Names"/>
/// and "Spawn.{Theme}". Theme-free: "Place.Empty", "Capture.Gate", "Rally.Flag", "Range.Circle".
/// </summary>
public static class MapArt
{
    public const int TileSize = 256;

    public static IEnumerable<SpriteJob> Jobs()
    {
        foreach (var theme in Enum.GetValues<MapTheme>())
        {
            var pal = ThemePalette.Of(theme);
            yield return new SpriteJob($"Ground.{theme}", TileSize, TileSize, new Vector2(TileSize / 2f), c => GroundTile(c, pal), Tile: true);
            yield return SpriteJob.Centred($"Road.{theme}", 124, 124, c => RoadStamp(c, pal));
            foreach (var name in DecorArt.Names)
            {
                var (w, h, foot) = DecorArt.Size(name);
                var n = name;
                yield return SpriteJob.Standing($"Deco.{theme}.{name}", w, h, c => DecorArt.Draw(c, n, pal), foot);
            }
            yield return SpriteJob.Standing($"Spawn.{theme}", 170, 110, c => LandmarkArt.Spawn(c, pal), 14);
        }
        yield return new SpriteJob("Place.Empty", 140, 100, new Vector2(70, 60), LandmarkArt.Place);
        yield return SpriteJob.Standing("Capture.Gate", 200, 200, LandmarkArt.Gate, 24);
        yield return SpriteJob.Standing("Rally.Flag", 40, 64, LandmarkArt.RallyFlag, 6);
        yield return SpriteJob.Centred("Range.Circle", 400, 400, LandmarkArt.Range);
    }

    static void GroundTile(PaintCanvas c, ThemePalette pal)
    {
        c.Shade((x, y) => GroundPainter.GroundAt(pal, x + 0.5f, y + 0.5f, 1, TileSize));
        // Details near an edge are drawn again across it so the tile stays seamless.
        var rng = new ArtRandom("tile" + pal.Snowy);
        for (var i = 0; i < 9; i++)
        {
            var p = new Vector2(rng.Range(0f, TileSize), rng.Range(0f, TileSize));
            var kind = rng.Value();
            var seed = rng.Next();
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                {
                    var q = p + new Vector2(dx, dy) * TileSize;
                    if (q.X < -20 || q.Y < -20 || q.X > TileSize + 20 || q.Y > TileSize + 20) continue;
                    c.Origin = q;
                    GroundDetail.Draw(c, pal, kind, new ArtRandom(seed));
                }
        }
    }

    static void RoadStamp(PaintCanvas c, ThemePalette pal)
    {
        var half = 55f;
        c.Fill(new CircleShape(Vector2.Zero, half + 5), Brush.Of(p =>
        {
            var px = p.X + 62;
            var py = 62 - p.Y;
            var d = p.Length();
            var ground = Tone.Darken(pal.GroundDark, 0.2f);
            var col = GroundPainter.RoadAt(pal, ground, px, py, d, half, 1) ?? ground;
            var fade = Math.Clamp((half + 5 - d) / 5f, 0f, 1f);
            return col.WithAlpha(d > half ? 0.5f * fade : 1f);
        }));
    }
}
