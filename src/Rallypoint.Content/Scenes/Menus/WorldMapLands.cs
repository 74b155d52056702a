using Rallypoint.Content.Art;

namespace Rallypoint.Content;

/// <summary>
/// How each land shows on the world map: the name of its region and the scenery strewn over it. A stage's region is
/// painted in the land its level file's <c>theme</c> names, so a new land needs only its line here.
/// </summary>
public static class WorldMapLands
{
    /// <summary>One land on the world map: the string key of its name and the decorations (with repeats for weight) that dot it.</summary>
    public sealed record Look(string NameKey, string[] Scenery);

    static readonly Dictionary<MapTheme, Look> Looks = new()
    {
        [MapTheme.Meadow] = new("choose.land_meadow", ["Tree", "Tree", "Bush", "Rock", "Pine", "Mushrooms", "Stump"]),
        [MapTheme.Snow] = new("choose.land_snow", ["Pine", "Pine", "Rock", "Stump", "Bush"]),
        [MapTheme.Desert] = new("choose.land_desert", ["Palm", "Cactus", "Cactus", "Dune", "Rock", "Bones"]),
        [MapTheme.Swamp] = new("choose.land_swamp", ["DeadTree", "DeadTree", "Reeds", "Reeds", "Log", "Bush"]),
        [MapTheme.Volcano] = new("choose.land_volcano", ["CharredTree", "CharredTree", "Obsidian", "Vent", "Rock"]),
        [MapTheme.Ruins] = new("choose.land_ruins", ["Pillar", "FallenPillar", "Rubble", "Statue", "Bush", "Tree"]),
        [MapTheme.Coast] = new("choose.land_coast", ["Driftwood", "Nets", "Rowboat", "Rock", "Bush", "Lighthouse"]),
        [MapTheme.Forest] = new("choose.land_forest", ["OldTree", "OldTree", "Pine", "Fern", "StandingStone", "Mushrooms"]),
    };

    /// <summary>The lands that have a line here.</summary>
    public static IReadOnlyCollection<MapTheme> Known => Looks.Keys;

    /// <summary>
    /// The look of <paramref name="theme"/>; a land without a line is dotted with its own decorations
    /// and shows no name rather than holding up the map.
    /// </summary>
    public static Look Of(MapTheme theme)
    {
        if (Looks.TryGetValue(theme, out var look)) return look;
        var own = Lands.Of(theme).Decorations.Select(d => d.Name).Where(n => n is not ("Pond" or "Fence")).ToArray();
        return new Look("", own.Length > 0 ? own : ["Rock"]);
    }

    /// <summary>One stretch of the map in one land: from <paramref name="Left"/> to <paramref name="Right"/> (canvas units), stages <paramref name="First"/> to <paramref name="Last"/>.</summary>
    public readonly record struct Region(MapTheme Theme, int First, int Last, float Left, float Right);

    /// <summary>
    /// The map's regions, left to right: each stage lies in its level's land (<paramref name="themes"/>[n − 1] for
    /// stage n), neighbours in the same land share a region, and a stage without a level keeps the land before it.
    /// A region reaches halfway to the next stage; the first and the last reach the map's edges.
    /// </summary>
    public static IReadOnlyList<Region> Regions(IReadOnlyList<MapTheme> themes)
    {
        var regions = new List<Region>();
        var current = themes.Count > 0 ? themes[0] : MapTheme.Meadow;
        var first = 1;
        for (var n = 1; n <= WorldMapLayout.StageCount; n++)
        {
            var theme = n <= themes.Count ? themes[n - 1] : current;
            if (theme != current)
            {
                regions.Add(Span(current, first, n - 1));
                first = n;
                current = theme;
            }
        }
        regions.Add(Span(current, first, WorldMapLayout.StageCount));
        return regions;
    }

    static Region Span(MapTheme theme, int first, int last)
    {
        var half = (WorldMapLayout.Stage(2).X - WorldMapLayout.Stage(1).X) / 2f;
        var left = first == 1 ? 0f : WorldMapLayout.Stage(first).X - half;
        var right = last == WorldMapLayout.StageCount ? WorldMapLayout.Width : WorldMapLayout.Stage(last).X + half;
        return new Region(theme, first, last, left, right);
    }
}
