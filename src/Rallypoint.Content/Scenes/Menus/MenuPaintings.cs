using System.Collections.Concurrent;
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The painted grounds of the menus, made with the battle maps' own painter and kept for the run: the two lands of the
/// world map, the main menu's meadow, and each level's preview, painted small from its level file.
/// </summary>
public static class MenuPaintings
{
    /// <summary>Canvas units per painted pixel: the menu grounds are painted at half the reference resolution.</summary>
    const float CanvasPerPixel = 2f;
    const float UnitsPerCanvas = 1f / (CanvasPerPixel * ArtScale.PixelsPerUnit);

    static readonly Lazy<(Sprite Meadow, Sprite Snow)> lands = new(PaintLands, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Sprite> meadow = new(PaintMenuGround, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly ConcurrentDictionary<(int, string), Sprite> previews = new();

    public static (Sprite Meadow, Sprite Snow) Lands => lands.Value;

    public static Sprite MainMenuGround => meadow.Value;

    static (Sprite, Sprite) PaintLands()
    {
        var road = WorldMapLayout.Road();
        return (Land(MapTheme.Meadow, 0f, WorldMapLayout.Seam, road, 11), Land(MapTheme.Snow, WorldMapLayout.Seam, WorldMapLayout.Width, road, 12));
    }

    /// <summary>The part of the map between <paramref name="left"/> and <paramref name="right"/>, with the road running through it.</summary>
    static Sprite Land(MapTheme theme, float left, float right, IReadOnlyList<Vector2> road, int seed)
    {
        var centre = (left + right) * 0.5f;
        var points = road.Select(p => new Vector2((p.X - centre) * UnitsPerCanvas, p.Y * UnitsPerCanvas)).ToList();
        return GameArt.PaintGround(theme, (right - left) * UnitsPerCanvas, WorldMapLayout.Height * UnitsPerCanvas, [points], 130f * UnitsPerCanvas, seed);
    }

    static Sprite PaintMenuGround()
    {
        // A road that comes in at the lower left and leaves at the right, under the slots.
        List<Vector2> road = [new(-1100f, -420f), new(-500f, -300f), new(0f, -380f), new(600f, -260f), new(1100f, -330f)];
        var points = road.Select(p => p * UnitsPerCanvas).ToList();
        return GameArt.PaintGround(MapTheme.Meadow, 1920f * UnitsPerCanvas, 1080f * UnitsPerCanvas, [points], 150f * UnitsPerCanvas, 5);
    }

    /// <summary>A small picture of level <paramref name="number"/>'s own map: its ground and roads as the battle paints them, at a quarter of the size.</summary>
    public static Sprite Preview(int number, LevelFile file)
    {
        var key = (number, LevelScenes.PathOf(number));
        return previews.GetOrAdd(key, _ =>
        {
            const float scale = 0.25f;
            var theme = Enum.TryParse<MapTheme>(file.Theme, out var t) ? t : MapTheme.Meadow;
            var roads = file.Pathways.Select(p => (IReadOnlyList<Vector2>)p.Points.Select(q => new Vector2(q[0], q[1]) * scale).ToList()).ToList();
            return GameArt.PaintGround(theme, file.Size[0] * scale, file.Size[1] * scale, roads, file.RoadWidth * scale, number + 7);
        });
    }
}
