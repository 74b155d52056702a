using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// The painted sprites, clips and critter controllers of one land, on pages of their own. A battle paints only its
/// own land (<see cref="GameArt.Land"/>, which <see cref="ArtCatalogue"/> asks on a land name it does not hold), so
/// adding lands never makes the start slower; each land's pages are kept in the art cache like the game's.
/// Critter controllers ("Deco.{Theme}.{Name}") start in "Idle" and go to "Move" on trigger "move", back on "idle".
/// </summary>
public sealed class LandArt
{
    /// <summary>A land's sprites fit a page or two of this side.</summary>
    public const int PageSize = 1024;

    LandArt(MapTheme theme, IReadOnlyList<Texture> textures, IReadOnlyDictionary<string, Sprite> sprites,
        IReadOnlyDictionary<string, AnimationClip> clips, IReadOnlyDictionary<string, AnimatorController> controllers)
    {
        Theme = theme;
        Textures = textures;
        Sprites = sprites;
        Clips = clips;
        Controllers = controllers;
    }

    public MapTheme Theme { get; }

    public IReadOnlyList<Texture> Textures { get; }

    public IReadOnlyDictionary<string, Sprite> Sprites { get; }

    public IReadOnlyDictionary<string, AnimationClip> Clips { get; }

    public IReadOnlyDictionary<string, AnimatorController> Controllers { get; }

    /// <summary>Paints (or reads from <paramref name="cacheFolder"/>) the land's pages; the same pixels every time.</summary>
    public static LandArt Build(MapTheme theme, string? cacheFolder = null)
    {
        var watch = Stopwatch.StartNew();
        var jobs = MapArt.LandJobs(theme).ToArray();
        var name = "land-" + theme;
        var cache = cacheFolder == null ? null : new AtlasCache(cacheFolder, jobs, PageSize, name);
        var cached = cache != null && File.Exists(cache.FilePath);
        var (pages, sprites) = AtlasBuilder.Build(jobs, "Land." + theme + ".", cache: cache, pageSize: PageSize);
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        var controllers = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        foreach (var critter in Lands.Of(theme).Critters)
        {
            var look = ArtNames.Critter(theme, critter.Name);
            var c = new AnimatorController(look);
            c.AddTrigger("idle");
            c.AddTrigger("move");
            foreach (var (clipName, frames, fps) in MapArt.Clips(critter))
            {
                var clip = new AnimationClip(clipName, [.. Enumerable.Range(0, frames).Select(i => sprites[ArtNames.CritterFrame(theme, critter.Name, clipName, i)])], fps, true);
                clips[look + "." + clipName] = clip;
                c.AddState(clipName, clip);
            }
            if (critter.MoveFrames > 0)
            {
                c.AddAnyStateTransition("Move", AnimatorCondition.Trigger("move"));
                c.AddAnyStateTransition("Idle", AnimatorCondition.Trigger("idle"));
            }
            controllers[look] = c;
        }
        Log.Info($"Land art {theme}: {sprites.Count} sprites {(cached ? "read from the art cache" : "painted")} in {watch.ElapsedMilliseconds} ms");
        return new LandArt(theme, pages, sprites, clips, controllers);
    }

    /// <summary>The land a sprite, clip or controller name belongs to ("Ground.Desert", "Deco.Swamp.Frog.Move.2" …), or null.</summary>
    public static MapTheme? ThemeOf(string name)
    {
        var dot = name.IndexOf('.');
        if (dot < 0) return null;
        var head = name.AsSpan(0, dot);
        if (head is not ("Ground" or "Road" or "Spawn" or "Deco")) return null;
        var rest = name.AsSpan(dot + 1);
        var end = rest.IndexOf('.');
        var theme = end < 0 ? rest : rest[..end];
        foreach (var t in Enum.GetValues<MapTheme>())
            if (theme.SequenceEqual(t.ToString())) return t;
        return null;
    }
}
