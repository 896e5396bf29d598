namespace Kelvaro.Engine.UI.Events;

/// <summary>Receives a press that may turn into a drag (a scroll view stops gliding here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
