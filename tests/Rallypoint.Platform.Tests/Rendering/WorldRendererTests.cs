/*
 * Checks the geometry and colours that world renderers report: sprite mirroring, bar values and
 * rectangles, and the points, width and colour of lines. Objects are built with chosen transforms,
 * and the values are then read straight from the renderer without stepping the engine. The line
 * tests share LoadLocalLine, which hands out a new two-point line in local space.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Rendering;

public class WorldRendererTests : EngineTestBase
{
    /// <summary>
    /// The signs of the x scales multiply along the hierarchy and FlipX turns the result over once
    /// more, so two reversals cancel out: FlipX with a scale of -1, or -1 under -1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, false)]
    [InlineData(true, 1f, 1f, true)]
    [InlineData(false, -1f, 1f, true)]
    [InlineData(false, 1f, -2f, true)]
    [InlineData(true, -1f, 1f, false)]
    [InlineData(false, -1f, -1f, false)]
    public void A_sprite_is_mirrored_by_flip_x_or_a_negative_x_scale_but_not_both(bool flipX, float parentScaleX, float ownScaleX, bool mirrored)
    {
        SpriteRenderer? r = null;
        LoadScene("S", _ =>
        {
            var parent = new SceneObject("unit");
            parent.Transform.LocalScale = new Vector3(parentScaleX, 1, 1);
            var body = new SceneObject("body", parent.Transform);
            body.Transform.LocalScale = new Vector3(ownScaleX, 1, 1);
            r = body.AddComponent<SpriteRenderer>();
            r.FlipX = flipX;
        });
        Assert.Equal(mirrored, r!.IsMirroredX);
    }

    /// <summary>
    /// Values are limited to 0 to 100, and NaN on a new bar reads as 100.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(-5f, 0f)]
    [InlineData(250f, 100f)]
    [InlineData(float.NaN, 100f)]
    public void A_bar_value_stays_a_percentage(float set, float expected)
    {
        var bar = SceneObject.CreateTemplate("bar").AddComponent<ProgressBar>();
        bar.Value = set;
        Assert.Equal(expected, bar.Value);
    }

    [Fact]
    public void A_health_bar_under_a_mirrored_widened_unit_still_fills_from_the_left()
    {
        ProgressBar? bar = null;
        LoadScene("S", _ =>
        {
            var unit = new SceneObject("unit");
            unit.Transform.Position = new Vector3(10, 5, 0);
            unit.Transform.LocalScale = new Vector3(-1, 1, 1);
            var holder = new SceneObject("bar", unit.Transform);
            holder.Transform.LocalScale = new Vector3(2, 1, 1);
            bar = holder.AddComponent<ProgressBar>();
            bar.Size = new Vector2(1f, 0.1f);
            bar.Offset = new Vector2(0f, 0.5f);
            bar.Value = 25f;
        });

        bar!.GetWorldRects(out var backMin, out var backMax, out var fillMin, out var fillMax);

        // The centre is (10, 5 + 0.5) and the width 1 * |-1 * 2| = 2, so x runs from 9 to 11. A
        // quarter of 2 is 0.5, so the fill ends at 9.5, measured from the left despite the
        // mirroring.
        Assert.Equal(new Vector2(9f, 5.45f), backMin);
        Assert.Equal(new Vector2(11f, 5.55f), backMax);
        Assert.Equal(backMin, fillMin);
        Assert.Equal(9.5f, fillMax.X, 5);
    }

    LineRenderer LoadLocalLine()
    {
        LineRenderer? line = null;
        LoadScene("S", _ =>
        {
            var o = new SceneObject("link");
            o.Transform.Position = new Vector3(3, 1, 0);
            line = o.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.SetPositions([Vector3.Zero, new Vector3(2, 0, 0)]);
            line.StartWidth = 0.2f;
            line.EndWidth = 0.6f;
            line.StartColor = Color.red;
            line.EndColor = Color.blue;
            line.Color = Color.white.WithAlpha(0.5f);
        });
        return line!;
    }

    [Fact]
    public void A_local_line_follows_its_object()
    {
        Assert.Equal(new Vector3(5, 1, 0), LoadLocalLine().GetWorldPosition(1));
    }

    [Fact]
    public void A_line_blends_width_and_colour_along_its_length()
    {
        var line = LoadLocalLine();
        Assert.Equal(0.4f, line.WidthAt(0.5f), 5);
        // Halfway between red and blue is (0.5, 0, 0.5) with alpha 1, which the line's own Color
        // then multiplies by 0.5.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), line.ColorAt(0.5f));
    }

    [Fact]
    public void A_longer_line_keeps_its_points_and_ignores_a_point_beyond_its_count()
    {
        var line = LoadLocalLine();
        line.PositionCount = 4;
        line.SetPosition(3, new Vector3(1, 1, 0));
        line.SetPosition(9, new Vector3(7, 7, 7));
        // Growing from two points to four fills the new places with zero; index 3 is then set,
        // while index 9 neither throws nor extends the line.
        Assert.Equal([Vector3.Zero, new Vector3(2, 0, 0), Vector3.Zero, new Vector3(1, 1, 0)], line.Positions);
    }
}
