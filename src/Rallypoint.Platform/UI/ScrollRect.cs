using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A horizontal scroll view: <see cref="Content"/>, wider than its <see cref="Viewport"/> (the content's parent by
/// default), slides left and right under it. <see cref="HorizontalNormalizedPosition"/> is 0 with the content's left
/// edge at the viewport's left edge and 1 with the right edges together. The content is dragged with the pointer and
/// moved by the mouse wheel while the pointer is over the viewport. Content no wider than the viewport stays put at 0.
/// The content is laid out from its left edge: its anchors and pivot are set to the viewport's left middle.
/// </summary>
public sealed class ScrollRect : Component, IInitializeDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    RectTransform? content;
    RectTransform? viewport;
    float position;
    [NonSerialized] Vector2 lastDragLocal;
    [NonSerialized] bool dragging;

    public ScrollRect() => OnValueChanged = new UiValueEvent<float>(this, "OnValueChanged");

    /// <summary>Called with the new normalised position whenever it changes, by the player or by code.</summary>
    public UiValueEvent<float> OnValueChanged { get; }

    /// <summary>Canvas units one notch of the mouse wheel moves the content.</summary>
    public float WheelStep { get; set; } = 240f;

    /// <summary>False stops dragging and the wheel; code can still set the position.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsDragging => dragging;

    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            if (content != null)
            {
                content.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
                content.Pivot = new Vector2(0f, 0.5f);
            }
            Layout();
        }
    }

    /// <summary>The visible window; the content's parent's rect when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport is { IsAlive: true } ? viewport : content?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        set => viewport = value;
    }

    /// <summary>How far the content may travel, in canvas units: content width less viewport width; 0 or less when it fits.</summary>
    public float Travel => content is { IsAlive: true } c && Viewport is { } v ? c.Rect.Width - v.Rect.Width : 0f;

    public float HorizontalNormalizedPosition
    {
        get => position;
        set => Set(value, notify: true);
    }

    public void SetPositionWithoutNotify(float value) => Set(value, notify: false);

    void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        var clamped = Math.Clamp(value, 0f, 1f);
        var changed = clamped != position;
        position = clamped;
        Layout();
        if (changed && notify) OnValueChanged.Invoke(position);
    }

    void Layout()
    {
        if (content is not { IsAlive: true } c) return;
        var travel = Travel;
        c.AnchoredPosition = new Vector2(travel > 0f ? -position * travel : 0f, c.AnchoredPosition.Y);
    }

    /// <summary>Moves the content by <paramref name="units"/> canvas units (positive moves it right, showing what lies left).</summary>
    public void MoveContentBy(float units)
    {
        var travel = Travel;
        if (travel <= 0f || units == 0f) return;
        Set(position - units / travel, notify: true);
    }

    protected internal override void Update()
    {
        if (!Interactable || dragging) return;
        var wheel = Input.WheelDelta;
        if (wheel == 0f || Viewport is not { } v || !v.ContainsScreenPoint(Input.PointerPosition)) return;
        MoveContentBy(wheel * WheelStep);
    }

    public void OnInitializeDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Interactable || Viewport is not { } v || !v.ScreenPointToLocal(eventData.Position, out lastDragLocal)) return;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Viewport is not { } v || !v.ScreenPointToLocal(eventData.Position, out var local)) return;
        var dx = local.X - lastDragLocal.X;
        lastDragLocal = local;
        MoveContentBy(dx);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void OnDisable() => dragging = false;
}
