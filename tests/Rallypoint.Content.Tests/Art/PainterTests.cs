/*
 * Exercises the drawing layer on small canvases: shapes and brushes, the local coordinate system,
 * the toon style, export to bytes, and noise. A canvas places its origin in its middle unless told
 * otherwise, so a shape at Vector2.Zero is centred there. Most expected values come from geometry,
 * with Alpha turning painted coverage into an area that can be compared with a formula.
 */
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content.Tests.Art;

public class PainterTests
{
    /// <summary>
    /// A fully covered pixel of an opaque fill adds 1 and an edge pixel adds its covered share, so
    /// the sum is the painted area in pixels.
    /// </summary>
    static double Alpha(PaintCanvas c)
    {
        double sum = 0;
        for (var i = 3; i < c.Width * c.Height * 4; i += 4) sum += c.Pixels[i];
        return sum;
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(12.5f)]
    [InlineData(30f)]
    public void A_filled_circle_covers_its_area_with_soft_edge_pixels(float r)
    {
        var c = new PaintCanvas(80, 80);
        c.Fill(new CircleShape(Vector2.Zero, r), Color.white);
        Assert.InRange(Alpha(c), Math.PI * r * r * 0.98, Math.PI * r * r * 1.02);
        var partial = 0;
        for (var y = 0; y < 80; y++)
            for (var x = 0; x < 80; x++)
                if (c.GetPixel(x, y).a is > 0.02f and < 0.98f) partial++;
        // The edge is about 2πr pixels long and half of that must be partly covered: at least 16
        // pixels for radius 5. A hard-edged fill would have none.
        Assert.True(partial >= 2 * Math.PI * r * 0.5, $"only {partial} anti-aliased edge pixels");
        Assert.Equal(1f, c.GetPixel(40, 40).a, 3);
    }

    [Theory]
    [InlineData("rect")]
    [InlineData("polygon")]
    [InlineData("capsule")]
    [InlineData("ellipse")]
    public void Shapes_cover_about_their_area(string kind)
    {
        var c = new PaintCanvas(100, 100);
        // Areas by formula: 40 × 20 for the rectangle, 40 × 40 for the polygon with its doubled
        // corner, 40 × 10 plus a full circle of radius 5 for the capsule, and π × 30 × 12 for the
        // ellipse. The cast to Shape gives the arms a common type.
        var (shape, area) = kind switch
        {
            "rect" => ((Shape)RoundRectShape.FromEdges(-20, -10, 20, 10, 0), 800.0),
            "polygon" => (PolygonShape.Of(-20, -20, 20, -20, 20, 20, 20, 20, -20, 20), 1600.0),
            "capsule" => (new CapsuleShape(new Vector2(-20, 0), new Vector2(20, 0), 5), 400 + Math.PI * 25),
            _ => (new EllipseShape(Vector2.Zero, 30, 12), Math.PI * 360),
        };
        c.Fill(shape, Color.white);
        Assert.InRange(Alpha(c), area * 0.97, area * 1.03);
    }

