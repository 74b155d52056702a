namespace Rallypoint.Platform;

/// <summary>Called when the pointer goes down and back up over the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
