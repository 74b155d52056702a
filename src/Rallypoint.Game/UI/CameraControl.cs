using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Sizes the battle camera so the map fits the screen as the level chooses, and scrolls it inside the map's bounds by
/// the movement the battle UI requests in <see cref="moveX"/> and <see cref="moveY"/> (cleared every frame).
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

    public void MoveX(float distance) => moveX = distance;

    public void MoveY(float distance) => moveY = distance;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam == null) return;
        orthographicSize_origin = cam.OrthographicSize;
        if (focusObjectRenderer != null) ReadBounds(focusObjectRenderer);
        // A window minimised at start has no aspect yet; leaving originAspect at 0 sizes the camera once it has one.
        if (!HasScreen()) return;
        originAspect = cam.Aspect;
        UpdateCameraSize();
    }

    /// <summary>Sets the orthographic size for the screen's aspect by <see cref="controlType"/>.</summary>
    public void UpdateCameraSize()
    {
        if (cam == null || !HasScreen()) return;
        var aspect = cam.Aspect;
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
    }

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
