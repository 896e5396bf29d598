/*
 * Appends one "Name.Event" string per pointer callback through Add, so a test can compare the
 * exact sequence in which events were delivered. Several recorders can be given the same list,
 * which then shows the order across objects.
 */
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI.Events;

namespace Kelvaro.Engine.Tests.UI;

/// <summary>Handles every pointer event and writes down which arrived, as "Name.Event".</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler, IScrollHandler
{
    /// <summary>
    /// Replace the list before sending input, since entries already written stay in the former one.
    /// </summary>
    public List<string> Events { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Add("Down");

    public void OnPointerUp(PointerEventData eventData) => Add("Up");

    public void OnPointerClick(PointerEventData eventData) => Add("Click");

    public void OnBeginDrag(PointerEventData eventData) => Add("BeginDrag");

    public void OnDrag(PointerEventData eventData) => Add("Drag");

    public void OnEndDrag(PointerEventData eventData) => Add("EndDrag");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Add("InitializePotentialDrag");

    public void OnScroll(PointerEventData eventData) => Add("Scroll");

    private void Add(string e) => Events.Add($"{Name}.{e}");
}
