namespace Rallypoint.Platform;

/// <summary>
/// The common part of buttons, sliders and drop-downs: whether the player can use it, and the tint its target graphic
/// (by default the graphic on its own object) takes for normal, pressed and disabled. Pressed lasts from the pointer
/// going down on it until the pointer is released anywhere.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool interactable = true;
    Graphic? targetGraphic;
    Color normalColor = Color.white;
    Color pressedColor = new(0.78f, 0.78f, 0.78f);
    Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [NonSerialized] bool pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pressed = false;
            RefreshTint();
        }
    }

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    public bool IsPressed => pressed;

    /// <summary>The graphic tinted for the state; null uses the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (EffectiveTarget is { } old) old.Tint = Color.white;
            targetGraphic = value;
            RefreshTint();
        }
    }

    public Color NormalColor
    {
        get => normalColor;
        set
        {
            normalColor = value;
            RefreshTint();
        }
    }

    public Color PressedColor
    {
        get => pressedColor;
        set
        {
            pressedColor = value;
            RefreshTint();
        }
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set
        {
            disabledColor = value;
            RefreshTint();
        }
    }

    Graphic? EffectiveTarget => targetGraphic is { IsAlive: true } g ? g : GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        pressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        RefreshTint();
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        // A disabled selectable looks like a plain graphic, as it does not take part in the UI any more.
        pressed = false;
        if (EffectiveTarget is { } g) g.Tint = Color.white;
    }

    void RefreshTint()
    {
        if (EffectiveTarget is not { } g) return;
        g.Tint = !interactable ? disabledColor : pressed ? pressedColor : normalColor;
    }
}
