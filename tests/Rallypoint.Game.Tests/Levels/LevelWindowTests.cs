using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The game's levels in windows of every shape: the whole map shows, framed where the shape needs it.</summary>
public sealed class LevelWindowTests : LevelTestBase
{
    void StartInWindow(int width, int height)
    {
        Start("Level1");
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        Engine.Run(2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 1200)]
    [InlineData(2560, 1080)]
    public void Every_window_shape_shows_the_whole_map_with_its_caves_skulls_and_gate(int width, int height)
    {
        StartInWindow(width, height);

        var control = Camera.GetComponent<CameraControl>()!;
        Assert.True(control.showsWholeMap);
        var view = Camera.WorldView;
        var map = control.MapBounds;
        Assert.True(view.XMin <= map.XMin + 1e-3f && view.XMax >= map.XMax - 1e-3f && view.YMin <= map.YMin + 1e-3f && view.YMax >= map.YMax - 1e-3f,
            $"the view {view} cuts the map {map}");
        // The map fills the window along one side at least.
        Assert.True(MathF.Abs(view.Width - map.Width) < 1e-3f || MathF.Abs(view.Height - map.Height) < 1e-3f);
        var file = Level.file!;
        foreach (var p in file.Spawns.Select(s => s.TimerIcon).Append(file.Capture))
            Assert.True(view.Contains(new Vector2(p[0], p[1])), $"{p[0]}, {p[1]} is out of view");
    }

    [Theory]
    [InlineData(1280, 720, false, false)]
    [InlineData(1024, 768, true, false)]
    [InlineData(800, 1200, true, false)]
    [InlineData(2560, 1080, false, true)]
    public void Every_window_shape_frames_what_lies_outside_the_map_with_bars_that_take_no_taps(int width, int height, bool barsAbove, bool barsBeside)
    {
        StartInWindow(width, height);
        var map = Camera.GetComponent<CameraControl>()!.MapBounds;

        var frame = Camera.GetComponent<MapFrame>()!;
        var bars = frame.Bars.Select(b => b!.SceneObject.ActiveSelf).ToArray();
        Assert.Equal([barsBeside, barsAbove, barsBeside, barsAbove], bars);
        // The bars cover exactly what lies outside the map.
        var edges = frame.MapViewport;
        var lo = Camera.WorldToViewportPoint(new Vector3(map.XMin, map.YMin, 0f));
        var hi = Camera.WorldToViewportPoint(new Vector3(map.XMax, map.YMax, 0f));
        Assert.Equal(Math.Clamp(lo.X, 0f, 1f), edges.X, 3);
        Assert.Equal(Math.Clamp(lo.Y, 0f, 1f), edges.Y, 3);
        Assert.Equal(Math.Clamp(hi.X, 0f, 1f), edges.Z, 3);
        Assert.Equal(Math.Clamp(hi.Y, 0f, 1f), edges.W, 3);
        // The bars take no taps: a press on one away from the interface's buttons is no press on the interface.
        if (barsAbove) Assert.False(UiRaycaster.IsOverUi(new Vector2(width * 0.62f, height - 3f)));
    }
}
