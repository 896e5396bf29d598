namespace Kelvaro.Engine.UI.Events;

/// <summary>Receives the moment a pointer pressed on this object or a child moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
