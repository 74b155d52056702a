namespace Rallypoint.Platform;

/// <summary>Called on the drag object as soon as the pointer goes down, before any drag: it may switch off the drag threshold.</summary>
public interface IInitializeDragHandler
{
    void OnInitializeDrag(PointerEventData eventData);
}
