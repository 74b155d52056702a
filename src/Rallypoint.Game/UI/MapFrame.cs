using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The frame round a map shown whole in a window of another shape: bars over every part of the window outside the
/// map, drawn under the battle interface, with a thin rim along the map's edge. Nothing of the world shows in the
/// bars (enemies walking in from beyond the edge stay hidden until they reach the map). The bars take no taps.
/// </summary>
public sealed class MapFrame : Component
{
    public CameraControl? cameraControl;
    public Color barColor = new(0.13f, 0.09f, 0.06f);
    public Color rimColor = new(0.62f, 0.47f, 0.24f);
    /// <summary>The rim's thickness in the interface's reference pixels.</summary>
    public float rimWidth = 6f;
    /// <summary>Drawn below every other screen canvas, so the battle interface stays on top of the bars.</summary>
    public const int CanvasOrder = -1000;

    [NonSerialized] Canvas? canvas;
    [NonSerialized] readonly RectTransform?[] bars = new RectTransform?[4];
    [NonSerialized] readonly RectTransform?[] rims = new RectTransform?[4];
    [NonSerialized] Vector4 shown = new(float.NaN);

    /// <summary>The map's rectangle on screen as viewport fractions (left, bottom, right, top), as last drawn.</summary>
    public Vector4 MapViewport => shown;

    /// <summary>The bars now shown: left, bottom, right, top.</summary>
    public IReadOnlyList<RectTransform?> Bars => bars;

    protected override void Start()
    {
        cameraControl ??= FindByType<CameraControl>();
        canvas = Canvas.Create("MapFrame", RenderMode.ScreenSpace);
        canvas.SortingOrder = CanvasOrder;
        for (var i = 0; i < 4; i++)
        {
            bars[i] = Part("Bar" + i, barColor);
            rims[i] = Part("Rim" + i, rimColor);
        }
        Refresh();
    }

    RectTransform Part(string name, Color color)
    {
        var rect = RectTransform.Create(name, canvas!.Transform);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy()
    {
        if (canvas != null && canvas.IsAlive) Destroy(canvas.SceneObject);
    }

    void Refresh()
    {
        var cam = cameraControl?.cam;
        if (cameraControl == null || cam == null || canvas == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        var map = cameraControl.MapBounds;
        var lo = cam.WorldToViewportPoint(new Vector3(map.XMin, map.YMin, 0f));
        var hi = cam.WorldToViewportPoint(new Vector3(map.XMax, map.YMax, 0f));
        var l = Math.Clamp(lo.X, 0f, 1f);
        var b = Math.Clamp(lo.Y, 0f, 1f);
        var r = Math.Clamp(hi.X, 0f, 1f);
        var t = Math.Clamp(hi.Y, 0f, 1f);
        var now = new Vector4(l, b, r, t);
        if (now == shown) return;
        shown = now;
        Place(bars[0], new Vector2(0f, 0f), new Vector2(l, 1f));
        Place(bars[1], new Vector2(l, 0f), new Vector2(r, b));
        Place(bars[2], new Vector2(r, 0f), new Vector2(1f, 1f));
        Place(bars[3], new Vector2(l, t), new Vector2(r, 1f));
        // A rim only where a bar is: a map that fills the window edge to edge has no frame at that edge.
        Rim(rims[0], l > 0f, new Vector2(l, b), new Vector2(l, t), new Vector2(rimWidth, 0f), new Vector2(-rimWidth * 0.5f, 0f));
        Rim(rims[1], b > 0f, new Vector2(l, b), new Vector2(r, b), new Vector2(0f, rimWidth), new Vector2(0f, -rimWidth * 0.5f));
        Rim(rims[2], r < 1f, new Vector2(r, b), new Vector2(r, t), new Vector2(rimWidth, 0f), new Vector2(rimWidth * 0.5f, 0f));
        Rim(rims[3], t < 1f, new Vector2(l, t), new Vector2(r, t), new Vector2(0f, rimWidth), new Vector2(0f, rimWidth * 0.5f));
    }

    static void Place(RectTransform? rect, Vector2 min, Vector2 max)
    {
        if (rect == null) return;
        var visible = max.X > min.X && max.Y > min.Y;
        if (rect.SceneObject.ActiveSelf != visible) rect.SceneObject.SetActive(visible);
        if (!visible) return;
        rect.SetAnchors(min, max);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    static void Rim(RectTransform? rect, bool visible, Vector2 min, Vector2 max, Vector2 size, Vector2 offset)
    {
        if (rect == null) return;
        if (rect.SceneObject.ActiveSelf != visible) rect.SceneObject.SetActive(visible);
        if (!visible) return;
        rect.SetAnchors(min, max);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }
}
