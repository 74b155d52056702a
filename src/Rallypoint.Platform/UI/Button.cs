namespace Rallypoint.Platform;

/// <summary>A clickable element: a press and a release over it call <see cref="OnClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Button() => OnClick = new UiEvent(this, "OnClick");

    public UiEvent OnClick { get; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }
}
