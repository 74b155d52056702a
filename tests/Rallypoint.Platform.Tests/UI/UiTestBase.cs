/*
 * Gives the UI tests a loaded empty scene and short builders for canvases, images and a camera,
 * with a tap and tolerant comparisons beside them. The constructor loads the scene, and xUnit
 * makes a new instance for each test case, so builders can be called straight away from the test
 * body.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

/// <summary>An engine with an empty scene loaded, and builders for canvases and elements.</summary>
public abstract class UiTestBase : EngineTestBase
{
    /// <summary>
    /// In the units of the values compared: pixels for screen points, world units for points on a
    /// world canvas.
    /// </summary>
    protected const float Precision = 1e-3f;

    protected UiTestBase()
    {
        LoadScene("UI", _ => { });
    }

    protected static Canvas ScreenCanvas(string name = "HUD", int sortingOrder = 0)
    {
        var canvas = Canvas.Create(name, RenderMode.ScreenSpace);
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element centred on its anchor point in the middle of its parent, unless told otherwise.</summary>
    protected static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        // Both anchor corners go to the same point, so the element hangs from a point instead of
        // stretching between two.
        if (anchor is { } a) rt.SetAnchors(a, a);
        if (pivot is { } p) rt.Pivot = p;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    protected static Image ImageAt(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, position, size).SceneObject.AddComponent<Image>();
        return image;
    }

    protected static Camera MainCamera(Vector2 position, float size = 5f)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Stands back at z = -10 from the plane z = 0 where the tests put their units.
        obj.Transform.Position = new Vector3(position, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>Taps: down on the next frame, up on the one after.</summary>
    protected void Tap(Vector2 screen)
    {
        Backend.Script.Tap(screen);
        // Two frames, one for the press and one for the release; with fewer the tap would not be
        // finished on return.
        Engine.Run(2);
    }

    protected static Vector2 Centre(RectTransform rt) => rt.ScreenRect.Center;

    protected static void AssertClose(Vector2 expected, Vector2 actual, float precision = Precision)
    {
        // A NaN coordinate fails too, since a comparison with NaN is false.
        Assert.True(Vector2.Distance(expected, actual) <= precision, $"expected {expected}, got {actual}");
    }

    protected static void AssertClose(Rect expected, Rect actual, float precision = Precision)
    {
        // Position and size are checked apart, so the far corner may be off by up to twice the
        // precision.
        AssertClose(expected.Min, actual.Min, precision);
        AssertClose(expected.Size, actual.Size, precision);
    }
}