    [Theory]
    [InlineData(0f, false, 1f)]
    [InlineData(90f, false, 1f)]
    [InlineData(33f, true, 1.9f)]
    [InlineData(-120f, true, 0.5f)]
    public void Local_and_pixel_space_are_inverse_maps(float angle, bool mirror, float scale)
    {
        var c = new PaintCanvas(64, 64) { Origin = new Vector2(20, 50), Angle = angle, Mirror = mirror, Scale = scale };
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(7, -3), new Vector2(-12, 20) })
        {
            var back = c.ToLocal(c.ToPixel(p));
            Assert.InRange(Vector2.Distance(back, p), 0f, 1e-3f);
        }
        // Local zero must land on the origin exactly, whatever the angle, mirror or scale.
        Assert.Equal(c.Origin, c.ToPixel(Vector2.Zero));
    }

    [Fact]
    public void Local_y_points_up_and_a_mirror_flips_x()
    {
        var c = new PaintCanvas(40, 40) { Origin = new Vector2(20, 20) };
        // Local y is subtracted because pixel rows run downward: 20 - 10 = 10. The mirror then
        // turns 20 + 5 into 20 - 5.
        Assert.Equal(new Vector2(25, 10), c.ToPixel(new Vector2(5, 10)));
        c.Mirror = true;
        Assert.Equal(new Vector2(15, 10), c.ToPixel(new Vector2(5, 10)));
    }

    [Fact]
    public void A_styled_part_has_an_ink_outline_outside_and_its_colour_inside()
    {
        var c = new PaintCanvas(60, 60);
        var red = Tone.Hex(0xD03030);
        Toon.Part(c, new CircleShape(Vector2.Zero, 15), red);
        var inside = c.GetPixel(30, 30);
        Assert.True(inside.r > 0.6f && inside.g < 0.35f, $"centre is {inside}");
        // The circle ends 15 pixels from the centre, so 16 out lies in the ink line and 20 out is
        // past it.
        var rim = c.GetPixel(30 + 16, 30);
        Assert.True(rim.a > 0.9f && rim.r < 0.4f, $"outline is {rim}");
        Assert.Equal(0f, c.GetPixel(30 + 20, 30).a);
        // Lit from the upper left: the top is lighter than the bottom.
        Assert.True(c.GetPixel(26, 20).r > c.GetPixel(34, 42).r);
    }

    [Fact]
    public void A_polygon_with_repeated_points_still_paints()
    {
        var c = new PaintCanvas(40, 40);
        // Without the repeated points this is a triangle of base 20 and height 20, area 200.
        c.Fill(new PolygonShape(new Vector2(-10, -10), new Vector2(10, -10), new Vector2(10, -10), new Vector2(0, 10), new Vector2(-10, -10)), Color.white);
        Assert.InRange(Alpha(c), 190, 210);
        // Only two different points remain here, which encloses no area, so the constructor must
        // refuse them.
        Assert.Throws<ArgumentException>(() => new PolygonShape(new Vector2(1, 1), new Vector2(1, 1), new Vector2(2, 2)));
    }

    [Fact]
    public void Gradients_run_between_their_colours()
    {
        // With the origin on the left edge, local x equals pixel x, and the gradient runs over the
        // full width.
        var c = new PaintCanvas(100, 10) { Origin = new Vector2(0, 5) };
        c.Fill(RoundRectShape.FromEdges(0, -5, 100, 5, 0), Brush.Linear(new Vector2(0, 0), Color.black, new Vector2(100, 0), Color.white));
        Assert.True(c.GetPixel(2, 5).r < 0.05f);
        Assert.InRange(c.GetPixel(50, 5).r, 0.45f, 0.55f);
        Assert.True(c.GetPixel(98, 5).r > 0.95f);
    }

    [Fact]
    public void A_soft_fill_fades_over_its_softness()
    {
        var c = new PaintCanvas(80, 80);
        c.Fill(new CircleShape(Vector2.Zero, 20), Color.white, 10f);
        Assert.Equal(1f, c.GetPixel(40, 40).a, 2);
        // Pixel 60 lies on the circle's edge, 20 from the centre, where a soft fill is about half
        // opaque. At 23 out it is nearly clear, and at 26 nothing is left.
        Assert.InRange(c.GetPixel(60, 40).a, 0.3f, 0.7f);
        Assert.InRange(c.GetPixel(63, 40).a, 0.01f, 0.3f);
        Assert.Equal(0f, c.GetPixel(66, 40).a);
    }

    [Fact]
    public void Straight_alpha_bytes_undo_the_premultiplication()
    {
        var c = new PaintCanvas(4, 4);
        // The rectangle is larger than the canvas, so the first pixel is fully covered.
        // Premultiplied, its colour is (0.5, 0.25, 0.125); dividing by alpha 0.5 must bring back
        // about 255, 128 and 64, where skipping that step would give half of each.
        c.Fill(RoundRectShape.FromEdges(-3, -3, 3, 3, 0), new Color(1f, 0.5f, 0.25f, 0.5f));
        var bytes = c.ToRgba();
        Assert.Equal(255, bytes[0]);
        Assert.InRange(bytes[1], 126, 129);
        Assert.InRange(bytes[2], 62, 65);
        Assert.InRange(bytes[3], 126, 129);
    }

    [Fact]
    public void Tileable_noise_repeats_with_its_period()
    {
        for (var i = 0; i < 20; i++)
        {
            var x = i * 0.37f;
            var y = i * 0.91f;
            // Shifts of 8 and -16 are whole multiples of the period 8, so both samples must agree
            // to four decimals.
            Assert.Equal(Noise.Fractal(x, y, 4, 3, 8), Noise.Fractal(x + 8, y - 16, 4, 3, 8), 4);
        }
        // Without a period the same shift gives another value, which shows that the repeat comes
        // from the period argument.
        Assert.NotEqual(Noise.Value(0.5f, 0.5f, 1), Noise.Value(8.5f, 0.5f, 1));
    }
}
