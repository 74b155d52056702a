using System.Numerics;
using Rallypoint.Platform;
using Rallypoint.Platform.Raylib;

namespace Rallypoint.App.Tests;

/// <summary>The box of a sprite worth drawing: its visible texels and one more all round, inside the sprite's own region.</summary>
public class SpriteTrimTests
{
    /// <summary>A 16×8 texture, transparent but for the texels in <paramref name="opaque"/> (x, y from the top-left).</summary>
    static Texture Card(params (int x, int y)[] opaque)
    {
        var texture = new Texture("Card", 16, 8);
        foreach (var (x, y) in opaque) texture.Rgba[(y * 16 + x) * 4 + 3] = 255;
        return texture;
    }

    [Fact]
    public void The_box_holds_the_visible_texels_and_one_texel_around_them()
    {
        // Visible texels from x 5 to 7 and y 2 to 3 of a 10×6 region at (2, 1): the box is x 4..9, y 1..5 (exclusive ends).
        var sprite = new Sprite("S", Card((5, 2), (7, 3), (6, 2)), 2, 1, 10, 6, new Vector2(0.5f, 0.5f));

        var box = new SpriteTrim().Of(sprite);

        Assert.Equal(new SpriteTrim.Box((4 - 2) / 10f, (7 - 5) / 6f, (9 - 2) / 10f, (7 - 1) / 6f), box);
        Assert.False(box.IsWhole);
    }

    [Fact]
    public void Texels_beside_the_region_do_not_count_and_the_margin_stops_at_its_edge()
    {
        // An opaque texel just left of the region, and one on its top-left corner.
        var sprite = new Sprite("S", Card((1, 1), (2, 1)), 2, 1, 10, 6, new Vector2(0.5f, 0.5f));

        var box = new SpriteTrim().Of(sprite);

        Assert.Equal(new SpriteTrim.Box(0f, (6 - 2) / 6f, 2 / 10f, 1f), box);
    }

    [Theory]
    [InlineData(0, 0, 15, 7)]
    [InlineData(1, 1, 14, 6)]
    public void Visible_texels_at_or_next_to_every_edge_leave_the_sprite_whole(int left, int top, int right, int bottom)
    {
        var sprite = Sprite.Whole(Card((left, top), (right, bottom)));

        Assert.True(new SpriteTrim().Of(sprite).IsWhole);
    }

    [Fact]
    public void A_sprite_with_nothing_visible_has_an_empty_box_until_its_pixels_change()
    {
        var texture = Card();
        var sprite = Sprite.Whole(texture);
        var trim = new SpriteTrim();
        Assert.True(trim.Of(sprite).IsEmpty);

        texture.Rgba[(4 * 16 + 8) * 4 + 3] = 1;
        Assert.True(trim.Of(sprite).IsEmpty);
        texture.MarkChanged();

        Assert.Equal(new SpriteTrim.Box(7 / 16f, (8 - 6) / 8f, 10 / 16f, (8 - 3) / 8f), trim.Of(sprite));
    }

    [Fact]
    public void A_region_that_does_not_fall_on_whole_texels_is_drawn_whole()
    {
        var sprite = new Sprite("S", Card((5, 2)), 2.5f, 1, 10, 6, new Vector2(0.5f, 0.5f));

        Assert.True(new SpriteTrim().Of(sprite).IsWhole);
    }

    [Theory]
    // The whole region: the visible box in texture pixels (x 4..9, y 1..5 of the region at (2, 1), 10×6).
    [InlineData(2f, 1f, 10f, 6f, true, 4f, 1f, 5f, 4f)]
    // A source cut by a fill keeps its own edges where they are inside the box.
    [InlineData(2f, 1f, 4f, 6f, true, 4f, 1f, 2f, 4f)]
    // A source the box covers is drawn whole.
    [InlineData(5f, 2f, 3f, 2f, false, 0f, 0f, 0f, 0f)]
    // A source reaching past the region is drawn whole.
    [InlineData(1f, 1f, 11f, 6f, false, 0f, 0f, 0f, 0f)]
    public void An_images_source_is_cut_to_the_visible_box(float x, float y, float w, float h, bool cut, float px, float py, float pw, float ph)
    {
        var sprite = new Sprite("S", Card((5, 2), (7, 3), (6, 2)), 2, 1, 10, 6, new Vector2(0.5f, 0.5f));

        var part = new SpriteTrim().Within(sprite, new Rect(x, y, w, h));

        Assert.Equal(cut ? new Rect(px, py, pw, ph) : null, part);
    }

    [Fact]
    public void A_source_over_transparent_texels_alone_leaves_nothing_to_draw()
    {
        var sprite = new Sprite("S", Card((5, 2)), 2, 1, 10, 6, new Vector2(0.5f, 0.5f));

        var part = new SpriteTrim().Within(sprite, new Rect(9f, 4f, 3f, 3f));

        Assert.True(part is { Width: <= 0f } or { Height: <= 0f });
    }
}
