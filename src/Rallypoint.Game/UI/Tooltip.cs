using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Hover for the mouse: whatever the pointer rests on (a button, spell, ring icon, tower, plot, enemy or the wave
/// skull) is marked at once, and after <see cref="delay"/> seconds of real time a panel beside the pointer tells its
/// name, price, what it does and its key (<see cref="TooltipText"/>); over the skull it previews the coming wave. A
/// press hides it until the pointer rests on something again.
/// </summary>
public sealed class Tooltip : Component
{
    const float Padding = 30f;
    const float LineHeight = 34f;
    const float TitleHeight = 44f;
    const float PreviewHeight = 96f;
    const float RefreshSeconds = 0.2f;

    public float delay = 0.45f;
    /// <summary>The panel; the tooltip places it with its bottom-left corner beside the pointer.</summary>
    public RectTransform? panel;
    public Text? title;
    public List<Text> lines = new();
    public List<Image> previewIcons = new();
    public List<Text> previewCounts = new();
    /// <summary>The frame drawn round a hovered interface element.</summary>
    public RectTransform? hoverFrame;
    /// <summary>The ring drawn under a hovered tower, plot or unit.</summary>
    public Transform? worldMarker;
    /// <summary>
    /// The canvas of the screen the tooltip serves. The panel and the frame sit on a canvas of their own in front of
    /// everything (a banner included), laid out at this one's size so they grow with the interface as it does.
    /// </summary>
    public Canvas? served;

    [NonSerialized] Color? markerLook;

    [NonSerialized] readonly List<UiRaycastHit> uiHits = new();
    [NonSerialized] readonly List<Collider2D> worldHits = new();
    [NonSerialized] readonly TooltipText text = new();
    [NonSerialized] SceneObject? hovered;
    [NonSerialized] bool hoveredIsUi;
    [NonSerialized] double since;
    [NonSerialized] double filledAt = double.NegativeInfinity;
    [NonSerialized] bool suppressed;

    /// <summary>What the pointer rests on now, or null.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>True while the panel shows.</summary>
    public bool IsShown => panel != null && panel.SceneObject.ActiveSelf;

    /// <summary>The texts last shown.</summary>
    public TooltipText Shown => text;

    protected override void Start() => Hide();

    protected override void Update()
    {
        if (IsBalancingUnseen()) return;
        if (served is { IsAlive: true } && panel?.Canvas is { } own && own != served)
        {
            own.ReferenceResolution = served.ReferenceResolution;
            own.MatchWidthOrHeight = served.MatchWidthOrHeight;
        }
        var pointer = Input.PointerPosition;
        if (Input.PointerDown || Input.PointerHeld) suppressed = true;
        var target = Find(pointer, out var isUi);
        if (target != hovered)
        {
            hovered = target;
            hoveredIsUi = isUi;
            since = Time.RealTimePrecise;
            suppressed = Input.PointerHeld;
            Hide();
        }
        Mark();
        if (hovered == null || suppressed || Time.RealTimePrecise - since < delay)
        {
            if (IsShown) Hide();
            return;
        }
        if (!IsShown || Time.RealTimePrecise - filledAt >= RefreshSeconds) Fill();
        Place(pointer);
    }

    [NonSerialized] LevelAdjustManager? balancing;

    /// <summary>
    /// A balancing run that shows no map (the headless balancing child, or the balancing view with its map hidden)
    /// has nobody to hover for; the search under the pointer took a third of such a run's time.
    /// </summary>
    bool IsBalancingUnseen()
    {
        if (DataManager.instance is not { isAdjustActive: true }) return false;
        if (balancing is not { IsAlive: true }) balancing = FindByType<LevelAdjustManager>(includeInactive: true);
        return balancing is { isDisplayScreen: false };
    }

    /// <summary>The object the pointer is over: an interface element first, else what a click there would pick on the map.</summary>
    SceneObject? Find(Vector2 pointer, out bool isUi)
    {
        isUi = false;
        UiRaycaster.Raycast(pointer, uiHits);
        if (uiHits.Count > 0)
        {
            isUi = true;
            // What a click would press: the front-most element or the button it belongs to. Whatever lies under a
            // panel is not hovered through it.
            SceneObject? found = null;
            for (var t = uiHits[0].SceneObject.Transform; t != null && found == null; t = t.Parent)
            {
                var obj = t.SceneObject;
                if (obj.CompareTag("ActionIcon") || obj.GetComponent<ButtonHandler>() != null) found = obj;
            }
            uiHits.Clear();
            return found;
        }
        if (Camera.Main is not { } cam) return null;
        var world = cam.ScreenToWorldPoint(pointer);
        return TapTarget.FindInWorld(new Vector2(world.X, world.Y), worldHits);
    }

    void Mark()
    {
        if (hoverFrame != null)
        {
            var onUi = hovered != null && hoveredIsUi && hovered.GetComponent<RectTransform>() != null
                && hovered.GetComponent<ButtonHandler>() is not { framedOnHover: false };
            hoverFrame.SceneObject.SetActive(onUi);
            if (onUi)
            {
                var box = hovered!.GetComponent<RectTransform>()!.ScreenRect;
                var scale = CanvasScale();
                hoverFrame.AnchoredPosition = box.Center / scale;
                hoverFrame.SizeDelta = box.Size / scale + new Vector2(14f, 14f);
            }
        }
        if (worldMarker != null)
        {
            var onWorld = hovered != null && !hoveredIsUi;
            worldMarker.SceneObject.SetActive(onWorld);
            if (onWorld)
            {
                // A tower, plot or unit gets a ring on the ground under it; the wave skull a round one about itself.
                var skull = hovered!.GetComponent<WavesTimer>() is { } timer ? SkullUnder(timer) : null;
                var at = skull?.Transform.Position ?? hovered.Transform.Position;
                worldMarker.Position = new Vector3(at.X, at.Y, 0f);
                var size = skull != null ? 0.72f : hovered.GetComponent<Tower>() != null ? 1.1f : 0.55f;
                worldMarker.LocalScale = new Vector3(size, skull != null ? size : size * 0.55f, 1f);
                if (worldMarker.SceneObject.GetComponent<SpriteRenderer>() is { } ring)
                {
                    markerLook ??= ring.Color;
                    ring.Color = Palette.Mark(markerLook.Value);
                }
            }
        }
    }

    /// <summary>The skull of <paramref name="timer"/> nearest the pointer.</summary>
    static SceneObject? SkullUnder(WavesTimer timer)
    {
        if (Camera.Main is not { } cam) return null;
        var world = cam.ScreenToWorldPoint(Input.PointerPosition);
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var icon in timer.timerIcons)
        {
            if (!icon.ActiveInHierarchy) continue;
            var d = Vector2.DistanceSquared(new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y), new Vector2(world.X, world.Y));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = icon;
            }
        }
        return best;
    }

    float CanvasScale() => panel?.Canvas?.ScaleFactor is > 0f and var s ? s : 1f;

    void Fill()
    {
        filledAt = Time.RealTimePrecise;
        if (hovered == null || panel == null || !text.Describe(hovered))
        {
            Hide();
            return;
        }
        panel.SceneObject.SetActive(true);
        var width = 0f;
        if (title != null)
        {
            title.Value = text.Title;
            title.RectTransform.AnchoredPosition = new Vector2(Padding, -Padding + 4f);
            width = title.PreferredSize.X;
        }
        var shownLines = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var has = i < text.Lines.Count && text.Lines[i].Length > 0;
            lines[i].SceneObject.SetActive(has);
            if (!has) continue;
            lines[i].Value = text.Lines[i];
            lines[i].RectTransform.AnchoredPosition = new Vector2(Padding, -Padding - TitleHeight - LineHeight * shownLines);
            width = MathF.Max(width, lines[i].PreferredSize.X);
            shownLines++;
        }
        var previewY = -Padding - TitleHeight - LineHeight * shownLines - 6f;
        var shownPreview = 0;
        for (var i = 0; i < previewIcons.Count; i++)
        {
            var has = i < text.Preview.Count;
            previewIcons[i].SceneObject.SetActive(has);
            if (i < previewCounts.Count) previewCounts[i].SceneObject.SetActive(has);
            if (!has) continue;
            var entry = text.Preview[i];
            var info = entry.Template?.GetComponentInChildren<UnitInfo>(includeInactive: true);
            previewIcons[i].Sprite = info?.primaryIcon;
            previewIcons[i].RectTransform.AnchoredPosition = new Vector2(Padding + 40f + i * 130f, previewY - 40f);
            if (i < previewCounts.Count)
            {
                previewCounts[i].Value = entry.Endless ? "∞" : entry.Template == null ? "? ×" + entry.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : "×" + entry.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                previewCounts[i].RectTransform.AnchoredPosition = new Vector2(Padding + 110f + i * 130f, previewY - 40f);
            }
            shownPreview++;
        }
        width = MathF.Max(width, shownPreview * 130f);
        var height = Padding * 2f + TitleHeight + LineHeight * shownLines + (shownPreview > 0 ? PreviewHeight : 0f);
        panel.SizeDelta = new Vector2(width + Padding * 2f + 12f, height);
    }

    /// <summary>Beside the pointer, kept inside the screen: to the right and above it, else flipped to the other side.</summary>
    void Place(Vector2 pointer)
    {
        if (panel == null) return;
        var scale = CanvasScale();
        var screen = new Vector2(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height)) / scale;
        var p = pointer / scale;
        var size = panel.SizeDelta;
        var x = p.X + 24f;
        var y = p.Y + 24f;
        if (x + size.X > screen.X) x = p.X - 24f - size.X;
        if (y + size.Y > screen.Y) y = p.Y - 24f - size.Y;
        panel.AnchoredPosition = new Vector2(Math.Clamp(x, 0f, Math.Max(0f, screen.X - size.X)), Math.Clamp(y, 0f, Math.Max(0f, screen.Y - size.Y)));
    }

    void Hide()
    {
        panel?.SceneObject.SetActive(false);
        filledAt = double.NegativeInfinity;
    }
}
