namespace Kelvaro.Engine.UI.Events;

/// <summary>Receives the release that ends a drag begun on this object or a child.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
