namespace Kelvaro.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>Handlers run in the order they were added.</summary>
    public event Action? OnClick;

    protected override void OnClicked() => OnClick?.Invoke();
}
