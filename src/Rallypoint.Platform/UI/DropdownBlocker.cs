namespace Rallypoint.Platform;

/// <summary>The transparent cover behind a shown drop-down list: a click beside the list closes it.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Dropdown;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Dropdown is { IsAlive: true } d) d.Hide();
    }
}
