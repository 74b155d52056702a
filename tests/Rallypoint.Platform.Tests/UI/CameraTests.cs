/*
 * Checks that a camera's screen, viewport and world coordinates agree with each other, and that
 * camera selection and listing follow tags, activity and depth. Each test writes a window size to
 * the shared Backend, builds cameras in the scene and reads the results straight back. Screen
 * points are in pixels with y growing upward, and a camera's size is half its view height in world
 * units.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class CameraTests : UiTestBase
{
    /// <summary>
    /// The rows cover wide, tall and off-centre views plus one rotated by 30 degrees, which alone
    /// proves that offsets turn with the camera. At 1920×1080 with size 5 the right edge lies 5 ×
    /// 16/9 ≈ 8.89 units from the centre.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 5f, 0f)]
    [InlineData(1280, 720, 3.5f, -2f, 5f, 0f)]
    [InlineData(1024, 768, -10f, 4f, 7.5f, 0f)]
    [InlineData(2560, 1080, 100f, 50f, 2f, 0f)]
    [InlineData(720, 1280, 0f, 0f, 5f, 0f)]
    [InlineData(1920, 1080, 2f, 1f, 5f, 30f)]
    public void Screen_and_world_points_convert_both_ways(int width, int height, float x, float y, float size, float rotation)
    {
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        var camera = MainCamera(new Vector2(x, y), size);
        camera.Transform.Rotation = rotation;
        var aspect = width / (float)height;
        Assert.Equal(aspect, camera.Aspect, 5);

        // The screen's centre is the camera's position; its right edge is half a view width along the camera's x axis.
        AssertClose(new Vector2(x, y), Xy(camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f))));
        var r = rotation * MathF.PI / 180f;
        var toRightEdge = Xy(camera.ScreenToWorldPoint(new Vector2(width, height / 2f))) - new Vector2(x, y);
        AssertClose(new Vector2(MathF.Cos(r), MathF.Sin(r)) * size * aspect, toRightEdge);
        var toTopEdge = Xy(camera.ScreenToWorldPoint(new Vector2(width / 2f, height))) - new Vector2(x, y);
        // The top edge is one size along the camera's own y axis, which a rotation by r turns to
        // (-sin r, cos r).
        AssertClose(new Vector2(-MathF.Sin(r), MathF.Cos(r)) * size, toTopEdge);

        foreach (var screen in new[] { Vector2.Zero, new Vector2(width, height), new Vector2(width * 0.25f, height * 0.8f), new Vector2(13, height - 7) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            // The looser 0.01 tolerance is in pixels, where float rounding weighs more than it
            // does in world units.
            AssertClose(screen, Xy(camera.WorldToScreenPoint(world)), 0.01f);
            var viewport = camera.ScreenToViewportPoint(new Vector3(screen, 0f));
            AssertClose(screen / new Vector2(width, height), Xy(viewport));
            AssertClose(Xy(world), Xy(camera.ViewportToWorldPoint(viewport)));
        }
        var somewhere = new Vector3(x + 1.25f, y - 3f, 0f);
        AssertClose(Xy(somewhere), Xy(camera.ScreenToWorldPoint(camera.WorldToScreenPoint(somewhere))));
        // Z carries the distance from the camera: a point at world z 0 is 10 in front of it, and a
        // screen point without depth lands on the camera's own plane at z -10.
        Assert.Equal(10f, camera.WorldToScreenPoint(somewhere).Z, 4);
        Assert.Equal(-10f, camera.ScreenToWorldPoint(Vector2.Zero).Z, 4);
    }

    [Fact]
    public void Aspect_and_view_follow_the_screen_size()
    {
        var camera = MainCamera(Vector2.Zero, 5f);
        Assert.Equal(16f / 9f, camera.Aspect, 4);
        Backend.ScreenWidth = 1024;
        Backend.ScreenHeight = 768;
        Assert.Equal(4f / 3f, camera.Aspect, 4);
        // Half the width is 5 × 4/3 = 20/3. The rect starts at the lower left corner, and no step
        // runs between the resize and the read.
        AssertClose(new Rect(-20f / 3f, -5f, 40f / 3f, 10f), camera.WorldView);
        Assert.Equal(1024, Screen.Width);
        Assert.Equal(768, Screen.Height);
    }

    /// <summary>
    /// A zero height would make the aspect a division by zero, and a zero size would do the same to
    /// the pixels per unit, so the size must read back above zero.
    /// </summary>
    [Fact]
    public void A_collapsed_window_or_size_never_makes_points_infinite()
    {
        var camera = MainCamera(Vector2.Zero, 5f);
        camera.OrthographicSize = 0f;
        Backend.ScreenHeight = 0;
        var screen = camera.WorldToScreenPoint(new Vector3(3f, 4f, 0f));
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y));
        Assert.True(camera.OrthographicSize > 0f);
    }

    [Fact]
    public void Main_prefers_the_enabled_camera_tagged_main_camera_then_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = new SceneObject("Overlay").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        var tagged = MainCamera(Vector2.Zero);
        Assert.Same(tagged, Camera.Main);

        // Disabling the component and deactivating its object must each hand the role to the
        // untagged camera, so both ways are tried in turn.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        tagged.Enabled = true;
        tagged.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        tagged.SceneObject.SetActive(true);
        Objects.Destroy(first.SceneObject);
        Engine.Step();
        Assert.Same(tagged, Camera.Main);
        Assert.Same(tagged, SceneObject.Find("Main Camera")!.GetComponent<Camera>());
    }

    [Fact]
    public void Cameras_are_listed_for_drawing_by_depth()
    {
        // The cameras are created in the opposite order to the expected list, so creation order
        // alone cannot pass. The lower depth, -1, comes first.
        var back = new SceneObject("Back").AddComponent<Camera>();
        back.Depth = 5;
        var front = new SceneObject("Front").AddComponent<Camera>();
        front.Depth = -1;
        var list = new List<Camera>();
        Camera.GetAllCameras(list);
        Assert.Equal(new[] { front, back }, list);
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
