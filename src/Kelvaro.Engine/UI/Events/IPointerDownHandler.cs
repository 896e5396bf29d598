namespace Kelvaro.Engine.UI.Events;

/// <summary>Receives a pointer going down on this object or a child that has no pointer-down handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
