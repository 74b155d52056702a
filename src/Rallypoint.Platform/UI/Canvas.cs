using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// The root of a UI tree: its elements are descendant objects with rect transforms.
/// <para>
/// A screen canvas covers the screen. It is measured in reference pixels: its scale is
/// 2^lerp(log2(width / reference width), log2(height / reference height), <see cref="MatchWidthOrHeight"/>), so a
/// 1280×720 window shows a 1920×1080 layout at two thirds. The canvas drives its own transform (centred on the screen,
/// scaled by that factor), which makes its elements' world positions screen pixels.
/// </para>
/// <para>
/// A world canvas hangs under a world object and moves with it; its rect is its own rect transform's, measured in the
/// canvas object's local units (world units at scale 1), and it is seen through <see cref="EventCamera"/>.
/// </para>
/// Drawing order: world canvases first, then screen canvases, each by ascending <see cref="SortingOrder"/>; within a
/// canvas, parents before children and earlier siblings before later ones.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    RenderMode renderMode = RenderMode.ScreenSpace;
    float matchWidthOrHeight = 0.5f;
    Vector2 referenceResolution = DefaultReferenceResolution;
    [NonSerialized] RectTransform? rectTransform;
    [NonSerialized] bool driven;
    [NonSerialized] Vector3 ownPosition;
    [NonSerialized] float ownRotation;
    [NonSerialized] Vector3 ownScale;

    /// <summary>Creates a canvas object (with its rect transform) at the root of the active scene or under <paramref name="parent"/>.</summary>
    public static Canvas Create(string name, RenderMode mode, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        return canvas;
    }

    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            if (value == RenderMode.WorldSpace && driven)
            {
                // The screen placement was ours, not the author's: give back the transform it had before.
                driven = false;
                Transform.LocalPosition = ownPosition;
                Transform.LocalRotation = ownRotation;
                Transform.LocalScale = ownScale;
            }
        }
    }

    /// <summary>Higher orders draw in front and are ray-cast first among canvases of the same render mode.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The layout size of a screen canvas, in reference pixels.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)) referenceResolution = value;
        }
    }

    /// <summary>
    /// 0 scales a screen canvas by the width ratio, 1 by the height ratio, in between geometrically. The default 0.5
    /// keeps a landscape layout balanced from 4:3 to 21:9: neither axis of the HUD is cut off or shrunk hard.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            if (float.IsFinite(value)) matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The camera a world canvas is seen through; null means the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The camera that turns screen points into this canvas's space: none for a screen canvas.</summary>
    public Camera? EventCamera =>
        RenderMode == RenderMode.ScreenSpace ? null : WorldCamera is { IsActiveAndEnabled: true } own ? own : Camera.Main;

    /// <summary>Screen pixels per canvas unit on a screen canvas; 1 on a world canvas (its transform does the scaling).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == RenderMode.WorldSpace) return 1f;
            var w = Math.Max(1, Screen.Width) / referenceResolution.X;
            var h = Math.Max(1, Screen.Height) / referenceResolution.Y;
            var log = float.Lerp(MathF.Log2(w), MathF.Log2(h), matchWidthOrHeight);
            return MathF.Pow(2f, log);
        }
    }

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is { IsAlive: true }) return rectTransform;
            return rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>True when no ancestor carries a canvas: a nested canvas is drawn as part of its root's tree.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>A live root screen canvas, whose transform and rect follow the screen. Templates keep their authored transform.</summary>
    internal bool IsDriven => RenderMode == RenderMode.ScreenSpace && !SceneObject.IsTemplate && IsRootCanvas;

    /// <summary>The top-most canvas at or above <paramref name="t"/>.</summary>
    internal static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x != null; x = x.Parent)
            if (x.SceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>The rect of a driven canvas in its own units, centred on its pivot.</summary>
    internal Rect RootRect
    {
        get
        {
            var s = ScaleFactor;
            var size = new Vector2(Math.Max(1, Screen.Width) / s, Math.Max(1, Screen.Height) / s);
            return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>Places a driven canvas on the screen: centred, scaled, unrotated. Other canvases are left alone.</summary>
    internal void Drive()
    {
        if (!IsDriven) return;
        var t = Transform;
        if (!driven)
        {
            driven = true;
            ownPosition = t.LocalPosition;
            ownRotation = t.LocalRotation;
            ownScale = t.LocalScale;
        }
        var s = ScaleFactor;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.Rotation != 0f) t.Rotation = 0f;
        var centre = new Vector3(Math.Max(1, Screen.Width) * 0.5f, Math.Max(1, Screen.Height) * 0.5f, t.Position.Z);
        if (t.Position != centre) t.Position = centre;
    }

    /// <summary>A screen point in this canvas's space: itself on a screen canvas, the world point through the camera on a world canvas.</summary>
    internal bool TryScreenToSpace(Vector2 screen, out Vector2 point)
    {
        if (RenderMode == RenderMode.ScreenSpace)
        {
            point = screen;
            return true;
        }
        var camera = EventCamera;
        if (camera == null)
        {
            point = default;
            return false;
        }
        point = UiGeometry.Xy(camera.ScreenToWorldPoint(screen));
        return true;
    }

    /// <summary>Appends this canvas's draw items in drawing order (back to front).</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        var visitor = new DrawVisitor { Items = items, WorldSpace = RenderMode == RenderMode.WorldSpace };
        UiWalker.Walk(this, ref visitor);
    }

    /// <summary>Clears <paramref name="items"/> and fills it with every enabled root canvas's items, back to front.</summary>
    public static void CollectAllDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        var canvases = UiSystem.Current.CanvasesBackToFront();
        for (var i = 0; i < canvases.Count; i++) canvases[i].CollectDrawItems(items);
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the enabled root canvases, back to front.</summary>
    public static void GetRootCanvases(List<Canvas> results)
    {
        results.Clear();
        results.AddRange(UiSystem.Current.CanvasesBackToFront());
    }

    protected internal override void OnEnable()
    {
        UiSystem.Current.Register(this);
        // Placed at once, so elements positioned in screen pixels this frame land where they are put.
        Drive();
    }

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);

    static float NonZero(float v) => v == 0f ? 1f : v;
}
