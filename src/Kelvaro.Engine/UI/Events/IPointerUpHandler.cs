namespace Kelvaro.Engine.UI.Events;

/// <summary>Receives the release of a pointer that went down on this object or a child, or the end of its press when a drag took it over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
