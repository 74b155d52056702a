/*
 * Checks how the battle camera is sized, moved and kept inside the map. Tests pick a control type
 * when StartBattle builds the fixture, change the window through Backend and step the engine,
 * after which the camera has to suit the new shape. OrthographicSize is half the height of the
 * view in world units, and that times the aspect is half its width; the expected numbers follow
 * from these two. Movement is tested through moveX and moveY and through a scripted drag.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class CameraControlTests : BattleTestBase
{
    // The fixture's map is 24 × 12 world units, centred on the origin.

    [Theory]
    [InlineData(ControlType.ConstantWidth, 1920, 1080, 0f, 0f, 24f / (2f * 1920f / 1080f))]
    [InlineData(ControlType.ConstantWidth, 1920, 1080, 2f, 0f, 20f / (2f * 1920f / 1080f))]
    [InlineData(ControlType.ConstantHeight, 1920, 1080, 0f, 1f, 5f)]
    [InlineData(ControlType.OriginCameraSize, 1440, 1080, 0f, 0f, 5f)]
    [InlineData(ControlType.NoScroll, 1440, 1080, 0f, 0f, 5f * 1.778f / (1440f / 1080f))]
    [InlineData(ControlType.NoScroll, 2520, 1080, 0f, 0f, 5f)]
    public void The_camera_is_sized_to_the_map_by_its_control_type(ControlType type, int width, int height, float offsetX, float offsetY, float size)
    {
        // The window gets its shape before the battle starts, so the first sizing already uses it.
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        StartBattle(b => b.AddToLevel = f =>
        {
            f.CameraControl.controlType = type;
            f.CameraControl.offsetX = offsetX;
            f.CameraControl.offsetY = offsetY;
        });
        Assert.Equal(-12f, Battle.CameraControl.minX, 4);
        Assert.Equal(12f, Battle.CameraControl.maxX, 4);
        Assert.Equal(-6f, Battle.CameraControl.minY, 4);
        Assert.Equal(6f, Battle.CameraControl.maxY, 4);
        // Constant width at 16:9 needs 24 / (2 × 1.778) = 6.75; an offset of 2 takes two units off
        // each side and leaves 20 / 3.556 = 5.625. Constant height with offset 1 gives (12 − 2) /
        // 2 = 5. NoScroll at 4:3 grows to 5 × 1.778 / 1.333 = 6.67, but on a wider window it stays
        // at 5.
        Assert.Equal(size, Battle.Camera.OrthographicSize, 3);
    }

    [Theory]
    [InlineData(ControlType.NoScroll)]
    [InlineData(ControlType.ConstantWidth)]
    [InlineData(ControlType.OriginCameraSize)]
    public void Resizing_the_window_to_other_shapes_and_back_returns_to_the_authored_view(ControlType type)
    {
        StartBattle(b => b.CameraMode = type);
        var authored = Battle.Camera.OrthographicSize;
        // The last shape is the one the authored size was measured at, so an error that builds up
        // from one resize to the next would show at the end.
        foreach (var (w, h) in new[] { (1024, 768), (800, 1200), (2560, 1080), (1920, 1080) })
        {
            Backend.ScreenWidth = w;
            Backend.ScreenHeight = h;
            Engine.Step();
            Assert.True(float.IsFinite(Battle.Camera.OrthographicSize) && Battle.Camera.OrthographicSize > 0.5f);
        }
        Assert.Equal(authored, Battle.Camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(ControlType.NoScroll, 0, 0)]
    [InlineData(ControlType.ConstantWidth, 0, 0)]
    [InlineData(ControlType.OriginCameraSize, 0, 0)]
    [InlineData(ControlType.ConstantWidth, 1280, 0)]
    [InlineData(ControlType.ConstantWidth, 0, 720)]
    public void A_window_of_no_size_leaves_the_view_as_it_was(ControlType type, int width, int height)
    {
        StartBattle(b => b.CameraMode = type);
        // A first resize moves the view away from its starting size, so the test can tell keeping
        // the last view from going back to the start. One side of zero is enough to leave it
        // alone, as the aspect would be zero or not finite.
        Backend.ScreenWidth = 1024;
        Backend.ScreenHeight = 768;
        Engine.Step();
        var before = Battle.Camera.OrthographicSize;
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        Engine.Step();
        Assert.Equal(before, Battle.Camera.OrthographicSize);
    }

    [Fact]
    public void A_narrower_window_widens_a_fixed_view_so_the_designed_width_stays_visible()
    {
        StartBattle(b => b.CameraMode = ControlType.NoScroll);
        Backend.ScreenWidth = 1080;
        Backend.ScreenHeight = 1080;
        Engine.Step();
        // At aspect 1 the half-height has to equal the designed half-width, 5 × 1.778 = 8.89.
        Assert.Equal(5f * 1.778f, Battle.Camera.OrthographicSize, 3);
        Assert.Equal(Vector3.Zero with { Z = -10f }, Battle.Camera.Transform.Position);
    }

    [Fact]
    public void A_window_with_no_size_at_start_is_sized_once_it_has_one()
    {
        Backend.ScreenWidth = 0;
        Backend.ScreenHeight = 0;
        StartBattle(b => b.CameraMode = ControlType.ConstantWidth);
        // Without a window the camera keeps its size of 5. At 1200 × 600 the aspect is 2, and 24 /
        // (2 × 2) gives 6.
        Assert.Equal(5f, Battle.Camera.OrthographicSize);
        Backend.ScreenWidth = 1200;
        Backend.ScreenHeight = 600;
        Engine.Step();
        Assert.Equal(24f / 4f, Battle.Camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    public void At_the_right_bound_a_move_further_right_is_refused_and_any_other_move_is_made(float moveX, float moveY, bool moves)
    {
        StartBattle(b => b.CameraMode = ControlType.ConstantHeight);
        var control = Battle.CameraControl;
        // The view's right edge exactly on the map's right edge.
        Battle.Camera.OrthographicSize = 4f;
        // Half the view's width is 4 times the aspect, so the centre stands that far left of the
        // bound: 12 − 7.11 = 4.89 at 16:9.
        Battle.Camera.Transform.Position = new Vector3(control.maxX - 4f * Battle.Camera.Aspect, 0f, -10f);
        var before = Battle.Camera.Transform.Position;
        control.moveX = moveX;
        control.moveY = moveY;
        Engine.Step();
        var moved = Battle.Camera.Transform.Position - before;
        Assert.Equal(moves, moved != Vector3.Zero);
        if (moves) Assert.Equal(new Vector3(control.dragSpeed * moveX, control.dragSpeed * moveY, 0f), moved);
        // The request is used up each frame, even when the move was refused; otherwise one request
        // would go on moving the camera.
        Assert.Equal(0f, control.moveX);
        Assert.Equal(0f, control.moveY);
    }

    [Fact]
    public void Dragging_the_ground_scrolls_the_other_way_by_the_held_offset_each_frame_and_stops_at_the_map_edge()
    {
        StartBattle(b => b.CameraMode = ControlType.OriginCameraSize);
        var start = Battle.ScreenPointOf(new Vector3(-1f, -4f, 0f));
        Backend.Script.Press(start);
        // 192 pixels are a tenth of a window 1920 wide. The pointer then stays held there, and the
        // offset from the press point keeps scrolling.
        Backend.Script.At(1, s => s.MovePointer(start + new Vector2(-192f, 0f)));
        Engine.Run(2);
        var x0 = Battle.Camera.Transform.Position.X;
        Engine.Step();
        // A tenth of the screen to the left asks for a tenth to the right, at two world units per unit per frame.
        Assert.Equal(x0 + 0.2f, Battle.Camera.Transform.Position.X, 4);
        Engine.RunFor(seconds: 5);
        var right = Battle.Camera.Transform.Position.X + Battle.Camera.OrthographicSize * Battle.Camera.Aspect;
        // A step of 0.2 is refused only once the edge has reached the bound, so the last one made
        // may overshoot by up to that much.
        Assert.InRange(right, 12f, 12.2f);
        Backend.Script.Release(start);
        Engine.Step();
        var stopped = Battle.Camera.Transform.Position;
        Engine.Run(5);
        Assert.Equal(stopped, Battle.Camera.Transform.Position);
        // The drag has to begin on open ground; a press on the interface would have been counted
        // here.
        Assert.Equal(0, Events.Count("UserUiClick"));
    }

    /// <summary>A map larger than the view scrolls; a resize keeps the view inside it at once, without waiting for a drag.</summary>
    [Theory]
    [InlineData(2560, 1080, 12f - 5f * 2560f / 1080f)]
    [InlineData(1024, 768, 12f - 5f * 16f / 9f)]
    [InlineData(4000, 1000, 0f)]
    public void A_resize_keeps_a_scrolled_view_inside_the_map_or_centres_it_where_the_map_is_narrower(int width, int height, float x)
    {
        StartBattle(b => b.CameraMode = ControlType.OriginCameraSize);
        Assert.False(Battle.CameraControl.showsWholeMap);
        // Puts the view's right edge on the map's edge, at x = 3.11. At 2560 × 1080 half the width
        // becomes 11.85, so x falls to 0.15. The narrower 1024 × 768 still fits and nothing moves.
        // At 4000 × 1000 half the width is 20, more than the map's 12, so the view is centred.
        Battle.Camera.Transform.Position = new Vector3(12f - 5f * 16f / 9f, 0.5f, -10f);
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        Engine.Step();
        Assert.Equal(x, Battle.Camera.Transform.Position.X, 3);
        Assert.Equal(0.5f, Battle.Camera.Transform.Position.Y, 3);
        Assert.True(Battle.Camera.WorldView.XMax <= 12.001f || x == 0f);
    }
}
