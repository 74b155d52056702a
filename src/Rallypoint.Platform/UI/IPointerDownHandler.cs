namespace Rallypoint.Platform;

/// <summary>Called on the element pressed (or its nearest ancestor handling it) when the pointer goes down over it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
