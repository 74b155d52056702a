using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Sizes the battle camera so the map fits the screen as the level chooses, and scrolls it inside the map's bounds by
/// the movement the battle UI requests in <see cref="moveX"/> and <see cref="moveY"/> (cleared every frame).
/// A map no larger than the view the level was authored for is always shown whole, centred, whatever the window's
/// shape (the <see cref="MapFrame"/> covers the rest of the window); a larger map keeps its control type's scrolling
/// and is kept inside the map. Both are fitted again at every resize.
/// </summary>
public sealed class CameraControl : Component
{
    public ControlType controlType = ControlType.ConstantWidth;
    public SpriteRenderer? focusObjectRenderer;
    public float targetAspect = 1.778f;
    public float offsetX = 0f;
    public float offsetY = 0f;
    public float dragSpeed = 2f;
    public float maxX;
    public float minX;
    public float maxY;
    public float minY;
    public float moveX = 0f;
    public float moveY = 0f;
    public Camera? cam;
    public float originAspect;

    // The size authored with the scene: every resize starts from it, so repeated aspect changes never compound.
    public float orthographicSize_origin;

    /// <summary>True when the whole map fits the authored view: it is then always shown whole.</summary>
    public bool showsWholeMap;

    /// <summary>Slack for maps authored to the exact size of the view.</summary>
    const float FitSlack = 0.01f;

    public void MoveX(float distance) => moveX = distance;

    public void MoveY(float distance) => moveY = distance;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam == null) return;
        orthographicSize_origin = cam.OrthographicSize;
        if (focusObjectRenderer != null)
        {
            ReadBounds(focusObjectRenderer);
            var designHeight = 2f * orthographicSize_origin;
            showsWholeMap = maxX - minX <= designHeight * targetAspect + FitSlack && maxY - minY <= designHeight + FitSlack;
        }
        // A window minimised at start has no aspect yet; leaving originAspect at 0 sizes the camera once it has one.
        if (!HasScreen()) return;
        originAspect = cam.Aspect;
        UpdateCameraSize();
    }

    /// <summary>
    /// Sets the orthographic size for the screen's aspect: the whole map when it fits the authored view, else by
    /// <see cref="controlType"/>; then keeps the view inside the map.
    /// </summary>
    public void UpdateCameraSize()
    {
        if (cam == null || !HasScreen()) return;
        var aspect = cam.Aspect;
        if (showsWholeMap)
        {
            cam.OrthographicSize = MathF.Max((maxY - minY) * 0.5f, (maxX - minX) / (2f * aspect));
            Clamp();
            return;
        }
        switch (controlType)
        {
            case ControlType.ConstantWidth:
                cam.OrthographicSize = (maxX - minX - 2f * offsetX) / (2f * aspect);
                break;
            case ControlType.ConstantHeight:
                cam.OrthographicSize = (maxY - minY - 2f * offsetY) * 0.5f;
                break;
            case ControlType.NoScroll:
                cam.OrthographicSize = targetAspect >= aspect ? orthographicSize_origin * targetAspect / aspect : orthographicSize_origin;
                break;
        }
        Clamp();
    }

    /// <summary>
    /// Keeps the view inside the map (within the margins) on each axis where it is smaller than the map, and centres
    /// it on the map where it is not.
    /// </summary>
    public void Clamp()
    {
        if (cam == null || focusObjectRenderer == null || !HasScreen()) return;
        var p = Transform.Position;
        var size = cam.OrthographicSize;
        var x = ClampAxis(p.X, size * cam.Aspect, minX + offsetX, maxX - offsetX);
        var y = ClampAxis(p.Y, size, minY + offsetY, maxY - offsetY);
        if (x != p.X || y != p.Y) Transform.Position = new Vector3(x, y, p.Z);
    }

    static float ClampAxis(float centre, float half, float min, float max) =>
        max - min <= 2f * half ? (min + max) * 0.5f : Math.Clamp(centre, min + half, max - half);

    /// <summary>The map's rectangle in the world.</summary>
    public Rect MapBounds => new(minX, minY, maxX - minX, maxY - minY);

    protected override void LateUpdate()
    {
        if (cam == null) return;
        if (HasScreen() && cam.Aspect != originAspect)
        {
            UpdateCameraSize();
            originAspect = cam.Aspect;
        }
        // A level designed not to scroll still follows the window's shape, but never moves.
        if (controlType == ControlType.NoScroll)
        {
            moveX = moveY = 0f;
            return;
        }
        var p = Transform.Position;
        var size = cam.OrthographicSize;
        if (moveX != 0f)
        {
            var w = size * cam.Aspect;
            if ((moveX > 0f && p.X + w < maxX - offsetX) || (moveX < 0f && p.X - w > minX + offsetX))
                Transform.Translate(new Vector3(dragSpeed * moveX, 0f, 0f));
            moveX = 0f;
        }
        if (moveY != 0f)
        {
            p = Transform.Position;
            if ((moveY > 0f && p.Y + size < maxY - offsetY) || (moveY < 0f && p.Y - size > minY + offsetY))
                Transform.Translate(new Vector3(0f, dragSpeed * moveY, 0f));
            moveY = 0f;
        }
    }

    void ReadBounds(SpriteRenderer map)
    {
        // The sprite's rectangle on the map: its size about its pivot, at the renderer's position.
        var centre = map.Transform.Position;
        var size = map.WorldSize;
        var pivot = map.Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        minX = centre.X - pivot.X * size.X;
        maxX = minX + size.X;
        minY = centre.Y - pivot.Y * size.Y;
        maxY = minY + size.Y;
    }

    static bool HasScreen() => Screen.Width > 0 && Screen.Height > 0;
}
