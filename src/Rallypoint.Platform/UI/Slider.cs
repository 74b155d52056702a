using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, left to right, set by pressing or dragging
/// anywhere along its drag area: the parent of <see cref="HandleRect"/> (else of <see cref="FillRect"/>, else the
/// slider's own rect). The fill's right anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IInitializeDragHandler, IDragHandler
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    RectTransform? fillRect;
    RectTransform? handleRect;

    public Slider() => OnValueChanged = new UiValueEvent<float>(this, "OnValueChanged");

    /// <summary>Called with the new value whenever it changes, by the player or by code.</summary>
    public UiValueEvent<float> OnValueChanged { get; }

    public float MinValue
    {
        get => minValue;
        set
        {
            if (!float.IsFinite(value)) return;
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (!float.IsFinite(value)) return;
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Values are rounded to integers (halves to even).</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set
        {
            if (float.IsFinite(value)) Set(minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f), notify: true);
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void Set(float newValue, bool notify)
    {
        if (!float.IsFinite(newValue)) return;
        var clamped = Math.Clamp(newValue, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) clamped = MathF.Round(clamped);
        var changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect is { IsAlive: true } fill) fill.SetAnchors(new Vector2(0f, fill.AnchorMin.Y), new Vector2(t, fill.AnchorMax.Y));
        if (handleRect is { IsAlive: true } handle) handle.SetAnchors(new Vector2(t, handle.AnchorMin.Y), new Vector2(t, handle.AnchorMax.Y));
    }

    RectTransform DragArea
    {
        get
        {
            var area = handleRect is { IsAlive: true } h ? h : fillRect is { IsAlive: true } f ? f : null;
            return area?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? SceneObject.GetComponent<RectTransform>()
                ?? SceneObject.AddComponent<RectTransform>();
        }
    }

    void FollowPointer(Vector2 screen)
    {
        var area = DragArea;
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        var rect = area.Rect;
        if (rect.Width <= 0f) return;
        NormalizedValue = (local.X - rect.XMin) / rect.Width;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable) FollowPointer(eventData.Position);
    }

    /// <summary>The handle follows the pointer from the first pixel of movement.</summary>
    public void OnInitializeDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) FollowPointer(eventData.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
