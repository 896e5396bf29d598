namespace Kelvaro.Engine.UI.Events;

/// <summary>A pressed pointer and the handlers its press found, each looked up on its own from the object hit.</summary>
internal sealed class PointerTrack(PointerEventData data)
{
    public PointerEventData Data { get; } = data;

    public IPointerUpHandler? Up { get; set; }

    public IPointerClickHandler? Click { get; set; }

    public IBeginDragHandler? BeginDrag { get; set; }

    public IDragHandler? Drag { get; set; }

    public IEndDragHandler? EndDrag { get; set; }

    /// <summary>Cleared once a drag begins: a drag is never also a click.</summary>
    public bool EligibleForClick { get; set; } = true;
}
