namespace Kelvaro.Engine.UI.Events;

/// <summary>Receives wheel steps over this object or a child.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
