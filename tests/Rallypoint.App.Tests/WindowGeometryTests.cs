/*
 * Checks the arithmetic behind the window's drawing with worked numbers, on an engine with a
 * NullBackend in place of a real window. Most helpers under test fill lists the caller passes in,
 * so several tests reuse or pre-fill a list to show that old points are cleared. World and sprite
 * positions have y pointing up, while screen pixels and texture coordinates run down from the top,
 * which is why expected values are often turned over. Comparisons allow a small tolerance where
 * rounding enters.
 */
using System.Numerics;
using Rallypoint.Platform;
using Rallypoint.Platform.Raylib;

namespace Rallypoint.App.Tests;

/// <summary>The window's geometry, without a window: camera mapping, sprite corners, radial fills, thick lines and shine bands.</summary>
public class WindowGeometryTests : IDisposable
{
    readonly Engine engine;

    /// <summary>
    /// xUnit builds the class anew for each test case, so each has its own engine, which Dispose
    /// closes again.
    /// </summary>
    public WindowGeometryTests()
    {
        Log.Echo = false;
        engine = new Engine(new NullBackend(screenWidth: 1280, screenHeight: 720));
        Scenes.Register("Geometry", _ => { });
        Scenes.Load("Geometry");
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    static Camera MakeCamera(Vector2 position, float rotation, float size)
    {
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(position, -10f);
        obj.Transform.Rotation = rotation;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 5f)]
    [InlineData(3f, -2f, 0f, 5f)]
    [InlineData(-1f, 4f, 30f, 2.5f)]
    [InlineData(0f, 0f, -90f, 8f)]
    public void The_world_mapping_puts_points_where_the_camera_says_with_y_turned_down(float x, float y, float rotation, float size)
    {
        var camera = MakeCamera(new Vector2(x, y), rotation, size);
        var m = ScreenSpace.FromWorld(camera, 1280, 720);
        // The last point is the camera's own position, which lands in the middle of the screen,
        // (640, 360), whatever the rotation and size.
        Vector2[] points = [new(0f, 0f), new(1.5f, -2f), new(-7f, 3.25f), new(x, y)];
        foreach (var p in points)
        {
            var expected = camera.WorldToScreenPoint(new Vector3(p, 0f));
            var actual = Vector2.Transform(p, m);
            Assert.InRange(actual.X, expected.X - 1e-2f, expected.X + 1e-2f);
            // WorldToScreenPoint counts y up from the bottom and the mapping counts it down from
            // the top, hence 720 minus the expected y.
            Assert.InRange(actual.Y, 720f - expected.Y - 1e-2f, 720f - expected.Y + 1e-2f);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 300)]
    public void A_window_without_pixels_maps_without_dividing_by_zero(int width, int height)
    {
        var m = ScreenSpace.FromWorld(Vector2.Zero, 0f, 5f, width, height);
        var p = Vector2.Transform(new Vector2(1f, 1f), m);
        // A division by the zero height would show up here as infinity or NaN.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    /// <summary>
    /// The region spans x 16 to 48 of 64, so u runs from 0.25 to 0.75, and the full height, so v
    /// runs from 0 to 1. At 32 pixels a unit the sprite is one unit square.
    /// </summary>
    static Sprite TestSprite(Vector2 pivot) => new("s", new Texture("t", 64, 32), 16, 0, 32, 32, pivot, 32f);

    [Fact]
    public void Sprite_corners_sit_round_the_pivot_with_their_texture_region()
    {
        var g = SpriteGeometry.Of(TestSprite(new Vector2(0.25f, 0f)), flipX: false, flipY: false);

        // The pivot is the origin: a quarter of the width lies left of it, three quarters right,
        // and nothing below.
        Assert.Equal(new Vector2(-0.25f, 0f), g.BottomLeft);
        Assert.Equal(new Vector2(0.75f, 1f), g.TopRight);
        // Texture v grows downwards, so the bottom corner has v 1 and the top corner v 0.
        Assert.Equal(new Vector2(0.25f, 1f), g.UvBottomLeft);
        Assert.Equal(new Vector2(0.75f, 0f), g.UvTopRight);
    }

    [Fact]
    public void A_flip_mirrors_about_the_pivot_and_a_negative_scale_undoes_it()
    {
        var sprite = TestSprite(new Vector2(0.25f, 0f));
        var plain = SpriteGeometry.Of(sprite, false, false);
        var flipped = SpriteGeometry.Of(sprite, true, false);
        // The flip negates x, so the left corner moves from -0.25 to 0.25 while keeping its
        // texture coordinate, which mirrors the picture.
        Assert.Equal(new Vector2(0.25f, 0f), flipped.BottomLeft);
        Assert.Equal(plain.UvBottomLeft, flipped.UvBottomLeft);

        // Flipped and drawn with a negative x scale: every corner lands where the plain sprite's does.
        var mirror = Matrix3x2.CreateScale(-1f, 1f);
        Assert.Equal(plain.BottomLeft, Vector2.Transform(flipped.BottomLeft, mirror));
        Assert.Equal(plain.TopRight, Vector2.Transform(flipped.TopRight, mirror));
    }

    [Fact]
    public void Texture_coordinates_move_into_the_region_on_the_card()
    {
        var g = SpriteGeometry.Of(TestSprite(Vector2.Zero), false, false).OnCard(new TextureRegion(3, new Vector2(0.5f, 0.25f), new Vector2(0.25f, 0.125f)));
        // Coordinates are scaled by the region's size and then moved by its corner: u is 0.5 +
        // 0.25 × 0.25 = 0.5625 and v is 0.25 + 1 × 0.125 = 0.375.
        Assert.Equal(new Vector2(0.5f + 0.25f * 0.25f, 0.25f + 0.125f), g.UvBottomLeft);
        Assert.Equal(new Vector2(0.5f + 0.75f * 0.25f, 0.25f), g.UvTopRight);
    }

    /// <summary>
    /// Adds up the triangles between the centre and each pair of neighbouring rim points, as half
    /// their cross product. The absolute value makes both directions count alike, so the sum is the
    /// true area only for a rim that never doubles back.
    /// </summary>
    static float FanArea(List<Vector2> rim)
    {
        var area = 0f;
        for (var i = 1; i < rim.Count; i++)
        {
            var a = rim[i - 1] - RadialFill.Centre;
            var b = rim[i] - RadialFill.Centre;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_square_either_way_round(float amount)
    {
        var rim = new List<Vector2>();
        foreach (var clockwise in new[] { true, false })
        {
            // The second round passes the first one's list again, so Outline has to empty it or
            // the area would be too large.
            RadialFill.Outline(amount, 90f, clockwise, rim);
            // Quarter turns from the middle of a side cover exactly a quarter of the square each.
            if (amount is 0.25f or 0.5f or 1f) Assert.InRange(FanArea(rim), amount - 1e-4f, amount + 1e-4f);
            AssertNear(new Vector2(0.5f, 1f), rim[0]);
            Assert.All(rim, p => Assert.True(p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f));
        }
    }

    [Fact]
    public void A_quarter_from_twelve_o_clock_clockwise_passes_the_top_right_corner()
    {
        var rim = new List<Vector2>();
        RadialFill.Outline(0.25f, 90f, clockwise: true, rim);
        // 90 degrees is the middle of the top side. Without the corner point the fan would cut
        // straight across and cover 0.125 of the square, not 0.25.
        AssertNear([new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f)], rim);

        RadialFill.Outline(0.25f, 90f, clockwise: false, rim);
        AssertNear([new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f)], rim);
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    static void AssertNear(Vector2[] expected, List<Vector2> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++) AssertNear(expected[i], actual[i]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_empty_radial_fill_has_nothing_to_draw(float amount)
    {
        // The list starts with a point, so an early return that forgot to clear it would fail. NaN
        // needs care too, as it is not <= 0.
        var rim = new List<Vector2> { Vector2.One };
        RadialFill.Outline(amount, 90f, true, rim);
        Assert.Empty(rim);
    }

    [Fact]
    public void A_thick_line_keeps_its_width_through_a_corner_and_tapers_along_its_length()
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        var along = new List<float>();
        // The repeated point makes a segment of no length, which has no direction to build a width
        // on. The width goes from 2 at the start to 1 at the end.
        LineStrip.Build([new(0f, 0f), new(4f, 0f), new(4f, 0f), new(4f, 4f)], 2f, 1f, left, right, along, new List<Vector2>());

        // The repeated point is dropped; three points remain.
        Assert.Equal(3, left.Count);
        // Shares of the total length: the corner is 4 units along a line of 8.
        Assert.Equal([0f, 0.5f, 1f], along);
        // Half the starting width of 2, to the left of a line heading along +x.
        Assert.Equal(new Vector2(0f, 1f), left[0]);
        Assert.Equal(new Vector2(0f, -1f), right[0]);
        // At the right-angle corner the mitre point lies half the local width (1.5 / 2) from both segments.
        Assert.InRange(left[1].Y, 0.75f - 1e-4f, 0.75f + 1e-4f);
        // The line turns left, so the left side is the inside of the corner and its point is
        // (3.25, 0.75).
        Assert.InRange(4f - left[1].X, 0.75f - 1e-4f, 0.75f + 1e-4f);
        Assert.InRange(Vector2.Distance(left[2], right[2]), 1f - 1e-4f, 1f + 1e-4f);
    }

    [Fact]
    public void A_line_of_one_distinct_point_draws_nothing()
    {
        var left = new List<Vector2>();
        // With the repeat dropped a single point is left, which gives no segment.
        LineStrip.Build([new(1f, 1f), new(1f, 1f)], 1f, 1f, left, new List<Vector2>(), new List<float>(), new List<Vector2>());
        Assert.Empty(left);
    }

    [Theory]
    [InlineData(0.5f, 0.3f, 20f)]
    [InlineData(-0.1f, 0.25f, 20f)]
    [InlineData(1.1f, 0.25f, -30f)]
    public void A_shine_band_stays_inside_its_element(float centre, float width, float tilt)
    {
        var leftHalf = new List<Vector2>();
        var rightHalf = new List<Vector2>();
        // The last two rows centre the band outside the element. Untilted, -0.1 with a width of
        // 0.25 would reach only to x 0.025, so most of it has to be clipped away.
        ShineBand.Build(centre, width, tilt, leftHalf, rightHalf, new List<Vector2>());
        Assert.All(leftHalf.Concat(rightHalf), p => Assert.True(p.X is >= -1e-5f and <= 1f + 1e-5f && p.Y is >= 0f and <= 1f));
        // Assert.All passes on empty lists, so this makes sure that some polygon was left to
        // check.
        Assert.True(leftHalf.Count + rightHalf.Count >= 3);
    }

    [Fact]
    public void A_shine_band_outside_its_element_is_empty_and_brightest_in_its_middle()
    {
        var leftHalf = new List<Vector2>();
        var rightHalf = new List<Vector2>();
        // The band ends at -0.5 + 0.125 = -0.375, still left of the element.
        ShineBand.Build(-0.5f, 0.25f, 0f, leftHalf, rightHalf, new List<Vector2>());
        Assert.Empty(leftHalf);
        Assert.Empty(rightHalf);

        Assert.Equal(1f, ShineBand.Strength(new Vector2(0.5f, 0.5f), 0.5f, 0.2f, 0f), 4);
        // Half the width of 0.2 from the centre is the band's edge, where the strength has fallen
        // to 0.
        Assert.Equal(0f, ShineBand.Strength(new Vector2(0.6f, 0.5f), 0.5f, 0.2f, 0f), 4);
    }

    [Fact]
    public void Packed_rectangles_never_overlap_and_a_full_page_says_so()
    {
        var packer = new ShelfPacker(100);
        var placed = new List<(int x, int y, int w, int h)>();
        (int w, int h)[] sizes = [(40, 30), (50, 20), (30, 30), (60, 40), (45, 25), (100, 5)];
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out var x, out var y));
            Assert.True(x + w <= 100 && y + h <= 100);
            // Two rectangles overlap when their spans cross on both axes; the strict comparisons
            // let them share an edge.
            Assert.DoesNotContain(placed, p => x < p.x + p.w && p.x < x + w && y < p.y + p.h && p.y < y + h);
            placed.Add((x, y, w, h));
        }
        // The six placed rectangles cover 7125 of the page's 10000, so 60 × 60 = 3600 cannot fit
        // however they lie. The next one is wider than the page.
        Assert.False(packer.TryPlace(60, 60, out _, out _));
        Assert.False(packer.TryPlace(101, 1, out _, out _));
    }

    /// <summary>
    /// A named font that is missing gives null and no fallback; only a null or empty name starts
    /// the search, which passes over the absent /a.ttf to /b.ttf.
    /// </summary>
    [Theory]
    [InlineData("/fonts/Own.ttf", true, "/fonts/Own.ttf")]
    [InlineData("/fonts/Own.ttf", false, null)]
    [InlineData(null, true, "/b.ttf")]
    [InlineData("", false, "/b.ttf")]
    public void The_font_is_the_one_named_else_the_first_that_exists(string? named, bool exists, string? expected)
    {
        var present = new HashSet<string> { "/b.ttf", "/c.ttf" };
        if (exists && named != null) present.Add(named);
        Assert.Equal(expected, FontLocator.Find(named, ["/a.ttf", "/b.ttf", "/c.ttf"], present.Contains, out var looked));
        // The text on where it looked is filled in whether or not a font was found.
        Assert.False(string.IsNullOrEmpty(looked));
    }
}
