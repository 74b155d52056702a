/*
 * Pins down how anchors, pivot, size and offset become rectangles, on screen canvases measured in
 * pixels and on world canvases measured in world units. Most tests build a small hierarchy, change
 * a transform, the window or the camera, and compare the resulting rects with hand-computed
 * numbers. Rects start at their lower left corner. A rect's own size stays in unscaled layout
 * units, while its screen and world rects include the scale of everything above it.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class RectTransformTests : UiTestBase
{
    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta, and the offset moves the
    /// pivot from the matching point between the anchors. In the last row the anchors lie at x 480
    /// and 1440, so the width is 960 + 10 = 970. With pivot x 0 the left edge is 480 + 5 = 485.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect at 1920×1080
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 910f, 515f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 1710f, 960f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 30f, 40f, 100f, 100f, 30f, 40f, 100f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1880f, 1060f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, 0f, 80f, 0f, 10f, 1920f, 80f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 5f, 0f, 10f, 30f, 485f, 525f, 970f, 30f)]
    public void Anchors_pivot_and_offsets_place_the_rect(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var canvas = ScreenCanvas();
        var rt = RectTransform.Create("E", canvas.Transform);
        rt.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);

        AssertClose(new Rect(x, y, w, h), rt.ScreenRect);
        AssertClose(new Vector2(w, h), rt.Rect.Size);
        // The pivot is where the transform is: screen elements live in pixels.
        AssertClose(new Vector2(x + pivotX * w, y + pivotY * h), new Vector2(rt.Transform.Position.X, rt.Transform.Position.Y));
    }

    [Fact]
    public void Nested_rects_resolve_against_their_parent_and_scale_about_the_pivot()
    {
        var canvas = ScreenCanvas();
        // Anchored and pivoted at the top left, the panel has its corner at (100, 1080 - 100) =
        // (100, 980), so its lower edge is at 680.
        var panel = Element(canvas.Transform, "Panel", new Vector2(100f, -100f), new Vector2(400f, 300f), anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f));
        var body = RectTransform.Create("Body", panel.Transform);
        // The body takes the right half of the panel: 400 / 2 - 20 = 180 wide and 300 - 20 = 280
        // high. Its lower left corner is at 100 + 200 + 5 = 305 and 680 + 7 = 687.
        body.SetAnchors(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        body.Pivot = Vector2.Zero;
        body.SizeDelta = new Vector2(-20f, -20f);
        body.AnchoredPosition = new Vector2(5f, 7f);
        var badge = Element(body.Transform, "Badge", new Vector2(10f, 0f), new Vector2(50f, 50f));

        AssertClose(new Rect(100f, 680f, 400f, 300f), panel.ScreenRect);
        AssertClose(new Rect(305f, 687f, 180f, 280f), body.ScreenRect);
        AssertClose(new Rect(380f, 802f, 50f, 50f), badge.ScreenRect);

        // A pop animation scales the panel about its top-left pivot, children and all.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertClose(new Rect(100f, 380f, 800f, 600f), panel.ScreenRect);
        // Distances from the pivot (100, 980) double: x is 100 + 2 × 205 = 510 and y is 980 - 2 ×
        // 293 = 394.
        AssertClose(new Rect(510f, 394f, 360f, 560f), body.ScreenRect);
        // Scaling leaves the layout size alone, so children keep resolving against 400×300.
        Assert.Equal(new Vector2(400f, 300f), panel.Rect.Size);

        // Its centre (405, 827) doubles away from the panel's pivot (100, 980); half its own scale undoes the size change.
        badge.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertClose(new Rect(685f, 649f, 50f, 50f), badge.ScreenRect);
    }

    /// <summary>
    /// At 1280×720 the factor is 2/3. The canvas still measures 1920×1080 inside, and only the
    /// screen rect shrinks, for example from 200 to about 133 pixels wide.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_screen_canvas_scales_the_reference_layout_to_the_screen(int width, int height)
    {
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        var canvas = ScreenCanvas();
        var corner = Element(canvas.Transform, "Corner", new Vector2(-10f, -20f), new Vector2(200f, 100f), anchor: Vector2.One, pivot: Vector2.One);
        var s = width / 1920f;

        Assert.Equal(s, canvas.ScaleFactor, 5);
        AssertClose(new Vector2(1920f, 1080f), canvas.Size, 0.01f);
        AssertClose(new Rect(1710f * s, 960f * s, 200f * s, 100f * s), corner.ScreenRect, 0.01f);
        Assert.Equal(new Vector2(200f, 100f), corner.Rect.Size);
    }

    /// <summary>
    /// The ratios are 1024/1920 ≈ 0.533 and 768/1080 ≈ 0.711. Halfway gives their geometric mean,
    /// √(0.533 × 0.711) ≈ 0.616, where a plain average would give 0.622. The blend is therefore on
    /// a logarithmic scale.
    /// </summary>
    [Theory]
    [InlineData(0f, 1024f / 1920f)]
    [InlineData(1f, 768f / 1080f)]
    [InlineData(0.5f, 0.61584f)]
    public void Match_width_or_height_blends_the_two_ratios(float match, float expected)
    {
        Backend.ScreenWidth = 1024;
        Backend.ScreenHeight = 768;
        var canvas = ScreenCanvas();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        AssertClose(new Vector2(1024f, 768f) / expected, canvas.Size, 0.05f);
    }

    [Fact]
    public void A_resize_keeps_anchored_positions_and_a_moved_transform_becomes_the_anchored_position()
    {
        var canvas = ScreenCanvas();
        var corner = Element(canvas.Transform, "Corner", new Vector2(-10f, -20f), new Vector2(200f, 100f), anchor: Vector2.One, pivot: Vector2.One);
        var dragged = Element(canvas.Transform, "Dragged", Vector2.Zero, new Vector2(50f, 50f), anchor: Vector2.Zero, pivot: Vector2.Zero);

        // Moving the transform (a pointer-following icon) is in screen pixels and moves the anchored position along.
        dragged.Transform.Position = new Vector3(300f, 200f, 0f);
        // Anchor and pivot are both the lower left corner and the scale is 1, so the pixel
        // position and the anchored position are the same numbers here.
        Assert.Equal(new Vector2(300f, 200f), dragged.AnchoredPosition);

        Backend.ScreenWidth = 1280;
        Backend.ScreenHeight = 720;
        Engine.Step();
        // The far edges sit 10 + 200 = 210 and 20 + 100 = 120 layout units from the top right
        // corner, and these distances shrink by 2/3 with the screen.
        AssertClose(new Rect(1280f - 210f * 2f / 3f, 720f - 120f * 2f / 3f, 200f * 2f / 3f, 100f * 2f / 3f), corner.ScreenRect, 0.01f);
        Assert.Equal(new Vector2(-10f, -20f), corner.AnchoredPosition);
        // The dragged element keeps its anchored (300, 200) in layout units, which is now (200,
        // 133.3) in pixels.
        AssertClose(new Rect(200f, 400f / 3f, 100f / 3f, 100f / 3f), dragged.ScreenRect, 0.01f);
    }

    [Fact]
    public void A_world_canvas_is_measured_in_world_units_and_moves_with_its_object()
    {
        var camera = MainCamera(new Vector2(10f, 5f), 5f);
        var tower = new SceneObject("Tower");
        tower.Transform.Position = new Vector3(10f, 5f, 0f);
        var menu = Canvas.Create("Menu", RenderMode.WorldSpace, tower.Transform);
        menu.RectTransform.SizeDelta = new Vector2(2f, 1f);
        // The icon's top right corner hangs 0.25 above the menu's corner (11, 5.5), at (11, 5.75).
        // Its lower left corner is therefore (10.5, 5.25).
        var icon = Element(menu.Transform, "Icon", new Vector2(0f, 0.25f), new Vector2(0.5f, 0.5f), anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f));

        AssertClose(new Rect(9f, 4.5f, 2f, 1f), menu.RectTransform.WorldRect);
        AssertClose(new Rect(10.5f, 5.25f, 0.5f, 0.5f), icon.WorldRect);
        // 108 pixels per world unit with size 5 at 1080 pixels high.
        AssertClose(new Rect(960f - 108f, 540f - 54f, 216f, 108f), menu.RectTransform.ScreenRect, 0.01f);

        tower.Transform.Position = new Vector3(12f, 4f, 0f);
        AssertClose(new Rect(12.5f, 4.25f, 0.5f, 0.5f), icon.WorldRect);
        // The transform sits at the pivot, here the top right corner, so it differs from the world
        // rect's origin by the icon's size.
        AssertClose(new Vector3(13f, 4.75f, 0f), icon.Transform.Position);
        camera.Transform.Position = new Vector3(12f, 4f, -10f);
        // With the camera centred on the tower again, the icon starts 0.5 and 0.25 units from the
        // screen's centre, which is 54 and 27 pixels.
        AssertClose(new Rect(960f + 54f, 540f + 27f, 54f, 54f), icon.ScreenRect, 0.01f);
    }

    [Fact]
    public void A_canvas_added_at_run_time_and_turned_into_a_world_canvas_keeps_its_own_transform()
    {
        var tower = new SceneObject("Tower");
        var obj = new SceneObject("Menu", tower.Transform);
        obj.Transform.LocalPosition = new Vector3(3f, 2f, 0f);
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var canvas = obj.AddComponent<Canvas>();
        // As a screen canvas it is placed at the middle of the screen, whatever local position the
        // object had before.
        Assert.Equal(new Vector3(960f, 540f, 0f), canvas.Transform.Position);

        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(4f, 2f);
        Assert.Equal(new Vector3(3f, 2f, 0f), canvas.Transform.Position);
        // The local position and the 0.5 scale set before the canvas was added apply again: 4×2
        // becomes 2×1 around (3, 2).
        AssertClose(new Rect(2f, 1.5f, 2f, 1f), canvas.RectTransform.WorldRect);
    }

    /// <summary>
    /// The object gets its pixel position before it has a RectTransform, so adding one must take
    /// the anchored position from the transform instead of resetting it. Centred on (300, 200), a
    /// 40 pixel square starts at (280, 180).
    /// </summary>
    [Fact]
    public void An_element_placed_in_pixels_on_a_new_canvas_stays_there()
    {
        var canvas = ScreenCanvas();
        var drop = new SceneObject("Drop", canvas.Transform);
        drop.Transform.Position = new Vector3(300f, 200f, 0f);
        var icon = drop.AddComponent<RectTransform>();
        icon.SizeDelta = new Vector2(40f, 40f);
        Engine.Step();
        AssertClose(new Rect(280f, 180f, 40f, 40f), icon.ScreenRect);
    }

    /// <summary>
    /// Compares by distance, not by component. A NaN in either vector fails as well, because the
    /// comparison is then false.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= Precision, $"expected {expected}, got {actual}");
}
