namespace Kelvaro.Engine.UI.Events;

/// <summary>Receives every move of a pointer dragging from this object or a child.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
