namespace Rallypoint.Platform;

/// <summary>Called every frame the held pointer moves while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
