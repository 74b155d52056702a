namespace Rallypoint.Content.Art;

/// <summary>The painter of every land, one entry per <see cref="MapTheme"/> member.</summary>
public static class Lands
{
    static readonly LandPainter[] Painters =
    [
        new MeadowLand(), new SnowLand(), new DesertLand(), new SwampLand(), new VolcanoLand(), new RuinsLand(),
        new CoastLand(), new ForestLand(),
    ];

    static readonly Dictionary<MapTheme, LandPainter> ByTheme = Painters.ToDictionary(p => p.Theme);

    public static IReadOnlyList<LandPainter> All => Painters;

    /// <summary>The painter of <paramref name="theme"/>; every theme has one (a test checks it).</summary>
    public static LandPainter Of(MapTheme theme) =>
        ByTheme.TryGetValue(theme, out var p) ? p : throw new KeyNotFoundException($"No painter for the land '{theme}'.");
}
