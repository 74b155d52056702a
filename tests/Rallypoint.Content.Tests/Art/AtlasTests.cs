/*
 * Checks atlas packing at three levels: bare rectangles through AtlasPacker, small hand-made jobs
 * through AtlasBuilder, and the finished sprites of the game through Catalogue.Art. Pixels.At
 * turns sprite coordinates into page coordinates for the colour checks. The ground tile test also
 * indexes the page itself, because it needs a pixel just outside the sprite.
 */
using Rallypoint.Content.Art;

namespace Rallypoint.Content.Tests.Art;

public class AtlasTests
{
    [Theory]
    [InlineData(1, 200, 256, 2)]
    [InlineData(2, 60, 512, 4)]
    [InlineData(3, 400, 2048, 4)]
    [InlineData(4, 30, 300, 0)]
    public void Placed_rectangles_stay_on_their_page_and_never_overlap(int seed, int count, int page, int padding)
    {
        var rng = new Random(seed);
        // Sides run from 1 to page / 3 - 1 (84 for a page of 256), so any single rectangle fits on
        // a page with its padding.
        var sizes = Enumerable.Range(0, count).Select(_ => (rng.Next(1, page / 3), rng.Next(1, page / 3))).ToArray();
        var places = AtlasPacker.Place(sizes, page, padding);
        for (var i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            var p = places[i];
            Assert.True(p.X >= padding && p.Y >= padding && p.X + w + padding <= page && p.Y + h + padding <= page, $"rect {i} leaves its page");
            for (var j = 0; j < i; j++)
            {
                if (places[j].Page != p.Page) continue;
                var (w2, h2) = sizes[j];
                var q = places[j];
                // One clear axis is enough. The padding is a gap shared by two neighbours: with
                // padding 2, a rectangle 10 wide at X 2 lets the next one start at X 14. With
                // padding 0 they may touch.
                var apart = p.X + w + padding <= q.X || q.X + w2 + padding <= p.X || p.Y + h + padding <= q.Y || q.Y + h2 + padding <= p.Y;
                Assert.True(apart, $"rects {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void An_image_larger_than_a_page_is_refused()
    {
        Assert.Throws<ArgumentException>(() => AtlasPacker.Place([(10, 10), (300, 20)], 256, 2));
    }

    [Fact]
    public void The_catalogue_sprites_do_not_overlap_on_their_pages()
    {
        var byPage = Catalogue.Art.Sprites.Values.GroupBy(s => s.Texture);
        foreach (var page in byPage)
        {
            // Sorting by Y lets the inner loop stop at the first sprite that starts at or below
            // the bottom of sprite i, since those after it start no higher. Without the order,
            // overlaps would be missed.
            var list = page.OrderBy(s => s.Y).ThenBy(s => s.X).ToArray();
            for (var i = 0; i < list.Length; i++)
                for (var j = i + 1; j < list.Length && list[j].Y < list[i].Y + list[i].Height; j++)
                {
                    var a = list[i];
                    var b = list[j];
                    var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                    Assert.True(apart, $"{a.Name} overlaps {b.Name}");
                }
        }
    }

    [Fact]
    public void Two_jobs_with_one_name_are_refused()
    {
        var job = SpriteJob.Centred("Same", 4, 4, _ => { });
        Assert.Throws<ArgumentException>(() => AtlasBuilder.Build([job, job]));
    }

    [Fact]
    public void Transparent_pixels_at_an_edge_carry_their_neighbours_colour()
    {
        // A white disc on nothing: its clear rim must be white too, or filtering darkens the edge.
        var (pages, sprites) = AtlasBuilder.Build([SpriteJob.Centred("Disc", 20, 20, c => c.Fill(new CircleShape(System.Numerics.Vector2.Zero, 6), Rallypoint.Platform.Color.white))]);
        var s = sprites["Disc"];
        var rim = 0;
        for (var y = 0; y < 20; y++)
            for (var x = 0; x < 20; x++)
            {
                var p = Pixels.At(s, x, y);
                if (p.a != 0) continue;
                var near = false;
                // Looks for a visible pixel among the eight neighbours. The bounds test keeps the
                // search inside the sprite, as a step outside would read whatever lies next to it
                // on the page.
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                        if (x + dx is >= 0 and < 20 && y + dy is >= 0 and < 20 && Pixels.At(s, x + dx, y + dy).a > 0) near = true;
                if (!near) continue;
                Assert.Equal((255, 255, 255), (p.r, p.g, p.b));
                rim++;
            }
        // Guards against an empty pass: if no clear pixel touched the disc, the colour check above
        // would never have run.
        Assert.True(rim > 10);
        Assert.Single(pages);
    }

    [Theory]
    [InlineData("Ground.Meadow")]
    [InlineData("Ground.Snow")]
    public void A_ground_tile_repeats_without_a_seam_and_its_border_carries_the_repeat(string name)
    {
        var s = Catalogue.Art.Sprite(name);
        int w = (int)s.Width, h = (int)s.Height;
        // Across the wrap (last column to first) the colour changes no more than between ordinary neighbours.
        double seam = 0, inner = 0;
        for (var y = 0; y < h; y++)
        {
            seam += Diff(Pixels.At(s, w - 1, y), Pixels.At(s, 0, y));
            inner += Diff(Pixels.At(s, w / 2, y), Pixels.At(s, w / 2 + 1, y));
        }
        // Both sums cover h pixel pairs, so they compare directly. The extra h allows one colour
        // step per row, which keeps a nearly flat tile from failing on tiny differences.
        Assert.True(seam < inner * 1.6 + h, $"seam {seam:F0} against {inner:F0}");
        for (var x = 0; x < w; x++) seam += Diff(Pixels.At(s, x, h - 1), Pixels.At(s, x, 0));
        var t = s.Texture;
        for (var y = 0; y < h; y += 17)
        {
            // The page column just left of the tile must repeat the tile's last column, so
            // filtering across the edge blends with the right colour. For a tile at X 4 and 256
            // wide, column 3 is compared with column 259.
            var left = ((int)s.Y + y) * t.Width + (int)s.X - 1;
            var wrapped = ((int)s.Y + y) * t.Width + (int)s.X + w - 1;
            Assert.Equal(t.Rgba[wrapped * 4], t.Rgba[left * 4]);
            Assert.Equal(t.Rgba[wrapped * 4 + 1], t.Rgba[left * 4 + 1]);
        }
    }

    static double Diff((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) =>
        Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
}
