/*
 * Tests the lands from their painter objects up to the finished catalogue. Lands.Of gives the
 * painter whose GroundAt and FeatureAt are probed directly, LandArt.Build gives a land's sprites
 * and controllers, and GameArt.PaintGround gives whole maps. The last test goes through GameArt's
 * shared catalogue, where asking for a land's sprite also records that land as requested.
 */
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content.Tests.Art;

/// <summary>Each land paints its own look, the same every time, and keeps its water and lava away from the roads.</summary>
public class LandArtTests
{
    /// <summary>
    /// Runs from x -9 to 9, so on the 8 wide maps painted here it enters and leaves through the
    /// sides.
    /// </summary>
    static readonly Vector2[] Road = [new(-9, -2), new(-3, 1.5f), new(3, -1.5f), new(9, 2)];

    public static TheoryData<MapTheme> Themes() => [.. Enum.GetValues<MapTheme>()];

    [Fact]
    public void Every_theme_has_its_painter()
    {
        // Looking a theme up must return the painter made for it. The count below then shows that
        // the list holds as many different themes as the enum.
        foreach (var theme in Enum.GetValues<MapTheme>()) Assert.Equal(theme, Lands.Of(theme).Theme);
        Assert.Equal(Enum.GetValues<MapTheme>().Length, Lands.All.Select(l => l.Theme).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_land_paints_the_same_pixels_every_time_and_none_of_its_sprites_is_blank(MapTheme theme)
    {
        var first = LandArt.Build(theme);
        var again = LandArt.Build(theme);

        Assert.Equal(first.Textures.Count, again.Textures.Count);
        for (var i = 0; i < first.Textures.Count; i++) Assert.True(first.Textures[i].Rgba.AsSpan().SequenceEqual(again.Textures[i].Rgba), $"{theme} page {i} differs");
        var land = Lands.Of(theme);
        var names = new[] { ArtNames.Ground(theme), ArtNames.Road(theme), ArtNames.Spawn(theme) }
            .Concat(land.Decorations.Select(d => ArtNames.Decoration(theme, d.Name)))
            .Concat(land.Critters.Select(c => ArtNames.Standing(ArtNames.Critter(theme, c.Name))));
        // The low threshold of 32 lets faint, translucent sprites count as drawn; more than 1 % of
        // the frame must reach it.
        foreach (var name in names) Assert.True(Pixels.Coverage(first.Sprites[name], 32) > 0.01f, $"{name} is blank");
        foreach (var c in land.Critters) Assert.NotNull(first.Controllers[ArtNames.Critter(theme, c.Name)]);
    }

    [Fact]
    public void Each_land_paints_a_map_of_its_own_and_the_same_map_twice_alike()
    {
        var maps = Enum.GetValues<MapTheme>().ToDictionary(t => t, t => GameArt.PaintGround(t, 8, 5, [Road], seed: 5).Texture.Rgba);
        foreach (var (theme, pixels) in maps)
        {
            Assert.True(pixels.AsSpan().SequenceEqual(GameArt.PaintGround(theme, 8, 5, [Road], seed: 5).Texture.Rgba), $"{theme} paints differently the second time");
            // Comparing only with higher enum values visits each pair once and never sets a land
            // against itself.
            foreach (var (other, theirs) in maps)
                if (other > theme) Assert.True(MeanDifference(pixels, theirs) > 12, $"{theme} and {other} look alike ({MeanDifference(pixels, theirs):F1})");
        }
    }

    /// <summary>
    /// Averages over the bytes of all four channels, so alpha that is equal in both pictures pulls
    /// the mean down. Both arrays must have the same length.
    /// </summary>
    static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (var i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        return sum / (double)a.Length;
    }

    /// <summary>Building places stand beside the roads: nothing of a land's water or lava comes near them.</summary>
    [Theory]
    [MemberData(nameof(Themes))]
    public void Water_and_lava_keep_a_place_wide_berth_from_the_roads(MapTheme theme)
    {
        var land = Lands.Of(theme);
        var ground = land.GroundAt(0, 0, 1);
        // Steps of 7 and 11 keep the scan affordable: 572 by 273 samples, and a single feature
        // among them fails the test.
        for (var x = 0; x < 4000; x += 7)
            for (var y = 0; y < 3000; y += 11)
                Assert.Null(land.FeatureAt(ground, x, y, 140f, 8));
    }

    [Theory]
    [InlineData(MapTheme.Desert)]
    [InlineData(MapTheme.Swamp)]
    [InlineData(MapTheme.Volcano)]
    [InlineData(MapTheme.Ruins)]
    [InlineData(MapTheme.Coast)]
    [InlineData(MapTheme.Forest)]
    public void The_open_ground_far_from_the_road_gets_the_lands_water_lava_or_paving(MapTheme theme)
    {
        var land = Lands.Of(theme);
        var ground = land.GroundAt(0, 0, 1);
        // The same probe as in the test above, but with 600 in place of 140, which is far enough
        // from the road for features to appear.
        var hits = 0;
        for (var x = 0; x < 4000; x += 9)
            for (var y = 0; y < 4000; y += 9)
                if (land.FeatureAt(ground, x, y, 600f, 8) != null) hits++;
        // Steps of 9 below 4000 give 445 samples a side, 198,025 together. The bounds therefore
        // ask for about 990 to 118,800 hits: present, but not covering the land.
        Assert.InRange(hits / (445.0 * 445.0), 0.005, 0.6);
    }

    /// <summary>
    /// The null cases hold the limits of the rule: a first part that is no land prefix, an unknown
    /// land, a number where the land's name belongs (enum parsing would accept it), and no second
    /// part at all.
    /// </summary>
    [Theory]
    [InlineData("Ground.Desert", MapTheme.Desert)]
    [InlineData("Deco.Swamp.Reeds", MapTheme.Swamp)]
    [InlineData("Deco.Volcano.LavaBubble.Idle.3", MapTheme.Volcano)]
    [InlineData("Spawn.Ruins", MapTheme.Ruins)]
    [InlineData("Deco.Coast.Gull.Move.1", MapTheme.Coast)]
    [InlineData("Road.Meadow", MapTheme.Meadow)]
    [InlineData("Deco.Forest.Owl.Move.2", MapTheme.Forest)]
    [InlineData("Deco.Snow", MapTheme.Snow)]
    [InlineData("Tower.Archer.1", null)]
    [InlineData("Deco.Jungle.Tree", null)]
    [InlineData("Deco.1.Tree", null)]
    [InlineData("Ground", null)]
    public void A_land_name_is_told_by_its_first_two_parts(string name, MapTheme? theme) => Assert.Equal(theme, LandArt.ThemeOf(name));

    [Fact]
    public void The_catalogue_answers_a_lands_names_from_that_lands_own_pages()
    {
        // This request has to come first, because the check of RequestedLands below relies on it.
        var sprite = Catalogue.Art.Sprite(ArtNames.Ground(MapTheme.Ruins));

        Assert.Contains(sprite.Texture, GameArt.Land(MapTheme.Ruins).Textures);
        Assert.DoesNotContain(sprite.Texture, Catalogue.Art.Textures);
        Assert.Contains(MapTheme.Ruins, GameArt.RequestedLands);
        // A valid land prefix does not excuse an unknown name: the lookup must throw instead of
        // returning a substitute.
        Assert.Throws<KeyNotFoundException>(() => Catalogue.Art.Sprite("Deco.Ruins.Nothing"));
    }
}
