using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// An orthographic 2D camera looking down the z axis at its object's position, turned by its rotation about z.
/// <see cref="OrthographicSize"/> is half the visible height in world units; the width follows the screen's aspect.
/// Screen points are pixels with the origin at the bottom-left; viewport points run 0..1 over the screen.
/// The window draws cameras by <see cref="Depth"/> (world objects only), then world canvases through the main camera,
/// then screen canvases on top.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Below this the view would collapse to a point and the inverse conversions divide by zero.</summary>
    public const float MinOrthographicSize = 1e-4f;

    float orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!float.IsFinite(value)) return;
            orthographicSize = MathF.Max(MinOrthographicSize, value);
        }
    }

    /// <summary>The colour the screen is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in ascending depth; the lowest clears the screen.</summary>
    public int Depth { get; set; }

    public int PixelWidth => Math.Max(1, Screen.Width);

    public int PixelHeight => Math.Max(1, Screen.Height);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 HalfExtents => new(orthographicSize * Aspect, orthographicSize);

    /// <summary>
    /// The enabled camera on an active object tagged <see cref="MainCameraTag"/>, else the first enabled camera, else
    /// null. "First" is the order in which cameras were enabled.
    /// </summary>
    public static Camera? Main => UiSystem.Current.MainCamera;

    /// <summary>Every enabled camera in drawing order (ascending depth, then the order they were enabled).</summary>
    public static void GetAllCameras(List<Camera> results) => UiSystem.Current.GetCameras(results);

    /// <summary>Pixels to world; the result's z is the camera's z plus the point's z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var unitsPerPixel = 2f * orthographicSize / PixelHeight;
        var local = new Vector2((screen.X - PixelWidth * 0.5f) * unitsPerPixel, (screen.Y - PixelHeight * 0.5f) * unitsPerPixel);
        var p = Transform.Position;
        var w = Rotate(local, Transform.Rotation);
        return new Vector3(p.X + w.X, p.Y + w.Y, p.Z + screen.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    /// <summary>World to pixels; the result's z is the point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var local = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Transform.Rotation);
        var pixelsPerUnit = PixelHeight / (2f * orthographicSize);
        return new Vector3(PixelWidth * 0.5f + local.X * pixelsPerUnit, PixelHeight * 0.5f + local.Y * pixelsPerUnit, world.Z - p.Z);
    }

    /// <summary>Pixels to the 0..1 fraction of the screen (z kept): an offset in pixels becomes a fraction of the screen.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    /// <summary>The world rectangle the camera sees, ignoring its rotation.</summary>
    public Rect WorldView
    {
        get
        {
            var p = Transform.Position;
            var half = HalfExtents;
            return new Rect(p.X - half.X, p.Y - half.Y, half.X * 2f, half.Y * 2f);
        }
    }

    protected internal override void OnEnable() => UiSystem.Current.Register(this);

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
