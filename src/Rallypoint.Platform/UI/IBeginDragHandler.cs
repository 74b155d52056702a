namespace Rallypoint.Platform;

/// <summary>Called once when a held pointer starts moving a pressed element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
