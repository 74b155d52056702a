namespace Rallypoint.Platform;

/// <summary>One entry of a shown drop-down list: a click chooses its option.</summary>
internal sealed class DropdownItem : Component, IPointerClickHandler
{
    public Dropdown? Dropdown;
    public int Index;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Dropdown is { IsAlive: true } d) d.Choose(Index);
    }
}
