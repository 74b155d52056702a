namespace Rallypoint.Platform;

/// <summary>Called on the object that took the press when the pointer is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
