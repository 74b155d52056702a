using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>The world map paints each stage's stretch in the land its level file names, and every land has its look there.</summary>
public sealed class WorldMapLandsTests : MenuTestBase
{
    public static TheoryData<string, string> Stretches() => new()
    {
        // Stages 1 to 13 by their levels' lands (a stage without a level keeps the land before it): the regions.
        { "", "Meadow 1-13" },
        { "Meadow,Meadow,Desert", "Meadow 1-2|Desert 3-13" },
        { "Meadow,Snow,Desert,Swamp,Volcano,Ruins,Snow", "Meadow 1-1|Snow 2-2|Desert 3-3|Swamp 4-4|Volcano 5-5|Ruins 6-6|Snow 7-13" },
        { "Ruins,Ruins,Ruins,Ruins,Ruins,Ruins,Ruins,Ruins,Ruins,Ruins,Ruins,Ruins,Desert", "Ruins 1-12|Desert 13-13" },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void Each_stage_lies_in_its_levels_land_and_neighbours_in_one_land_share_a_region(string themes, string expected)
    {
        var lands = themes.Length == 0 ? [] : themes.Split(',').Select(Enum.Parse<MapTheme>).ToList();

        var regions = WorldMapLands.Regions(lands);

        Assert.Equal(expected, string.Join("|", regions.Select(r => $"{r.Theme} {r.First}-{r.Last}")));
        // Side by side from edge to edge, each stage inside its own region.
        Assert.Equal(0f, regions[0].Left);
        Assert.Equal(WorldMapLayout.Width, regions[^1].Right);
        for (var i = 1; i < regions.Count; i++) Assert.Equal(regions[i - 1].Right, regions[i].Left);
        Assert.All(regions, r => Assert.InRange(WorldMapLayout.Stage(r.First).X, r.Left, r.Right));
        Assert.All(regions, r => Assert.InRange(WorldMapLayout.Stage(r.Last).X, r.Left, r.Right));
    }

    public static TheoryData<MapTheme> Themes() => [.. Enum.GetValues<MapTheme>()];

    /// <summary>A new land needs one line in <see cref="WorldMapLands"/>: its name in every language and scenery it has.</summary>
    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_land_has_a_world_map_line_with_a_name_in_every_language_and_scenery_of_its_own(MapTheme theme)
    {
        Assert.True(WorldMapLands.Known.Contains(theme), $"{theme} has no line in WorldMapLands: add its name key and scenery there");
        var look = WorldMapLands.Of(theme);
        var l = Localisation.Current;
        Assert.All(l.AvailableLocales, locale => Assert.True(l.Has(look.NameKey, locale), $"{locale.Code}: no {look.NameKey}"));
        Assert.All(look.Scenery, kind => Assert.NotNull(Lands.Of(theme).Decoration(kind)));
    }

    /// <summary>The level choice lays the game's own lands out in the order of its level files, each in its land's ground and scenery.</summary>
    [Fact]
    public void The_level_choice_paints_each_levels_stretch_in_its_land()
    {
        Start(LevelChooseScene.Name);
        var themes = LevelChooseScene.PlayableLevels().Select(l => Enum.Parse<MapTheme>(l.File.Theme)).ToList();
        var content = Find("WorldMapScroll/Content").Transform;
        var children = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).SceneObject).ToList();

        foreach (var r in WorldMapLands.Regions(themes))
        {
            var name = "Land" + r.Theme + r.First.ToString(CultureInfo.InvariantCulture);
            var ground = children.SingleOrDefault(o => o.Name == name);
            Assert.True(ground != null, $"no {name} on the map");
            Assert.StartsWith("Ground." + r.Theme, ground!.GetComponent<Image>()!.Sprite!.Texture.Name);
            var rt = ground.GetComponent<RectTransform>()!;
            Assert.InRange(WorldMapLayout.Stage(r.First).X, rt.AnchoredPosition.X, rt.AnchoredPosition.X + rt.SizeDelta.X);
            // Its scenery stands in its stretch, drawn in its land.
            var scenery = children.Where(o => o.Name.StartsWith("Deco", StringComparison.Ordinal)
                && o.GetComponent<RectTransform>()!.AnchoredPosition.X is var x && x > r.Left && x < r.Right).ToList();
            Assert.NotEmpty(scenery);
            Assert.All(scenery, o => Assert.StartsWith($"Deco.{r.Theme}.", o.GetComponent<Image>()!.Sprite!.Name));
        }
        // Level3 to Level7 are five lands of their own: the map shows them all.
        Assert.Subset(themes.ToHashSet(), new HashSet<MapTheme> { MapTheme.Desert, MapTheme.Swamp, MapTheme.Volcano, MapTheme.Ruins, MapTheme.Snow });
        Assert.Empty(Log.Errors);
    }
}
