using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI.Events;

namespace Kelvaro.Engine.UI;

/// <summary>
/// A control that reacts to clicks and shows its state by tinting a target graphic: pressed while a pointer that
/// went down on it is held over it, disabled while it or an enclosing canvas group is not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private PointerEventData? _press;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic?.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value != null)
            {
                value.TintSource = this;
            }
        }
    }

    public bool IsPressed =>
        _press is { PointerCurrent: { } over } && IsInteractable() && (over == SceneObject || over.IsDescendantOf(SceneObject));

    internal Color CurrentTint => !IsInteractable() ? Colors.Disabled : IsPressed ? Colors.Pressed : Colors.Normal;

    /// <summary>Its own switch and every enclosing canvas group allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _press = eventData;
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_press == eventData)
        {
            _press = null;
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClicked();
        }
    }

    /// <summary>A click on the control while it is interactable.</summary>
    protected abstract void OnClicked();

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable() => _press = null;
}
