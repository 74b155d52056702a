using System.Collections.Concurrent;
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The painted grounds of the menus, made with the battle maps' own painter and kept for the run: each land of the
/// world map, the main menu's meadow, and each level's preview, painted small from its level file.
/// </summary>
public static class MenuPaintings
{
    /// <summary>Canvas units per painted pixel: the menu grounds are painted at half the reference resolution.</summary>
    const float CanvasPerPixel = 2f;
    const float UnitsPerCanvas = 1f / (CanvasPerPixel * ArtScale.PixelsPerUnit);

    static readonly Lazy<Sprite> meadow = new(PaintMenuGround, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly ConcurrentDictionary<(int, string), Sprite> previews = new();
    static readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<(WorldMapLands.Region Region, Sprite Ground)>>> worlds = new(StringComparer.Ordinal);

    /// <summary>
    /// Each part of the world map painted in its land, the road running through them all (see
    /// <see cref="WorldMapLands.Regions"/>), painted once per run for the same lands. Every part but the first reaches
    /// <see cref="Overlap"/> to its left with a ragged, fading edge over the part before it, so one land grows into
    /// the next instead of meeting it along a straight line; draw them in order.
    /// </summary>
    public static IReadOnlyList<(WorldMapLands.Region Region, Sprite Ground)> World(IReadOnlyList<MapTheme> themes)
    {
        var key = string.Join(",", themes);
        return worlds.GetOrAdd(key, _ => new(() => PaintWorld(themes.ToArray()), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>How far (canvas units) a part of the world map reaches over its neighbours.</summary>
    public const float Overlap = 140f;

    public static Sprite MainMenuGround => meadow.Value;

    static IReadOnlyList<(WorldMapLands.Region, Sprite)> PaintWorld(MapTheme[] themes)
    {
        var road = WorldMapLayout.Road();
        var regions = WorldMapLands.Regions(themes);
        var grounds = new Sprite[regions.Count];
        // The lands are painted side by side; each painting already spreads its rows over the cores.
        Parallel.For(0, regions.Count, i =>
        {
            var r = regions[i];
            var left = i == 0 ? r.Left : r.Left - Overlap;
            var right = i == regions.Count - 1 ? r.Right : r.Right + Overlap;
            grounds[i] = Land(r.Theme, left, right, road, 11 + i);
            if (i > 0) FeatherLeft(grounds[i].Texture, 2f * Overlap / CanvasPerPixel, 31 + i);
        });
        return [.. regions.Select((r, i) => (r, grounds[i]))];
    }

    /// <summary>
    /// Fades the texture's left <paramref name="width"/> pixels from clear to solid along a wavering line, so it lies
    /// over the land to its left like ground that runs into it.
    /// </summary>
    static void FeatherLeft(Texture texture, float width, int seed)
    {
        var px = texture.Rgba;
        var w = texture.Width;
        var reach = Math.Min(w, (int)MathF.Ceiling(width));
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < reach; x++)
            {
                // Big bays and small ragged bits: the edge wanders over the middle half of the overlap.
                var wander = (Noise.Fractal(x / 40f, y / 40f, seed, 3) - 0.5f) * 0.9f;
                var t = Math.Clamp((x / width - 0.5f + wander) * 6f + 0.5f, 0f, 1f);
                var i = (y * w + x) * 4 + 3;
                px[i] = (byte)(px[i] * t * t * (3f - 2f * t));
            }
        texture.MarkChanged();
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
