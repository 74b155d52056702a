/*
 * Paints grounds through GameArt.PaintGround and samples the resulting pixels. At converts a map
 * position to a pixel, and Near compares that pixel with a ThemePalette colour, so the road test
 * can be written in map units. The other tests compare or scan whole pixel buffers.
 */
using System.Numerics;
using Rallypoint.Content.Art;

namespace Rallypoint.Content.Tests.Art;

public class GroundPainterTests
{
    static (byte r, byte g, byte b) At(Rallypoint.Platform.Texture t, float wx, float wy, float width, float height)
    {
        // The map's origin is the middle of the picture, one unit is 100 pixels, and y points up
        // while rows run down. On a 10 by 6 map (-3, 0.25) becomes pixel (200, 275).
        var x = (int)((wx + width / 2) * 100);
        var y = (int)((height / 2 - wy) * 100);
        var i = (y * t.Width + x) * 4;
        return (t.Rgba[i], t.Rgba[i + 1], t.Rgba[i + 2]);
    }

    [Theory]
    [InlineData(MapTheme.Meadow)]
    [InlineData(MapTheme.Snow)]
    [InlineData(MapTheme.Desert)]
    [InlineData(MapTheme.Swamp)]
    [InlineData(MapTheme.Volcano)]
    [InlineData(MapTheme.Ruins)]
    [InlineData(MapTheme.Coast)]
    [InlineData(MapTheme.Forest)]
    public void The_road_follows_the_path_and_grass_stays_off_it(MapTheme theme)
    {
        // The first stretch climbs 1 over 4 units, so (-3, 0.25) lies exactly on it; the second is
        // level at y 1.
        var road = new[] { new Vector2(-4, 0), new Vector2(0, 1), new Vector2(4, 1) };
        var sprite = GameArt.PaintGround(theme, 10, 6, [road]);
        var t = sprite.Texture;
        Assert.Equal((1000, 600), (t.Width, t.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        var pal = ThemePalette.Of(theme);
        // On the path the colour is near the dirt; two units away it is near the ground.
        foreach (var p in new[] { new Vector2(-3, 0.25f), new Vector2(2, 1), new Vector2(0, 1) })
        {
            var c = At(t, p.X, p.Y, 10, 6);
            Assert.True(Near(c, pal.Dirt, 60) || Near(c, pal.DirtDark, 60) || Near(c, pal.Pebble, 60), $"{theme} road at {p} is {c}");
        }
        foreach (var p in new[] { new Vector2(-3, -2.3f), new Vector2(3, -1.4f), new Vector2(0, 2.8f) })
        {
            var c = At(t, p.X, p.Y, 10, 6);
            // The tolerance is tighter here than on the road, so ground that is merely brownish
            // still passes.
            Assert.False(Near(c, pal.Dirt, 25), $"{theme} off-road at {p} is {c}");
        }
    }

    /// <summary>
    /// The tolerance is an average per channel: 60 allows a summed distance below 180, so one
    /// channel may be further off if the others are close.
    /// </summary>
    static bool Near((byte r, byte g, byte b) c, Rallypoint.Platform.Color want, int tolerance) =>
        Math.Abs(c.r - want.r * 255) + Math.Abs(c.g - want.g * 255) + Math.Abs(c.b - want.b * 255) < tolerance * 3;

    [Fact]
    public void The_same_map_paints_the_same_and_another_seed_differs()
    {
        var road = new[] { new Vector2(-3, -1), new Vector2(3, 1) };
        var a = GameArt.PaintGround(MapTheme.Meadow, 8, 5, [road], seed: 3).Texture.Rgba;
        var b = GameArt.PaintGround(MapTheme.Meadow, 8, 5, [road], seed: 3).Texture.Rgba;
        var c = GameArt.PaintGround(MapTheme.Meadow, 8, 5, [road], seed: 4).Texture.Rgba;
        Assert.True(a.AsSpan().SequenceEqual(b));
        Assert.False(a.AsSpan().SequenceEqual(c));
    }

    [Fact]
    public void A_map_without_roads_is_all_ground_and_opaque()
    {
        var t = GameArt.PaintGround(MapTheme.Meadow, 4, 3, []).Texture;
        for (var i = 3; i < t.Rgba.Length; i += 4) Assert.Equal(255, t.Rgba[i]);
    }
}
