using System.Diagnostics;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// The game's art, drawn by code on first use and kept for the run. <see cref="Load"/> is thread-safe, so a
/// loading screen may start it on a worker while the window opens.
/// </summary>
public static class GameArt
{
    static readonly Lazy<ArtCatalogue> cached = new(() => Build(CacheFolder), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Where the game keeps its painted atlas between runs (see <see cref="AtlasCache"/>); null paints it every run.
    /// Set it before the first <see cref="Load"/>. Tests leave it null.
    /// </summary>
    public static string? CacheFolder { get; set; }

    public static ArtCatalogue Load() => cached.Value;

    static readonly System.Collections.Concurrent.ConcurrentDictionary<MapTheme, Lazy<LandArt>> lands = new();

    /// <summary>
    /// The art of one land, painted (or read from the cache) on the first request and kept for the run; thread-safe,
    /// and independent of <see cref="Load"/>, so a level's land can be painted beside the game's atlas.
    /// </summary>
    public static LandArt Land(MapTheme theme) =>
        lands.GetOrAdd(theme, t => new Lazy<LandArt>(() => LandArt.Build(t, CacheFolder), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Starts painting a land on a worker, so the scene that needs it finds it done.</summary>
    public static Task PrepareLand(MapTheme theme) => Task.Run(() => Land(theme));

    /// <summary>The lands asked for so far in this run, painted or being painted.</summary>
    public static IReadOnlyCollection<MapTheme> RequestedLands => [.. lands.Keys.Order()];

    static readonly object groundGate = new();
    static (GroundRequest Request, Task<Sprite> Painting)? preparedGround;

    /// <summary>
    /// Paints a battle map's ground with a road along each pathway (world points, origin at the map's centre, y
    /// up) as one texture; the sprite's pivot is its centre, so it goes at the map's centre. About 60 ms for a
    /// 19 × 10.8 unit map on this machine: paint it when the level loads, or start it early with
    /// <see cref="PrepareGround"/>, whose picture this hands over when it was asked for the very same ground.
    /// </summary>
    public static Sprite PaintGround(MapTheme theme, float worldWidth, float worldHeight, IReadOnlyList<IReadOnlyList<Vector2>> roads,
        float roadWidth = 1.1f, int seed = 1)
    {
        Task<Sprite>? prepared = null;
        lock (groundGate)
        {
            if (preparedGround is { } p && p.Request.Matches(theme, worldWidth, worldHeight, roads, roadWidth, seed))
            {
                prepared = p.Painting;
                preparedGround = null;
            }
        }
        return prepared != null ? prepared.GetAwaiter().GetResult() : Paint(GroundRequest.Of(theme, worldWidth, worldHeight, roads, roadWidth, seed));
    }

    /// <summary>
    /// Starts painting a ground on a worker so a later <see cref="PaintGround"/> with the same arguments finds it
    /// done. One ground is kept ready at a time: a new request drops the one before. The painter is deterministic,
    /// so the early picture is the one <see cref="PaintGround"/> would paint. Answers the painting, which
    /// <see cref="PaintGround"/> hands over as it is.
    /// </summary>
    public static Task<Sprite> PrepareGround(MapTheme theme, float worldWidth, float worldHeight, IReadOnlyList<IReadOnlyList<Vector2>> roads,
        float roadWidth = 1.1f, int seed = 1)
    {
        var request = GroundRequest.Of(theme, worldWidth, worldHeight, roads, roadWidth, seed);
        lock (groundGate)
        {
            if (preparedGround is { } p && p.Request.Matches(theme, worldWidth, worldHeight, roads, roadWidth, seed)) return p.Painting;
            var painting = Task.Run(() => Paint(request));
            preparedGround = (request, painting);
            return painting;
        }
    }

    static Sprite Paint(GroundRequest r) =>
        Sprite.Whole(GroundPainter.Paint(r.Theme, r.Width, r.Height, r.Roads, r.RoadWidth, r.Seed), ArtScale.PixelsPerUnit);

    /// <summary>The arguments of one ground, with its own copy of the roads so the caller may change theirs.</summary>
    sealed record GroundRequest(MapTheme Theme, float Width, float Height, IReadOnlyList<IReadOnlyList<Vector2>> Roads, float RoadWidth, int Seed)
    {
        public static GroundRequest Of(MapTheme theme, float width, float height, IReadOnlyList<IReadOnlyList<Vector2>> roads, float roadWidth, int seed) =>
            new(theme, width, height, roads.Select(r => (IReadOnlyList<Vector2>)r.ToArray()).ToArray(), roadWidth, seed);

        public bool Matches(MapTheme theme, float width, float height, IReadOnlyList<IReadOnlyList<Vector2>> roads, float roadWidth, int seed) =>
            Theme == theme && Width.Equals(width) && Height.Equals(height) && RoadWidth.Equals(roadWidth) && Seed == seed
            && Roads.Count == roads.Count && Roads.Zip(roads).All(pair => pair.First.SequenceEqual(pair.Second));
    }

    /// <summary>Every sprite drawing of the game's atlas, in a fixed order (each land's are in <see cref="MapArt.LandJobs"/>).</summary>
    public static IEnumerable<SpriteJob> Jobs() =>
        UnitArt.Jobs().Concat(TowerArt.Jobs()).Concat(MapArt.Jobs()).Concat(EffectArt.Jobs()).Concat(IconArt.Jobs()).Concat(UiArt.Jobs())
            .Concat(MenuScreenArt.Jobs());

    /// <summary>Draws a fresh catalogue (tests compare two of them; the game uses <see cref="Load"/>).</summary>
    public static ArtCatalogue Build() => Build(null);

    /// <summary>A catalogue whose atlas comes from the cache in <paramref name="cacheFolder"/> when it holds this build's pages.</summary>
    public static ArtCatalogue Build(string? cacheFolder)
    {
        var watch = Stopwatch.StartNew();
        var jobs = Jobs().ToArray();
        var cache = cacheFolder == null ? null : new AtlasCache(cacheFolder, jobs, AtlasBuilder.PageSize);
        var (pages, sprites) = AtlasBuilder.Build(jobs, cache: cache);
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        var controllers = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        foreach (var unit in UnitLooks.All) controllers[unit.Name] = UnitAnimations.Build(unit, sprites, clips);
        EffectAnimations.Build(sprites, clips, controllers);
        return new ArtCatalogue(pages, sprites, clips, controllers, watch.Elapsed);
    }
}
