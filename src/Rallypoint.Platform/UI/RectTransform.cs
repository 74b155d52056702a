using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rect by anchors. With the parent's rect P, the anchors span
/// P.min + anchorMin × P.size to P.min + anchorMax × P.size; the element's size is that span plus
/// <see cref="SizeDelta"/>; its pivot sits at the anchor point (the span's point at <see cref="Pivot"/>) plus
/// <see cref="AnchoredPosition"/>. Sizes are canvas units: reference pixels on a screen canvas, the canvas object's
/// local units (world units at scale 1) on a world canvas.
/// <para>
/// The object's <see cref="Transform"/> stays the truth for where the element is: its local position is the pivot's
/// place in the parent's rect, so a screen element's <c>Transform.Position</c> is in screen pixels and a world element's
/// in world units, and its scale and rotation act about the pivot. Writing the transform moves the anchored position
/// along; when the parent's rect changes (the window is resized), the anchored position is kept and the transform moves.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half;
    Vector2 anchorMax = Half;
    Vector2 pivot = Half;
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);
    // The local position last written or seen by the layout: a different one means someone moved the transform.
    Vector2 laidOutLocal;

    /// <summary>Creates a UI element: a child object of <paramref name="parent"/> with a rect transform.</summary>
    public static RectTransform Create(string name, Transform parent) => new SceneObject(name, parent).AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The point of the rect (0..1 of its size) that sits at the anchored position and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncChain();
            return anchoredPosition;
        }
        set
        {
            if (!UiGeometry.IsFinite(value)) return;
            var parentRect = ParentRect();
            Sync(parentRect);
            anchoredPosition = value;
            Sync(parentRect);
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        SyncChain();
        if (!UiGeometry.IsFinite(min) || !UiGeometry.IsFinite(max)) return;
        anchorMin = min;
        anchorMax = max;
        SyncChain();
    }

    /// <summary>Anchors at the parent's corners with no size difference: the element fills its parent.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rect in the element's own canvas units, relative to its pivot (before the transform's scale and rotation).</summary>
    public Rect Rect => SyncChain();

    public Vector2 Size => Rect.Size;

    /// <summary>The root canvas the element belongs to (the top-most canvas among it and its ancestors), or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    /// <summary>The rect's corners in the canvas's space: screen pixels for a screen canvas, world units for a world canvas.</summary>
    public UiQuad WorldQuad
    {
        get
        {
            var rect = SyncChain();
            return UiQuad.FromRect(rect, UiGeometry.World(Transform));
        }
    }

    /// <summary>The box around <see cref="WorldQuad"/>.</summary>
    public Rect WorldRect => WorldQuad.Bounds;

    /// <summary>The box around the rect on the screen, in pixels; a world canvas goes through its camera (empty without one).</summary>
    public Rect ScreenRect
    {
        get
        {
            var quad = WorldQuad;
            var canvas = Canvas;
            if (canvas == null || canvas.RenderMode == RenderMode.ScreenSpace) return quad.Bounds;
            var camera = canvas.EventCamera;
            if (camera == null) return default;
            return new UiQuad(ToScreen(camera, quad.BottomLeft), ToScreen(camera, quad.TopLeft),
                ToScreen(camera, quad.TopRight), ToScreen(camera, quad.BottomRight)).Bounds;
        }
    }

    /// <summary>A screen point in the element's local rect coordinates (those of <see cref="Rect"/>); false without a canvas or camera, or when collapsed.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas == null || !canvas.TryScreenToSpace(screen, out var point)) return false;
        SyncChain();
        if (!Matrix3x2.Invert(UiGeometry.World(Transform), out var inverse)) return false;
        local = Vector2.Transform(point, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && Rect.Contains(local);

    static Vector2 ToScreen(Camera camera, Vector2 world) => UiGeometry.Xy(camera.WorldToScreenPoint(new Vector3(world, 0f)));

    // ---- layout

    void Change(ref Vector2 field, Vector2 value)
    {
        if (!UiGeometry.IsFinite(value)) return;
        // Take in any pending move of the transform under the old geometry first, then apply the new one.
        var parentRect = ParentRect();
        Sync(parentRect);
        field = value;
        Sync(parentRect);
    }

    RectTransform? ParentRectTransform => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    Rect ParentRect() => ParentRectTransform?.SyncChain() ?? default;

    bool IsCanvasRoot(out Canvas canvas)
    {
        canvas = SceneObject.GetComponent<Canvas>()!;
        return canvas != null && canvas.IsDriven;
    }

    /// <summary>Lays out this element and its ancestors, root first, and answers this element's rect.</summary>
    internal Rect SyncChain()
    {
        if (IsCanvasRoot(out var canvas))
        {
            canvas.Drive();
            return canvas.RootRect;
        }
        var parentRect = ParentRect();
        Sync(parentRect);
        return ComputeRect(parentRect);
    }

    internal Rect ComputeRect(in Rect parentRect)
    {
        if (IsCanvasRoot(out var canvas)) return canvas.RootRect;
        var size = (anchorMax - anchorMin) * parentRect.Size + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    Vector2 AnchorPoint(in Rect parentRect)
    {
        var from = parentRect.Min + anchorMin * parentRect.Size;
        var to = parentRect.Min + anchorMax * parentRect.Size;
        return from + (to - from) * pivot;
    }

    /// <summary>Brings the transform and the anchored position into agreement against the parent's rect.</summary>
    internal void Sync(in Rect parentRect)
    {
        if (IsCanvasRoot(out _)) return;
        var local3 = Transform.LocalPosition;
        var local = new Vector2(local3.X, local3.Y);
        var anchor = AnchorPoint(parentRect);
        if (local != laidOutLocal)
        {
            anchoredPosition = local - anchor;
        }
        else
        {
            var target = anchor + anchoredPosition;
            if (target != local && UiGeometry.IsFinite(target))
            {
                Transform.LocalPosition = new Vector3(target, local3.Z);
                local = target;
            }
        }
        laidOutLocal = local;
    }
}
