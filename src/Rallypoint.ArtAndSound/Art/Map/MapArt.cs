using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>
/// Map sprites. Theme-free, in the game's atlas: "Place.Empty", "Capture.Gate", "Rally.Flag", "Range.Circle". Per land,
/// in the land's own atlas (<see cref="LandArt"/>, painted when a scene first asks for it): "Ground.{Theme}" (a
/// 256 px tile that repeats seamlessly), "Road.{Theme}" (a round road stamp 1.1 units across, for laying roads by
/// hand), "Spawn.{Theme}", "Deco.{Theme}.{Name}" for each of the land's <see cref="LandPainter.Decorations"/>, and
/// for each of its <see cref="LandPainter.Critters"/> the frames "Deco.{Theme}.{Name}.{Idle|Move}.{i}".
/// </summary>
public static class MapArt
{
    public const int TileSize = 256;

    /// <summary>The sprites every battle uses, whatever its land.</summary>
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob("Place.Empty", 140, 100, new Vector2(70, 60), LandmarkArt.Place);
        yield return SpriteJob.Standing("Capture.Gate", 200, 200, LandmarkArt.Gate, 24);
        yield return SpriteJob.Standing("Rally.Flag", 40, 64, LandmarkArt.RallyFlag, 6);
        yield return SpriteJob.Centred("Range.Circle", 400, 400, LandmarkArt.Range);
    }

    /// <summary>The sprites of one land.</summary>
    public static IEnumerable<SpriteJob> LandJobs(MapTheme theme)
    {
        var land = Lands.Of(theme);
        var pal = land.Palette;
        yield return new SpriteJob(ArtNames.Ground(theme), TileSize, TileSize, new Vector2(TileSize / 2f), c => land.GroundTile(c, TileSize), Tile: true);
        yield return SpriteJob.Centred(ArtNames.Road(theme), 124, 124, c => RoadStamp(c, land));
        foreach (var d in land.Decorations)
            yield return SpriteJob.Standing(ArtNames.Decoration(theme, d.Name), d.Width, d.Height, d.Draw, d.Foot);
        foreach (var critter in land.Critters)
            foreach (var (clip, frames, _) in Clips(critter))
                for (var i = 0; i < frames; i++)
                {
                    var (k, n, cr) = (i, frames, critter);
                    yield return SpriteJob.Standing(ArtNames.CritterFrame(theme, critter.Name, clip, i), critter.Width, critter.Height,
                        c => cr.Draw(c, clip, k, n), critter.Foot);
                }
        yield return SpriteJob.Standing(ArtNames.Spawn(theme), 170, 110, land.Spawn, 14);
    }

    /// <summary>A critter's clips: name, frame count and frames per second.</summary>
    public static IEnumerable<(string Clip, int Frames, float Fps)> Clips(Critter critter)
    {
        yield return ("Idle", Math.Max(1, critter.IdleFrames), critter.IdleFps);
        if (critter.MoveFrames > 0) yield return ("Move", critter.MoveFrames, critter.MoveFps);
    }

    static void RoadStamp(PaintCanvas c, LandPainter land)
    {
        var pal = land.Palette;
        var half = 55f;
        c.Fill(new CircleShape(Vector2.Zero, half + 5), Brush.Of(p =>
        {
            var px = p.X + 62;
            var py = 62 - p.Y;
            var d = p.Length();
            var ground = Tone.Darken(pal.GroundDark, 0.2f);
            var col = land.RoadAt(ground, px, py, d, half, 1) ?? ground;
            var fade = Math.Clamp((half + 5 - d) / 5f, 0f, 1f);
            return col.WithAlpha(d > half ? 0.5f * fade : 1f);
        }));
    }
}
