/*
 * Checks how Utility.AdjustObjectPosition keeps a panel inside the camera's view and clear of a
 * reference object. Setup must run first, as it loads the scene with the camera; Panel then places
 * world-space canvases whose centres and sizes are in world units. Each test makes one call per
 * panel and compares the resulting centre with an edge worked out by hand.
 */
using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Core;

public class AdjustObjectPositionTests : GameTestBase
{
    // A 16:9 screen with orthographic size 5: the view spans x ±8.889 and y ±5 around the camera.
    const float HalfWidth = 5f * 1920f / 1080f;

    /// <summary>
    /// Set by Setup while the scene is built.
    /// </summary>
    Camera camera = null!;

    RectTransform Panel(string name, Vector3 at, Vector2 size)
    {
        var canvas = Canvas.Create(name, RenderMode.WorldSpace);
        canvas.RectTransform.SizeDelta = size;
        canvas.Transform.Position = at;
        return canvas.RectTransform;
    }

    /// <summary>
    /// The camera is tagged MainCamera because the call under test is not handed one and has to
    /// find the view by itself.
    /// </summary>
    void Setup(Vector3 cameraAt)
    {
        LoadScene("S", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            camera = cam.AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            cam.Transform.Position = cameraAt;
        });
    }

    [Fact]
    public void A_panel_over_the_right_margin_moves_left_until_its_edge_is_at_the_margin()
    {
        Setup(Vector3.Zero);
        var panel = Panel("p", new Vector3(8f, 0f, 0f), new Vector2(2f, 1f));
        Utility.AdjustObjectPosition(panel.SceneObject, null, 0.1f, 0.1f, 0.7f, 1.8f, false);
        // The panel's right edge starts at 8 + 1 = 9, past the limit of 8.889 - 0.1 = 8.789, so
        // its centre has to move to 7.789.
        Assert.Equal(HalfWidth - 0.1f - 1f, panel.Transform.Position.X, 3);
    }

    [Fact]
    public void A_reference_in_the_left_half_pushes_an_overlapping_panel_to_its_right()
    {
        Setup(Vector3.Zero);
        var icon = Panel("icon", new Vector3(-3f, 0f, 0f), new Vector2(1f, 1f));
        var panel = Panel("p", new Vector3(-3f, 0f, 0f), new Vector2(2f, 1f));
        Utility.AdjustObjectPosition(panel.SceneObject, icon.SceneObject, 0.1f, 0.1f, 0.7f, 1.8f, false);
        // The icon's right edge is at -3 + 0.5 = -2.5; half the panel's width on top puts the
        // centre at -1.5. The second pair mirrors this, from a left edge at 2.5 to a centre at
        // 1.5.
        Assert.Equal(-2.5f + 1f, panel.Transform.Position.X, 3);
        var right = Panel("icon2", new Vector3(3f, 0f, 0f), new Vector2(1f, 1f));
        var other = Panel("p2", new Vector3(3f, 0f, 0f), new Vector2(2f, 1f));
        Utility.AdjustObjectPosition(other.SceneObject, right.SceneObject, 0.1f, 0.1f, 0.7f, 1.8f, false);
        Assert.Equal(2.5f - 1f, other.Transform.Position.X, 3);
    }

    /// <summary>
    /// The margins are 0.7 at the top and 1.8 at the bottom, and the panel is 1 high. With the
    /// camera at 0 its centre may range from -2.7 to 3.8, so -4.8 becomes -2.7 and 0 stays. The
    /// rows with the camera at 20 show that the band moves along with it.
    /// </summary>
    [Theory]
    [InlineData(0f, -4.8f, -5f + 1.8f + 0.5f)]
    [InlineData(0f, 4.9f, 5f - 0.7f - 0.5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 24.9f, 25f - 0.7f - 0.5f)]
    [InlineData(20f, 15.2f, 15f + 1.8f + 0.5f)]
    public void Vertically_the_panel_stays_in_the_band_the_camera_sees(float cameraY, float panelY, float expectedY)
    {
        Setup(new Vector3(0f, cameraY, -10f));
        var panel = Panel("p", new Vector3(0f, panelY, 0f), new Vector2(2f, 1f));
        Utility.AdjustObjectPosition(panel.SceneObject, null, 0.1f, 0.1f, 0.7f, 1.8f, false);
        Assert.Equal(expectedY, panel.Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_a_panel_nothing_happens_and_without_a_rect_it_is_logged()
    {
        Setup(Vector3.Zero);
        Utility.AdjustObjectPosition(null, null, 0, 0, 0, 0, false);
        var bare = new SceneObject("bare");
        // Far outside the view, so any adjustment would show as a changed position.
        bare.Transform.Position = new Vector3(100, 0, 0);
        Utility.AdjustObjectPosition(bare, null, 0, 0, 0, 0, false);
        Assert.Equal(100f, bare.Transform.Position.X);
        Assert.Contains(Log.Errors, e => e.Contains("bare"));
    }
}
