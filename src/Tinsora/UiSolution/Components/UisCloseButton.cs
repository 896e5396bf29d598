using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.UiSolution.Components;

/// <summary>
/// An on-screen close button: a click goes back like the back key (to the top window, or the screen), then runs the
/// button's own click handlers.
/// </summary>
public sealed class UisCloseButton : Selectable
{
    /// <summary>Handlers run after the back request, in the order they were added.</summary>
    public event Action? OnClick;

    protected override void OnClicked()
    {
        UisManager.OnBack(BackPressType.CloseButton);
        OnClick?.Invoke();
    }
}
