using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// The game's art, drawn by code on first use and kept for the run. <see cref="Load"/> is thread-safe, so a
/// loading screen may start it on a worker while the window opens.
/// </summary>
public static class GameArt
{
    static readonly Lazy<ArtCatalogue> cached = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static ArtCatalogue Load() => cached.Value;

    /// <summary>
    /// Paints a battle map's ground with a road along each pathway (world points, origin at the map's centre, y
    /// up) as one texture; the sprite's pivot is its centre, so it goes at the map's centre. About 60 ms for a
    /// 19 × 10.8 unit map on this machine: paint it when the level loads.
    /// </summary>
    public static Sprite PaintGround(MapTheme theme, float worldWidth, float worldHeight, IReadOnlyList<IReadOnlyList<System.Numerics.Vector2>> roads,
        float roadWidth = 1.1f, int seed = 1) =>
        Sprite.Whole(GroundPainter.Paint(theme, worldWidth, worldHeight, roads, roadWidth, seed), ArtScale.PixelsPerUnit);

    /// <summary>Every sprite drawing of the game, in a fixed order.</summary>
    public static IEnumerable<SpriteJob> Jobs() =>
        UnitArt.Jobs().Concat(TowerArt.Jobs()).Concat(MapArt.Jobs()).Concat(EffectArt.Jobs()).Concat(IconArt.Jobs()).Concat(UiArt.Jobs());

    /// <summary>Draws a fresh catalogue (tests compare two of them; the game uses <see cref="Load"/>).</summary>
    public static ArtCatalogue Build()
    {
        var watch = Stopwatch.StartNew();
        var (pages, sprites) = AtlasBuilder.Build(Jobs().ToArray());
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        var controllers = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        foreach (var unit in UnitLooks.All) controllers[unit.Name] = UnitAnimations.Build(unit, sprites, clips);
        EffectAnimations.Build(sprites, clips, controllers);
        return new ArtCatalogue(pages, sprites, clips, controllers, watch.Elapsed);
    }
}
